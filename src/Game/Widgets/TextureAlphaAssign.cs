/*
 * All the work happens once, in OnStart: it checks that both pictures are there, that their sizes
 * agree and that the name is plain, then has Merge build the picture and writes it out as a PNG. A
 * failed check logs a message and ends the run before anything is written.
 */
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>
/// A development tool: merges a colour picture with a grey-scale picture used as its alpha and writes the
/// result as a PNG beside the application's data folder.
/// </summary>
public sealed class TextureAlphaAssign : Behaviour
{
    public string TextureName = "Texture";
    public string PathForTexture = "";
    public Texture2D? MainTexture;
    public Texture2D? TextureAlpha;

    protected override void OnStart()
    {
        if (MainTexture == null || TextureAlpha == null)
        {
            Log.Error($"TextureAlphaAssign on '{Name}' needs both a colour picture and an alpha picture; nothing was written.");
            return;
        }
        // Merge reads both pixel arrays with one index, so the sizes must agree; equal pixel
        // counts would not do, as 2×8 and 4×4 would pair the wrong pixels.
        if (MainTexture.Width != TextureAlpha.Width || MainTexture.Height != TextureAlpha.Height)
        {
            Log.Info("Texture sizes mismatch!");
            return;
        }
        var name = TextureName ?? "";
        if (name.Contains("..") || name.IndexOfAny(['/', '\\']) >= 0)
        {
            Log.Error($"TextureAlphaAssign on '{Name}': the picture name \"{name}\" must be a plain file name; nothing was written.");
            return;
        }

        var merged = Merge(MainTexture, TextureAlpha);
        var path = Application.PersistentDataPath + "/../" + PathForTexture + name + ".png";
        try
        {
            // GetFullPath resolves the "/../" step, and the folder is made first because
            // WriteAllBytes does not create missing folders.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, merged.EncodeToPng());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"TextureAlphaAssign could not write {path}: {ex.Message}");
        }
    }

    /// <summary>The colour of <paramref name="colour"/> with alpha from the BT.601 luma of <paramref name="alpha"/>.</summary>
    internal static Texture2D Merge(Texture2D colour, Texture2D alpha)
    {
        var colourPixels = colour.GetPixels();
        var alphaPixels = alpha.GetPixels();
        var merged = new Color[colourPixels.Length];
        for (var i = 0; i < merged.Length; i++)
        {
            var grey = alphaPixels[i];
            // The weights add up to 1, so a grey of 0.5 gives alpha 0.5, while pure green gives
            // 0.587. The alpha picture's own A is not used.
            merged[i] = colourPixels[i] with { A = 0.299f * grey.R + 0.587f * grey.G + 0.114f * grey.B };
        }
        var result = new Texture2D(colour.Width, colour.Height, colour.Name);
        result.SetPixels(merged);
        result.Apply();
        return result;
    }
}
