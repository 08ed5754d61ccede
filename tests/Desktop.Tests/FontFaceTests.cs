/*
 * Checks how FontResolver finds font files and how FontFace turns one into usable data, without
 * opening a window.
 */
using FloppyFists.Desktop.Interface;

namespace FloppyFists.Desktop.Tests;

public sealed class FontFaceTests
{
    [Fact]
    public void The_first_face_of_a_collection_becomes_a_font_file_of_its_own()
    {
        var collection = FontResolver.Candidates().FirstOrDefault(p => p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));
        if (collection == null) return; // no font collection installed here; the window tests cover the fallback
        var face = FontFace.TryLoad(collection);
        Assert.NotNull(face);
        // A collection starts with the tag 'ttcf'; the extracted face must start with a tag of its
        // own.
        Assert.False(face.Data.AsSpan(0, 4).SequenceEqual("ttcf"u8), "still a collection");
        Assert.True(face.UnitsPerEm > 0 && face.Ascender > 0 && face.Descender < 0);
    }

    [Fact]
    public void Font_folders_from_the_environment_replace_the_system_search()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ff-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // One byte is enough, as Candidates is only asked for names. Bold is written first, yet
        // Regular must come first in the result.
        File.WriteAllBytes(Path.Combine(folder, "Face-Bold.ttf"), [0]);
        File.WriteAllBytes(Path.Combine(folder, "Face-Regular.ttf"), [0]);
        File.WriteAllBytes(Path.Combine(folder, "notes.txt"), [0]);
        var found = FontResolver.Candidates(folder, _ => throw new Xunit.Sdk.XunitException("fontconfig must not be asked"));
        Assert.Equal(["Face-Regular.ttf", "Face-Bold.ttf"], found.Select(Path.GetFileName));
        // Being listed does not make a file usable: the one-byte font is refused on loading.
        Assert.Null(FontFace.TryLoad(Path.Combine(folder, "Face-Regular.ttf")));
    }
}
