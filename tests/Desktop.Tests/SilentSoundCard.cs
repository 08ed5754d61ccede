namespace FloppyFists.Desktop.Tests;

/// <summary>
/// Sound set-ups for the window tests, independent of the machine's own sound: a sound card that plays into
/// nothing (ALSA's null device), or no sound card at all.
/// </summary>
public static class SilentSoundCard
{
    /// <summary>Environment for a program that finds ALSA's null device as its default sound card.</summary>
    public static Dictionary<string, string?> Environment()
    {
        var home = Path.Combine(Path.GetTempPath(), "ff-alsa-null-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        return new Dictionary<string, string?> { ["HOME"] = home, ["PULSE_SERVER"] = "unix:/nonexistent", ["JACK_NO_START_SERVER"] = "1" };
    }

    /// <summary>Environment for a program that can open no sound card.</summary>
    public static Dictionary<string, string?> None() => new()
    {
        ["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf",
        ["PULSE_SERVER"] = "unix:/nonexistent",
        ["JACK_NO_START_SERVER"] = "1",
    };
}
