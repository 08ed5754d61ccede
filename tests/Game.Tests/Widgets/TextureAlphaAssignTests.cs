/*
 * Runs `TextureAlphaAssign` for one frame and inspects the PNG files left under the host's data
 * directory. One test decodes the merged picture and compares it pixel by pixel with its two
 * sources. The other feeds in sizes or names that must be refused and expects no file, only a log
 * entry.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Widgets;

public class TextureAlphaAssignTests
{
    /// <summary>
    /// The width is fixed at 2, so the pixel count must be even; four pixels make a 2 × 2 picture.
    /// </summary>
    private static Texture2D Picture(params Color[] pixels)
    {
        var texture = new Texture2D(2, pixels.Length / 2);
        texture.SetPixels(pixels);
        return texture;
    }

    [Fact]
    public void Writes_a_png_with_the_colour_of_one_picture_and_the_luma_of_the_other()
    {
        var colour = Picture(new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 1));
        var grey = Picture(new(1, 1, 1), new(0, 0, 0), new(1, 0, 0), new(0, 1, 0.5f));
        using var host = WidgetScene.Start(_ =>
        {
            var tool = new GameObject("Tool").AddComponent<TextureAlphaAssign>();
            (tool.MainTexture, tool.TextureAlpha, tool.PathForTexture, tool.TextureName) = (colour, grey, "out/", "Merged");
        });
        host.RunFrame();

        var file = Path.Combine(host.DataDirectory, "out", "Merged.png");
        Assert.True(File.Exists(file), string.Join("\n", host.Log.Lines.Select(l => l.Text)));
        var merged = Texture2D.LoadPng(File.ReadAllBytes(file));
        // Luma is 0.299 R + 0.587 G + 0.114 B, so pure red gives 0.299 and (0, 1, 0.5) gives 0.587
        // + 0.057 = 0.644.
        float[] expectedAlpha = [1f, 0f, 0.299f, 0.587f + 0.057f];
        for (var i = 0; i < 4; i++)
        {
            var (x, y) = (i % 2, i / 2);
            var pixel = merged.GetPixel(x, y);
            Assert.Equal(colour.GetPixel(x, y) with { A = 1 }, pixel with { A = 1 });
            // Two decimals leave room for the rounding of alpha to 8 bits in the PNG.
            Assert.Equal(expectedAlpha[i], pixel.A, 2);
        }
    }

    /// <summary>
    /// Two alpha pixels at width 2 make a 2 × 1 picture against the 2 × 2 colour one. The other
    /// rows match in size, so only the name can stop them.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "Merged", "Texture sizes mismatch!")]
    [InlineData(2, 4, "../Merged", null)]
    [InlineData(2, 4, "sub/Merged", null)]
    public void Writes_nothing_for_pictures_of_different_sizes_or_a_name_that_is_not_a_plain_file_name(int alphaWidth, int alphaPixels, string name, string? expectedInfo)
    {
        var colour = new Texture2D(2, 2);
        var alpha = new Texture2D(alphaWidth, alphaPixels / alphaWidth);
        using var host = WidgetScene.Start(_ =>
        {
            var tool = new GameObject("Tool").AddComponent<TextureAlphaAssign>();
            (tool.MainTexture, tool.TextureAlpha, tool.TextureName) = (colour, alpha, name);
        });
        host.RunFrame();

        // Enumerating a missing directory throws, so its absence counts as no files.
        var written = Directory.Exists(host.DataDirectory) ? Directory.EnumerateFiles(host.DataDirectory, "*.png", SearchOption.AllDirectories) : [];
        Assert.Empty(written);
        if (expectedInfo != null) Assert.True(host.Log.Contains(expectedInfo));
        else Assert.Single(host.Log.Errors);
    }
}
