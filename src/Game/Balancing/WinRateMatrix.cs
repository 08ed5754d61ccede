using System.Globalization;
using FloppyFists.Platform.Rendering;

namespace FloppyFists.Balancing;

/// <summary>
/// A picture of how each left fighter fares against each right fighter: one cell per pairing, coloured from
/// the right seat's blue (the right fighter wins them all) through white (even) to the left seat's red (the
/// left wins them all), with the left seat's share of bout wins written in it.
/// </summary>
public static class WinRateMatrix
{
    private const int Cell = 64;
    private const int Margin = 44;
    private const int Scale = 3;

    private static readonly Color LeftRed = new(0.86f, 0.2f, 0.18f, 1f);
    private static readonly Color RightBlue = new(0.18f, 0.36f, 0.86f, 1f);
    private static readonly Color Even = new(1f, 1f, 1f, 1f);
    private static readonly Color Empty = new(0.55f, 0.55f, 0.55f, 1f);
    private static readonly Color Ink = new(0.05f, 0.05f, 0.05f, 1f);
    private static readonly Color Background = new(0.93f, 0.93f, 0.9f, 1f);

    public static byte[] Png(IReadOnlyList<SimulationRun> runs, int fighterCount)
    {
        var tallies = SimulationReport.GroupBy(runs, r => (r.LeftFighter, r.RightFighter), matches: false);
        var size = Margin + fighterCount * Cell + 8;
        var picture = new Texture2D(size, size, "win-matrix");
        picture.Fill(Background);
        // Drawn top-down; the texture's first row is its bottom.
        void Plot(int x, int y, Color color)
        {
            if (x >= 0 && y >= 0 && x < size && y < size) picture.SetPixel(x, size - 1 - y, color);
        }
        void Text(string text, int centreX, int centreY, Color color) =>
            PixelFont.Draw(text, centreX - PixelFont.Measure(text, Scale) / 2, centreY - PixelFont.GlyphHeight * Scale / 2, Scale, (x, y) => Plot(x, y, color));

        // The corner says what the numbers are: the left seat's share of the bouts, in per cent.
        Text("L%", Margin / 2, Margin / 2, Ink);
        for (var i = 0; i < fighterCount; i++)
        {
            var n = (i + 1).ToString(CultureInfo.InvariantCulture);
            Text("L" + n, Margin / 2, Margin + i * Cell + Cell / 2, Ink);
            Text("R" + n, Margin + i * Cell + Cell / 2, Margin / 2, Ink);
        }
        for (var left = 1; left <= fighterCount; left++)
            for (var right = 1; right <= fighterCount; right++)
            {
                var x0 = Margin + (right - 1) * Cell;
                var y0 = Margin + (left - 1) * Cell;
                var has = tallies.TryGetValue((left, right), out var tally) && tally.Bouts > 0;
                var share = has ? tally!.LeftShare : 0.5;
                var fill = !has ? Empty : share >= 0.5
                    ? Color.Lerp(Even, LeftRed, (float)((share - 0.5) * 2))
                    : Color.Lerp(RightBlue, Even, (float)(share * 2));
                for (var y = 1; y < Cell - 1; y++)
                    for (var x = 1; x < Cell - 1; x++) Plot(x0 + x, y0 + y, fill);
                var label = has ? ((int)Math.Round(share * 100)).ToString(CultureInfo.InvariantCulture) : "-";
                Text(label, x0 + Cell / 2, y0 + Cell / 2, Ink);
            }
        picture.Apply();
        return picture.EncodeToPng();
    }
}
