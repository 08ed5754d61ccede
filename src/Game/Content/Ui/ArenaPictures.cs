/*
 * Paints a thumbnail of each arena with plain shapes and keeps the results for the whole run. The
 * first request for a picture paints the full set from the arena looks; later ones return the same
 * shared textures. Paint works from back to front: sky, stars or skyline, the ground below, the
 * platform, then the trimmings, each covering what came before. Below and Trim choose their shapes
 * by arena style, in fixed coordinates that belong to the canvas size and to the platform's
 * corners.
 */
using System.Numerics;
using FloppyFists.Content.Arenas;
using FloppyFists.Platform.Rendering;

namespace FloppyFists.Content.Ui;

/// <summary>
/// A small view of each arena — its sky, its platform and what lies below, its trimmings — painted from the
/// arena looks once per run. Entry N−1 is arena N.
/// </summary>
public static class ArenaPictures
{
    public const int Width = 192;
    public const int Height = 108;

    private static readonly Color Ink = new(0.05f, 0.05f, 0.07f, 0.9f);

    /// <summary>
    /// Painting waits until the value is first read. The look at index 0 is painted as arena 1.
    /// </summary>
    private static readonly Lazy<Texture2D[]> All = new(() => [.. ArenaTemplates.Looks.Select((look, i) => Paint(look, i + 1))]);

    public static IReadOnlyList<Texture2D> Pictures => All.Value;

    /// <summary>
    /// Gives null for a number outside 1 to the arena count. Zero or less is turned away before the
    /// set is touched, so it doesn't start the painting.
    /// </summary>
    public static Texture2D? Of(int number) => number >= 1 && number <= All.Value.Length ? All.Value[number - 1] : null;

    /// <summary>Arena 1 fights under the day sky, the others at night, as in the match.</summary>
    public static Texture2D Paint(ArenaLook look, int number)
    {
        // Heights run upward from the bottom edge, so larger y values are nearer the sky.
        var c = new PixelCanvas(Width, Height);
        var sky = number == 1 ? ArenaTemplates.WhiteSky : ArenaTemplates.BlackSky;
        c.VerticalGradient(sky.Horizon, sky.Top);
        if (number != 1)
        {
            // The seed depends only on the arena number, so an arena's stars fall in the same
            // places at each painting. The upper bounds are exclusive: x runs from 4 to 187 and y
            // from 48 to 104. Another random call inside the loop would shift the stars after it.
            var random = new Random(number * 7919);
            for (var i = 0; i < 26; i++)
                c.Circle(random.Next(4, Width - 4), random.Next(48, Height - 3), 0.6f + (float)random.NextDouble() * 0.8f, new Color(1f, 1f, 0.95f, 0.8f));
        }
        // Drawn before the ground, which reaches up to 34 and so hides the feet of the towers at
        // 30.
        if (look.Style == ArenaStyle.Rooftop) Skyline(c, look);

        // What lies below the platform fills the lower part of the picture.
        c.RoundedRect(-2, -2, Width + 2, 34, 0, look.Below);
        Below(c, look);

        // The far edge is 104 wide and the near edge 152, which makes the floor seem to recede.
        // The front face drawn next shares the near edge at 38 and drops to 24.
        var topFace = new[] { new Vector2(44, 56), new Vector2(148, 56), new Vector2(172, 38), new Vector2(20, 38) };
        c.Polygon(look.Edge.Darken(0.7f), new Vector2(20, 38), new Vector2(172, 38), new Vector2(172, 24), new Vector2(20, 24));
        c.Polygon(look.Floor, topFace);
        c.Line(20, 38, 172, 38, 1.5f, Ink);
        Trim(c, look);
        return c.ToTexture("Arena " + look.Name);
    }

