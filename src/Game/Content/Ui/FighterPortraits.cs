/*
 * Paints one portrait per fighter look by stacking shapes on a PixelCanvas, where later shapes
 * cover earlier ones. Paint goes from the background through torso, neck and head to the face,
 * headgear and gloves, and that order decides what hides what. The first read of Pictures, or of
 * Of with a number of at least 1, paints the whole roster and keeps it; calling Paint directly
 * makes a new texture each time.
 */
using FloppyFists.Content.Fighters;
using FloppyFists.Platform.Rendering;

namespace FloppyFists.Content.Ui;

/// <summary>
/// Head-and-shoulders pictures of the fighters, painted from their looks (shirt, skin, gloves, headgear) once
/// per run. Entry N−1 is fighter N.
/// </summary>
public static class FighterPortraits
{
    /// <summary>
    /// The shapes below use fixed coordinates for a 128-pixel square centred on x = 64, so they do
    /// not scale if this changes.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Ink = new(0.07f, 0.07f, 0.1f);
    private static readonly Color BackBottom = new(0.42f, 0.52f, 0.68f);
    private static readonly Color BackTop = new(0.78f, 0.86f, 0.96f);

    private static readonly Lazy<Texture2D[]> All = new(() => [.. FighterTemplates.Looks.Select(Paint)]);

    public static IReadOnlyList<Texture2D> Pictures => All.Value;

    /// <summary>The picture of fighter <paramref name="number"/> (1-based), or null outside the roster.</summary>
    public static Texture2D? Of(int number) => number >= 1 && number <= All.Value.Length ? All.Value[number - 1] : null;

    public static Texture2D Paint(FighterLook look)
    {
        var c = new PixelCanvas(Size, Size);
        c.VerticalGradient(BackBottom, BackTop);
        c.Circle(64, 70, 50, look.Gloves.WithAlpha(0.28f));

        // Limits the half-width of the shoulders to between 28.8 and 43.2 pixels, whatever the
        // look's width.
        var w = Math.Clamp(look.Width, 0.8f, 1.2f);
        var shoulders = 36f * w;
        // Torso and neck, each drawn on a slightly larger dark shape for its outline.
        c.RoundedRect(64 - shoulders - 2, -12, 64 + shoulders + 2, 42, 20, Ink);
        c.RoundedRect(64 - shoulders, -10, 64 + shoulders, 40, 18, look.Shirt);
        c.RoundedRect(64 - shoulders + 6, -10, 64 + shoulders - 6, 4, 6, look.Shirt.Darken(0.82f));
        c.RoundedRect(54, 34, 74, 54, 4, Ink);
        c.RoundedRect(56, 34, 72, 52, 3, look.Skin.Darken(0.85f));

        c.Circle(64, 72, 30, Ink);
        c.Circle(64, 72, 28, look.Skin);
        // The mask goes on before the face so that the eyes and mouth stay visible on top of it.
        if (look.Headgear == Headgear.Mask) Mask(c, look.HeadgearColor);
        // Without a mask the eye ellipses take the skin colour and vanish into the head, leaving
        // just the dark pupils.
        Face(c, look.Headgear == Headgear.Mask ? new Color(1f, 1f, 1f) : look.Skin);
        PaintHeadgear(c, look.Headgear, look.HeadgearColor);

        // Raised gloves in front of the chest.
        foreach (var side in (float[])[-1f, 1f])
        {
            // The gloves follow the shoulders: at width 1 they sit at x = 22 and 106.
            var x = 64 + side * (shoulders + 6);
            c.Circle(x, 24, 18, Ink);
            c.Circle(x, 24, 16, look.Gloves);
            c.Circle(x - 5, 29, 5, new Color(1f, 1f, 1f, 0.35f));
        }
        return c.ToTexture("Portrait " + look.Name);
    }

    private static void Face(PixelCanvas c, Color eyeWhite)
    {
        c.Ellipse(54, 75, 5.5f, 6, eyeWhite);
        c.Ellipse(74, 75, 5.5f, 6, eyeWhite);
        c.Circle(55, 74, 3.2f, Ink);
        c.Circle(75, 74, 3.2f, Ink);
        c.Line(57, 60, 71, 61, 2.4f, Ink);
    }

    private static void Mask(PixelCanvas c, Color color)
    {
        // Half a pixel wider than the skin circle, so no skin shows round the rim.
        c.Circle(64, 72, 28.5f, color);
        c.RoundedRect(61, 84, 67, 101, 3, new Color(1f, 0.85f, 0.1f));
        c.Ellipse(64, 60, 8, 5, new Color(0.85f, 0.62f, 0.48f));
    }

    private static void PaintHeadgear(PixelCanvas c, Headgear kind, Color color)
    {
        // Mask has no case here because Paint has already drawn it beneath the face.
        switch (kind)
        {
            case Headgear.Headband:
                c.RoundedRect(35, 82, 93, 93, 4, Ink);
                c.RoundedRect(36, 83, 92, 92, 3, color);
                c.Line(92, 88, 106, 78, 5, color);
                c.Line(92, 88, 108, 91, 5, color);
                break;
            case Headgear.Visor:
                // Spans y 66 to 82 and so covers the eyes, which reach from 69 to 81.
                c.RoundedRect(40, 66, 88, 82, 6, Ink);
                c.RoundedRect(42, 68, 86, 80, 5, color);
                c.RoundedRect(46, 75, 70, 78, 1.5f, new Color(1f, 1f, 1f, 0.45f));
                c.Line(64, 99, 64, 114, 3, color.Darken(0.6f));
                c.Circle(64, 116, 4.5f, new Color(1f, 0.25f, 0.2f));
                break;
            case Headgear.CowboyHat:
                c.Ellipse(64, 94, 48, 9, Ink);
                c.Ellipse(64, 94, 46, 7, color);
                c.RoundedRect(43, 93, 85, 120, 10, Ink);
                c.RoundedRect(45, 95, 83, 118, 9, color);
                c.RoundedRect(45, 97, 83, 101, 1, color.Darken(0.55f));
                break;
            case Headgear.ChefHat:
                // All the dark puffs come before the coloured ones; otherwise one puff's outline
                // would cut across its neighbour.
                foreach (var (x, y, r) in ((float, float, float)[])[(49, 109, 13), (64, 114, 15), (79, 109, 13)])
                    c.Circle(x, y, r + 2, Ink);
                foreach (var (x, y, r) in ((float, float, float)[])[(49, 109, 13), (64, 114, 15), (79, 109, 13)])
                    c.Circle(x, y, r, color);
                c.RoundedRect(41, 90, 87, 104, 3, Ink);
                c.RoundedRect(43, 92, 85, 102, 2, color);
                break;
        }
    }
}
