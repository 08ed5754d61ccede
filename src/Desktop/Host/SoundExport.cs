using System.Globalization;
using FloppyFists.Content.Audio;
using FloppyFists.Platform.Audio;

namespace FloppyFists.Desktop.Host;

/// <summary>The <c>--export-sounds DIR</c> option: writes every sound of the game as a WAV file, for listening or checking.</summary>
public static class SoundExport
{
    /// <summary>Writes one "&lt;clip name&gt;.wav" per clip into <paramref name="directory"/>; returns the program's exit code.</summary>
    public static int Run(string? directory, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        if (string.IsNullOrWhiteSpace(directory))
        {
            error.WriteLine("--export-sounds needs the folder to write the sounds to.");
            return 2;
        }

        var current = directory;
        try
        {
            Directory.CreateDirectory(directory);
            foreach (var clip in SoundBank.All)
            {
                current = Path.Combine(directory, clip.Name + ".wav");
                WavWriter.Write(clip, current);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{current}  {clip.Length:0.00} s, {clip.SampleRate} Hz, {clip.Channels} channel(s)"));
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error.WriteLine($"Could not write {current}: {ex.Message}");
            return 1;
        }
    }
}
