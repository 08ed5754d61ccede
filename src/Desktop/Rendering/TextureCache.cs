/*
 * Hands out the GPU copy of a game texture, looked up by the texture object itself. Get uploads on
 * a miss, refreshes the copy when the texture's version number differs from the stored one, and
 * stamps the entry with the current frame. EndFrame advances that frame count and now and then
 * releases entries whose stamp has grown old, so it has to run once per frame for ages to mean
 * anything. Both upload paths first flip the rows through TopRowFirst.
 */
using Raylib_cs;
using PlatformTexture = FloppyFists.Platform.Rendering.Texture2D;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures, uploaded on first use and again whenever the texture's version changes.
/// A texture not drawn for a while is released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int FramesBeforeRelease = 600;
    /// <summary>
    /// Keys compare by reference, so two textures with equal contents still get separate GPU
    /// copies.
    /// </summary>
    private readonly Dictionary<PlatformTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformTexture> _stale = [];
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    public Texture2D Get(PlatformTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            // With the size unchanged the pixels are replaced in place and the GPU id stays the
            // same; a new size needs a new texture, so the old one is unloaded first.
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height) Update(entry.Gpu, texture);
            else
            {
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
            }
            entry.Version = texture.Version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    /// <summary>Called once a frame: releases textures that have not been drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeping only on each 120th frame means an unused texture goes 601 to 720 frames after
        // its last use, not exactly at 600.
        if (_frame % 120 != 0) return;
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsed > FramesBeforeRelease) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    private static unsafe Texture2D Upload(PlatformTexture texture)
    {
        var topFirst = TopRowFirst(texture);
        // The array is pinned only for this block, which is enough because raylib copies the
        // pixels to the GPU before the load returns.
        fixed (byte* pixels = topFirst)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    private static unsafe void Update(Texture2D gpu, PlatformTexture texture)
    {
        var topFirst = TopRowFirst(texture);
        fixed (byte* pixels = topFirst) Raylib.UpdateTexture(gpu, pixels);
    }

    /// <summary>The game keeps row 0 at the bottom; raylib wants the top row first.</summary>
    private static byte[] TopRowFirst(PlatformTexture texture)
    {
        var source = texture.Rgba;
        var flipped = new byte[source.Length];
        var row = texture.Width * 4;
        // With a height of 4, output row 0 comes from source row 3 and output row 3 from source
        // row 0.
        for (var y = 0; y < texture.Height; y++)
            source.Slice((texture.Height - 1 - y) * row, row).CopyTo(flipped.AsSpan(y * row, row));
        return flipped;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
