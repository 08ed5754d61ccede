/*
 * Paints each menu picture on a PixelCanvas the first time its property is read, then hands out
 * the same texture on later reads. Every picture has its own Lazy, so reading one does not paint
 * the others. The painters layer shapes from back to front, usually a dark shape first and a
 * slightly smaller coloured one over it, which leaves the outline. The random picture alone uses
 * the portrait size instead of the icon size.
 */
using FloppyFists.Platform.Rendering;

namespace FloppyFists.Content.Ui;

/// <summary>The menus' small pictures, painted once per run: padlock, coin, tick, advert and an empty check box.</summary>
public static class Icons
{
    /// <summary>
    /// The painters' coordinates are written for a 64-pixel square, so changing this alone would
    /// not scale the drawings.
    /// </summary>
    public const int Size = 64;

    private static readonly Color Ink = new(0.07f, 0.06f, 0.05f);
    private static readonly Color GoldColor = new(1f, 0.8f, 0.22f);

    private static readonly Lazy<Texture2D> LockPicture = new(PaintLock);
    private static readonly Lazy<Texture2D> CoinPicture = new(PaintCoin);
    private static readonly Lazy<Texture2D> TickPicture = new(PaintTick);
    private static readonly Lazy<Texture2D> AdvertPicture = new(PaintAdvert);
    private static readonly Lazy<Texture2D> BoxPicture = new(() => PaintBox(ticked: false));
    private static readonly Lazy<Texture2D> TickedBoxPicture = new(() => PaintBox(ticked: true));
    private static readonly Lazy<Texture2D> RandomPicture = new(PaintRandom);

    public static Texture2D Padlock => LockPicture.Value;

    public static Texture2D Coin => CoinPicture.Value;

    public static Texture2D Tick => TickPicture.Value;

    public static Texture2D Advert => AdvertPicture.Value;

    public static Texture2D CheckBox => BoxPicture.Value;

    public static Texture2D CheckBoxTicked => TickedBoxPicture.Value;

    /// <summary>A portrait-sized question mark: the fighter is drawn when the match starts.</summary>
    public static Texture2D Random => RandomPicture.Value;

    private static Texture2D PaintLock()
    {
        var c = new PixelCanvas(Size, Size);
        // The shackle is a pair of full rings; the body painted next reaches up to y = 40, their
        // centre, and hides the lower half. The dark ring is 4 pixels thicker, leaving a 2-pixel
        // outline on each side.
        c.Ring(32, 40, 13, 9, Ink);
        c.Ring(32, 40, 13, 5, new Color(0.78f, 0.8f, 0.85f));
        c.RoundedRect(11, 5, 53, 40, 8, Ink);
        c.RoundedRect(13, 7, 51, 38, 7, GoldColor);
        c.RoundedRect(15, 28, 49, 35, 3, new Color(1f, 1f, 1f, 0.3f));
        c.Circle(32, 25, 5, Ink);
        c.Line(32, 23, 32, 14, 4, Ink);
        return c.ToTexture("Padlock");
    }

    private static Texture2D PaintCoin()
    {
        var c = new PixelCanvas(Size, Size);
        c.Circle(32, 32, 29, Ink);
        c.Circle(32, 32, 27, new Color(0.85f, 0.58f, 0.1f));
        // Raised one pixel above the rim's centre, so the darker rim shows 4 pixels deep at the
        // bottom and 2 at the top, like a thick edge.
        c.Circle(32, 33, 24, GoldColor);
        c.Ring(32, 33, 18, 2.5f, new Color(0.85f, 0.58f, 0.1f));
        c.RoundedRect(28, 22, 36, 44, 3, new Color(0.85f, 0.58f, 0.1f));
        c.Ellipse(24, 42, 6, 4, new Color(1f, 1f, 1f, 0.45f));
        return c.ToTexture("Coin");
    }

    private static Texture2D PaintTick()
    {
        var c = new PixelCanvas(Size, Size);
        c.Circle(32, 32, 29, Ink);
        c.Circle(32, 32, 27, new Color(0.2f, 0.72f, 0.3f));
        c.Line(17, 33, 28, 21, 8, Color.White);
        // Starts where the first stroke ends; the round ends of both merge into a smooth corner.
        c.Line(28, 21, 47, 44, 8, Color.White);
        return c.ToTexture("Tick");
    }

