/*
 * Exports the sound bank to a unique temporary path and checks the exit code, the files and the
 * messages. One test lets the export create the folder, the other blocks that path with a file, so
 * Dispose handles both cases.
 */
using FloppyFists.Content.Audio;
using FloppyFists.Desktop.Host;

namespace FloppyFists.Desktop.Tests.Host;

public sealed class SoundExportTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "floppy-fists-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
        if (File.Exists(_directory)) File.Delete(_directory);
    }

    [Fact]
    public void Every_clip_is_written_as_a_WAV_file_of_its_length()
    {
        var output = new StringWriter();
        // Neither this folder nor its parent exists yet, so the export has to create both.
        var code = SoundExport.Run(Path.Combine(_directory, "new folder"), output, new StringWriter());

        Assert.Equal(0, code);
        foreach (var clip in SoundBank.All)
        {
            var bytes = File.ReadAllBytes(Path.Combine(_directory, "new folder", clip.Name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // A 44-byte header plus two bytes per sample: 1000 stereo frames would give 44 + 1000
            // * 2 * 2 = 4044 bytes.
            Assert.Equal(44 + clip.FrameCount * clip.Channels * 2, bytes.Length);
            Assert.Contains(clip.Name + ".wav", output.ToString());
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_with_a_message()
    {
        File.WriteAllText(_directory, "a file where the folder should go");
        var error = new StringWriter();

        Assert.Equal(1, SoundExport.Run(_directory, new StringWriter(), error));
        Assert.Contains(_directory, error.ToString());
        // A blank path gives 2, distinct from the 1 for a folder that cannot be made.
        Assert.Equal(2, SoundExport.Run(" ", new StringWriter(), error));
    }
}
