using FloppyFists.Platform.Rendering;

namespace FloppyFists.Desktop.Tests;

/// <summary>A screen capture read back for checks, in window pixels with the origin at the bottom-left.</summary>
public sealed class Capture(Texture2D picture)
{
    public int Width => picture.Width;
    public int Height => picture.Height;

    public static Capture Load(string path) => new(Texture2D.LoadPng(File.ReadAllBytes(path)));

    /// <summary>
    /// The whole screenshots a run has written into its data folder, oldest first. A capture is written under a
    /// temporary name and renamed when whole; one still being written is left out, since it is gone a moment later.
    /// </summary>
    public static string[] Screenshots(string dataDirectory, string pattern = "*.png")
    {
        var folder = Path.Combine(dataDirectory, "data", "screenshots");
        return Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, pattern).Where(f => !f.EndsWith(".writing.png", StringComparison.Ordinal)).Order()]
            : [];
    }

    public Color At(int x, int y) => picture.GetPixel(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));

    /// <summary>How many pixels of the rectangle pass <paramref name="test"/>.</summary>
    public int Count(float x, float y, float width, float height, Func<Color, bool> test)
    {
        var count = 0;
        for (var py = (int)MathF.Ceiling(y); py < (int)(y + height); py++)
            for (var px = (int)MathF.Ceiling(x); px < (int)(x + width); px++)
                if (test(At(px, py))) count++;
        return count;
    }
}
