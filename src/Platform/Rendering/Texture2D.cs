/*
 * Keeps a picture in memory as one flat array, four bytes a pixel, and converts it to and from
 * float colours and PNG. Single pixels go through Index, which checks bounds; the whole-picture
 * methods mostly walk the array directly. Writing pixels leaves Version alone, so a caller makes
 * all its changes and then calls Apply once. Both PNG methods reverse the rows, since PNG starts
 * at the top and the array at the bottom.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace FloppyFists.Platform.Rendering;

/// <summary>A picture held as RGBA bytes, row 0 at the bottom; <see cref="Apply"/> tells the window to upload changes.</summary>
public sealed class Texture2D
{
    private readonly byte[] _rgba;

    public Texture2D(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _rgba = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bumped by <see cref="Apply"/>; the window re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A view of the live array, not a copy: later pixel writes show through it.
    /// </summary>
    public ReadOnlySpan<byte> Rgba => _rgba;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        _rgba[i] = ToByte(color.R);
        _rgba[i + 1] = ToByte(color.G);
        _rgba[i + 2] = ToByte(color.B);
        _rgba[i + 3] = ToByte(color.A);
    }

    /// <summary>All pixels, row by row from the bottom.</summary>
    public Color[] GetPixels()
    {
        // A fresh array, so edits to it reach the picture only through SetPixels.
        var pixels = new Color[Width * Height];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = Color.FromBytes(_rgba[i * 4], _rgba[i * 4 + 1], _rgba[i * 4 + 2], _rgba[i * 4 + 3]);
        return pixels;
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        // Checked before the first write, so a span of the wrong length leaves the picture
        // untouched.
        if (pixels.Length != Width * Height) throw new ArgumentException($"Expected {Width * Height} pixels, got {pixels.Length}.", nameof(pixels));
        for (var i = 0; i < pixels.Length; i++)
        {
            _rgba[i * 4] = ToByte(pixels[i].R);
            _rgba[i * 4 + 1] = ToByte(pixels[i].G);
            _rgba[i * 4 + 2] = ToByte(pixels[i].B);
            _rgba[i * 4 + 3] = ToByte(pixels[i].A);
        }
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) SetPixel(x, y, color);
    }

    public void Apply() => Version++;

    /// <summary>PNG bytes with the usual top-row-first layout.</summary>
    public byte[] EncodeToPng()
    {
        // Flipped into a second buffer so the texture itself stays as it is. At height 3, output
        // row 0 comes from stored row 2.
        var flipped = new byte[_rgba.Length];
        var row = Width * 4;
        for (var y = 0; y < Height; y++)
            Buffer.BlockCopy(_rgba, (Height - 1 - y) * row, flipped, y * row, row);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(flipped, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public static Texture2D LoadPng(byte[] png, string name = "")
    {
        // Asking for four channels, whatever the file holds, gives the decoded data the layout of
        // _rgba, so whole rows can be copied.
        var image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var texture = new Texture2D(image.Width, image.Height, name);
        var row = image.Width * 4;
        for (var y = 0; y < image.Height; y++)
            Buffer.BlockCopy(image.Data, y * row, texture._rgba, (image.Height - 1 - y) * row, row);
        texture.Apply();
        return texture;
    }

    private int Index(int x, int y)
    {
        // The cast turns a negative number into a huge one (-1 becomes 4294967295), so one
        // comparison covers both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        // In a picture 4 wide, pixel (1, 2) starts at byte (2 × 4 + 1) × 4 = 36.
        return (y * Width + x) * 4;
    }

    /// <summary>
    /// Colours may lie outside 0..1, so they are clamped here: 1.2 gives 306 and is stored as 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
