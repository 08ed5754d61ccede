using FloppyFists.Platform.Diagnostics;
using Raylib_cs;

namespace FloppyFists.Desktop.Interface;

/// <summary>
/// One signed-distance glyph atlas for every character the texts on screen use. Each character comes from the
/// first face of the chain that has it; characters no face has are drawn as boxes. New characters rebuild the
/// atlas before the frame that first shows them.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Glyph size in the atlas; texts are scaled from it and stay sharp thanks to the distance field.</summary>
    public const int EmPixels = 40;
    private const int Supersample = 2;
    private const int Padding = 5;
    private const int AtlasGap = 1;
    private const int ProbeCodepoint = 0x4F60; // 你

    private readonly List<FontFace> _faces;
    private readonly Dictionary<int, Glyph> _glyphs = [];
    private readonly Dictionary<int, FieldGlyph> _fields = [];
    private readonly HashSet<int> _pending = [];
    private readonly HashSet<string> _seenTexts = new(StringComparer.Ordinal);
    private Texture2D _texture;
    private bool _reportedMissing;

    /// <summary>A character in the atlas, in atlas pixels at <see cref="EmPixels"/>; offsets from the line top.</summary>
    public readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance, bool Missing);

    /// <summary>A glyph's distance field kept in memory, so the atlas can be packed again with new characters.</summary>
    private sealed record FieldGlyph(byte[] Field, int Width, int Height, float OffsetX, float OffsetY, float Advance);

    public FontAtlas(IEnumerable<string> candidateFiles)
    {
        _faces = [];
        foreach (var file in candidateFiles)
        {
            var face = FontFace.TryLoad(file, out var problem);
            if (face != null) _faces.Add(face);
            else Log.Warning($"Font file '{file}' cannot be used ({problem}); skipped.");
        }
        // Faces that cannot render even a plain letter are of no use.
        _faces.RemoveAll(face => !Covers(face, 'A') && !Covers(face, ProbeCodepoint));
        if (_faces.Count == 0)
            Log.Warning("No usable font was found (install fonts-dejavu-core); texts show as boxes.");
        else
            Log.Info("Fonts: " + string.Join(", ", _faces.Select(f => Path.GetFileName(f.Path))));
        HasCjk = _faces.Any(face => Covers(face, ProbeCodepoint));
        if (!HasCjk)
            Log.Warning("No CJK font found: Chinese texts show as boxes. Install fonts-noto-cjk or fonts-droid-fallback.");
        var primary = _faces.Count > 0 ? _faces[0] : null;
        LineHeight = primary == null ? EmPixels * 1.2f : EmPixels * (primary.Ascender - primary.Descender) / (float)primary.UnitsPerEm;
        Baseline = primary == null ? EmPixels * 0.9f : EmPixels * primary.Ascender / (float)primary.UnitsPerEm;
        foreach (var c in " 0123456789") _pending.Add(c);
        Update();
    }

    public bool HasCjk { get; }
    public Texture2D Texture => _texture;

    /// <summary>Distance between lines at <see cref="EmPixels"/>.</summary>
    public float LineHeight { get; }

    /// <summary>Baseline below the line top at <see cref="EmPixels"/>.</summary>
    public float Baseline { get; }

    /// <summary>Makes sure every character of <paramref name="text"/> will be in the atlas after <see cref="Update"/>.</summary>
    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text) || _seenTexts.Contains(text)) return;
        if (_seenTexts.Count > 4096) _seenTexts.Clear();
        _seenTexts.Add(text);
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !_glyphs.ContainsKey(rune.Value)) _pending.Add(rune.Value);
    }

    /// <summary>Adds the characters asked for since the last call and rebuilds the atlas; call before drawing.</summary>
    public void Update()
    {
        if (_pending.Count == 0) return;
        var remaining = _pending.ToList();
        _pending.Clear();
        for (var f = 0; f < _faces.Count && remaining.Count > 0; f++) remaining = LoadFrom(_faces[f], remaining);
        foreach (var codepoint in remaining)
        {
            _glyphs[codepoint] = new Glyph(default, 0, 0, EmPixels * 0.6f, Missing: true);
            if (!_reportedMissing && HasCjk)
            {
                _reportedMissing = true;
                Log.Info($"No font has the character U+{codepoint:X4}; it shows as a box.");
            }
        }
        Pack();
    }

    public Glyph Get(int codepoint) =>
        _glyphs.TryGetValue(codepoint, out var glyph) ? glyph : new Glyph(default, 0, 0, EmPixels * 0.6f, Missing: true);

    private static bool Covers(FontFace face, int codepoint) => CountPresent(face, [codepoint], 16) == 1;

    /// <summary>Renders the characters with raylib's loader and counts those the face has.</summary>
    internal static int CountPresent(FontFace face, int[] codepoints, int pixelHeight)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, pixelHeight, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return 0;
        var present = 0;
        for (var i = 0; i < codepoints.Length; i++)
            if (IsPresent(glyphs[i])) present++;
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return present;
    }

    /// <summary>Raylib leaves a glyph the face lacks without picture and without advance.</summary>
    private static bool IsPresent(in GlyphInfo glyph) => glyph.Image.Data != null || glyph.AdvanceX > 0;

    /// <summary>Renders the characters this face has; returns those it lacks.</summary>
    private List<int> LoadFrom(FontFace face, List<int> codepoints)
    {
        var missing = new List<int>();
        var array = codepoints.ToArray();
        var pixelHeight = face.PixelHeightForEm(EmPixels * Supersample);
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cps = array)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, pixelHeight, cps, array.Length, FontType.Default);
        if (glyphs == null) return codepoints;
        // Raylib puts each face's baseline at its own ascent; move them all onto the first face's baseline.
        var loaderBaseline = face.Ascender * pixelHeight / (float)(face.Ascender - face.Descender);
        var shift = Baseline - loaderBaseline / Supersample;
        for (var i = 0; i < array.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            if (!IsPresent(glyph))
            {
                missing.Add(array[i]);
                continue;
            }
            var image = glyph.Image;
            byte[] field;
            int width, height;
            if (image.Data != null && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedGrayscale)
            {
                field = DistanceField.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height), image.Width, image.Height,
                    Supersample, Padding, out width, out height);
            }
            else
            {
                field = [];
                width = height = 0;
            }
            _fields[array[i]] = new FieldGlyph(field, width, height,
                glyph.OffsetX / (float)Supersample - Padding, glyph.OffsetY / (float)Supersample - Padding + shift, glyph.AdvanceX / (float)Supersample);
        }
        Raylib.UnloadFontData(glyphs, array.Length);
        return missing;
    }

    /// <summary>Shelf-packs every field into one texture, tallest first.</summary>
    private void Pack()
    {
        var order = _fields.OrderByDescending(kv => kv.Value.Height).ThenBy(kv => kv.Key).ToList();
        var area = order.Sum(kv => (kv.Value.Width + AtlasGap) * (kv.Value.Height + AtlasGap));
        var atlasWidth = 256;
        while (atlasWidth * atlasWidth < area * 1.3f && atlasWidth < 8192) atlasWidth *= 2;
        var x = 0;
        var y = 0;
        var shelf = 0;
        var places = new List<(int Codepoint, int X, int Y)>(order.Count);
        foreach (var (codepoint, field) in order)
        {
            if (x + field.Width > atlasWidth)
            {
                x = 0;
                y += shelf + AtlasGap;
                shelf = 0;
            }
            places.Add((codepoint, x, y));
            x += field.Width + AtlasGap;
            shelf = Math.Max(shelf, field.Height);
        }
        var atlasHeight = 16;
        while (atlasHeight < y + shelf) atlasHeight *= 2;
        // Grey-and-alpha pixels: white ink whose alpha is the distance field.
        var pixels = new byte[atlasWidth * atlasHeight * 2];
        for (var i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        foreach (var (codepoint, px, py) in places)
        {
            var field = _fields[codepoint];
            for (var row = 0; row < field.Height; row++)
                for (var column = 0; column < field.Width; column++)
                    pixels[((py + row) * atlasWidth + px + column) * 2 + 1] = field.Field[row * field.Width + column];
            _glyphs[codepoint] = new Glyph(new Rectangle(px, py, field.Width, field.Height), field.OffsetX, field.OffsetY, field.Advance, Missing: false);
        }
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = atlasWidth, Height = atlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
