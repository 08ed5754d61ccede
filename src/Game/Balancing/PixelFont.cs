namespace FloppyFists.Balancing;

/// <summary>
/// A tiny bitmap font for pictures the simulator writes: digits and the few signs a win-rate matrix needs,
/// three pixels wide and five high, drawn at any whole-number scale.
/// </summary>
public static class PixelFont
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;

    // Each glyph is five rows of three bits, top row first, leftmost pixel the highest bit.
    private static readonly Dictionary<char, int[]> Glyphs = new()
    {
        ['0'] = [0b111, 0b101, 0b101, 0b101, 0b111],
        ['1'] = [0b010, 0b110, 0b010, 0b010, 0b111],
        ['2'] = [0b111, 0b001, 0b111, 0b100, 0b111],
        ['3'] = [0b111, 0b001, 0b111, 0b001, 0b111],
        ['4'] = [0b101, 0b101, 0b111, 0b001, 0b001],
        ['5'] = [0b111, 0b100, 0b111, 0b001, 0b111],
        ['6'] = [0b111, 0b100, 0b111, 0b101, 0b111],
        ['7'] = [0b111, 0b001, 0b010, 0b010, 0b010],
        ['8'] = [0b111, 0b101, 0b111, 0b101, 0b111],
        ['9'] = [0b111, 0b101, 0b111, 0b001, 0b111],
        ['L'] = [0b100, 0b100, 0b100, 0b100, 0b111],
        ['R'] = [0b110, 0b101, 0b110, 0b101, 0b101],
        ['%'] = [0b101, 0b001, 0b010, 0b100, 0b101],
        ['-'] = [0b000, 0b000, 0b111, 0b000, 0b000],
        ['.'] = [0b000, 0b000, 0b000, 0b000, 0b010],
        [' '] = [0b000, 0b000, 0b000, 0b000, 0b000],
    };

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="scale"/>, one blank column between glyphs.</summary>
    public static int Measure(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1) - 1) * scale;

    /// <summary>Calls <paramref name="plot"/> for every lit pixel of <paramref name="text"/> with its top-left corner at (x, y), y growing down.</summary>
    public static void Draw(string text, int x, int y, int scale, Action<int, int> plot)
    {
        foreach (var ch in text)
        {
            if (Glyphs.TryGetValue(ch, out var rows))
            {
                for (var row = 0; row < GlyphHeight; row++)
                    for (var col = 0; col < GlyphWidth; col++)
                    {
                        if ((rows[row] >> (GlyphWidth - 1 - col) & 1) == 0) continue;
                        for (var dy = 0; dy < scale; dy++)
                            for (var dx = 0; dx < scale; dx++) plot(x + col * scale + dx, y + row * scale + dy);
                    }
            }
            x += (GlyphWidth + 1) * scale;
        }
    }
}