    private static void Skyline(PixelCanvas c, ArenaLook look)
    {
        var tower = look.Below.Darken(1.8f);
        for (var i = 0; i < 7; i++)
        {
            var x = 6 + i * 27;
            // The remainder gives uneven but fixed heights: the seven towers end at 62, 78, 94,
            // 70, 86, 62 and 78.
            var top = 62 + (i * 37 % 5) * 8;
            c.RoundedRect(x, 30, x + 20, top, 1, tower);
            // Windows start at 40, clear of the ground, and stop short of the roof: a tower of 62
            // gets them at 40, 47 and 54.
            for (var wy = 40; wy < top - 4; wy += 7)
                c.RoundedRect(x + 4, wy, x + 7, wy + 3, 0.5f, new Color(1f, 0.85f, 0.4f, 0.7f));
        }
    }

    private static void Below(PixelCanvas c, ArenaLook look)
    {
        // Styles without a case keep the plain ground colour.
        switch (look.Style)
        {
            case ArenaStyle.LavaPit:
                // The heights cycle through 8, 14 and 20, so the highest blob ends at 22.5, just
                // under the platform's front face at 24.
                for (var i = 0; i < 9; i++) c.Ellipse(12 + i * 21, 8 + (i % 3) * 6, 7, 2.5f, look.Trim);
                break;
            case ArenaStyle.Harbour:
            case ArenaStyle.IceFloe:
                for (var i = 0; i < 6; i++) c.Line(8 + i * 31, 10 + (i % 2) * 9, 26 + i * 31, 10 + (i % 2) * 9, 1.5f, new Color(1f, 1f, 1f, 0.35f));
                break;
        }
    }

    private static void Trim(PixelCanvas c, ArenaLook look)
    {
        // These positions are set by hand to the floor's corners in Paint, so moving the floor
        // means moving them too.
        var trim = look.Trim;
        switch (look.Style)
        {
            case ArenaStyle.Dojo:
                c.Polygon(look.Edge, new Vector2(58, 53), new Vector2(134, 53), new Vector2(150, 41), new Vector2(42, 41));
                foreach (var (x, y) in ((float, float)[])[(46, 56), (146, 56), (24, 40), (168, 40)])
                {
                    c.RoundedRect(x - 4, y, x + 4, y + 14, 3, trim);
                    c.Circle(x, y + 9, 2, new Color(1f, 0.9f, 0.5f, 0.9f));
                }
                break;
            case ArenaStyle.Ring:
                foreach (var (x, y) in ((float, float)[])[(44, 56), (148, 56), (22, 39), (170, 39)])
                    c.Line(x, y, x, y + 24, 4, trim);
                // Rope heights above the post feet. Both are less than the posts' 24, and the far
                // ropes are thinner and fainter for depth.
                foreach (var h in (float[])[11, 20])
                {
                    c.Line(22, 39 + h, 170, 39 + h, 1.5f, trim);
                    c.Line(44, 56 + h, 148, 56 + h, 1.2f, trim.WithAlpha(0.7f));
                }
                break;
            case ArenaStyle.LavaPit:
                c.RoundedRect(140, 44, 154, 54, 3, trim.Darken(0.6f));
                c.Ellipse(147, 57, 6, 4, trim);
                break;
            case ArenaStyle.Harbour:
                // Each plank line is drawn in by 4 at both ends as it rises, following the
                // narrowing floor: from 30–162 at height 40 to 46–146 at height 54.
                for (var i = 0; i < 5; i++) c.Line(30 + i * 4, 40 + i * 3.5f, 162 - i * 4, 40 + i * 3.5f, 1, look.Edge);
                c.RoundedRect(150, 42, 158, 52, 3, trim);
                c.RoundedRect(36, 50, 43, 58, 3, trim);
                break;
            case ArenaStyle.Rooftop:
                c.RoundedRect(140, 44, 156, 58, 1, trim);
                c.Line(52, 52, 52, 84, 1.5f, trim);
                c.Circle(52, 85, 2, new Color(1f, 0.2f, 0.15f));
                break;
            case ArenaStyle.IceFloe:
                // The lower circle ends at 56 and the upper begins at 55, so they join; the two
                // ink dots go on last to stay visible.
                c.Circle(152, 49, 7, trim);
                c.Circle(152, 60, 5, trim);
                c.Circle(150, 61, 0.9f, Ink);
                c.Circle(154, 61, 0.9f, Ink);
                break;
        }
    }
}