    // A film clapperboard with a coin on its slate: watch a short film, get coins.
    private static Texture2D PaintAdvert()
    {
        var c = new PixelCanvas(Size, Size);
        var slate = new Color(0.2f, 0.22f, 0.28f);
        var stripe = new Color(0.96f, 0.96f, 0.96f);
        // The slate.
        c.RoundedRect(5, 4, 59, 40, 6, Ink);
        c.RoundedRect(7, 6, 57, 38, 5, slate);
        // The hinged clapper above it, lifted at the right, with its stripes.
        var bottomLeft = new System.Numerics.Vector2(6, 42);
        var bottomRight = new System.Numerics.Vector2(58, 49);
        var up = new System.Numerics.Vector2(-1.6f, 10f);
        // The same four corners as the clapper below, each pushed outwards by one pixel both ways
        // to make the outline.
        c.Polygon(Ink, bottomLeft - new System.Numerics.Vector2(1, 1), bottomRight + new System.Numerics.Vector2(1, -1), bottomRight + up + new System.Numerics.Vector2(1, 1), bottomLeft + up + new System.Numerics.Vector2(-1, 1));
        c.Polygon(slate, bottomLeft, bottomRight, bottomRight + up, bottomLeft + up);
        for (var i = 0; i < 4; i++)
        {
            // Stripes and gaps each take 0.12 of the length: the first runs from 0.08 to 0.20 and
            // the last from 0.80 to 0.92, which keeps them off both ends.
            var t0 = (0.08f + i * 0.24f);
            var t1 = t0 + 0.12f;
            var a = System.Numerics.Vector2.Lerp(bottomLeft, bottomRight, t0);
            var b = System.Numerics.Vector2.Lerp(bottomLeft, bottomRight, t1);
            // Only the lower corners move 3 pixels right, so the stripes lean further than the
            // clapper's own ends.
            c.Polygon(stripe, a + new System.Numerics.Vector2(3, 0), b + new System.Numerics.Vector2(3, 0), b + up, a + up);
        }
        c.Circle(8, 44, 3, Ink);
        // The coin on the slate.
        c.Circle(32, 22, 12, Ink);
        c.Circle(32, 22, 10.5f, new Color(0.85f, 0.58f, 0.1f));
        c.Circle(32, 22.5f, 8.5f, GoldColor);
        c.RoundedRect(30, 16, 34, 29, 1.5f, new Color(0.85f, 0.58f, 0.1f));
        return c.ToTexture("Advert");
    }

    private static Texture2D PaintRandom()
    {
        // Portrait-sized, so its coordinates are for a 128-pixel square.
        var c = new PixelCanvas(FighterPortraits.Size, FighterPortraits.Size);
        c.VerticalGradient(new Color(0.45f, 0.2f, 0.55f), new Color(0.95f, 0.55f, 0.3f));
        // Nine x, y pairs tracing the hook of the question mark from its left tip to the foot of
        // its stem.
        float[] curve = [42, 86, 50, 98, 64, 103, 78, 98, 86, 87, 83, 76, 73, 68, 65, 61, 64, 50];
        // The whole mark is drawn dark and then again thinner in white, leaving a 3.5-pixel
        // outline along the stroke. Finishing one colour before the next keeps dark joints from
        // covering white ones.
        foreach (var (thickness, color) in ((float, Color)[])[(20, Ink), (13, Color.White)])
        {
            // Each step joins a point to the next, sharing it with the previous stroke: 18 numbers
            // give 8 strokes.
            for (var i = 0; i + 3 < curve.Length; i += 2) c.Line(curve[i], curve[i + 1], curve[i + 2], curve[i + 3], thickness, color);
            c.Circle(64, 30, thickness * 0.6f, color);
        }
        return c.ToTexture("Random");
    }

    private static Texture2D PaintBox(bool ticked)
    {
        var c = new PixelCanvas(Size, Size);
        c.RoundedRect(4, 4, 60, 60, 10, Ink);
        c.RoundedRect(7, 7, 57, 57, 8, new Color(0.93f, 0.93f, 0.96f));
        // Both states share the same frame, so switching between them changes nothing but the
        // tick.
        if (ticked)
        {
            c.Line(15, 33, 27, 19, 8, new Color(0.15f, 0.6f, 0.25f));
            c.Line(27, 19, 50, 47, 8, new Color(0.15f, 0.6f, 0.25f));
        }
        return c.ToTexture(ticked ? "CheckBoxTicked" : "CheckBox");
    }
}
