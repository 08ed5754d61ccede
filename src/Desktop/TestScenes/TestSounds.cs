using FloppyFists.Platform.Audio;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>Small sounds made on the spot for the desktop's check scene.</summary>
internal static class TestSounds
{
    private const int SampleRate = 22050;

    /// <summary>A short decaying blip.</summary>
    public static AudioClip Click()
    {
        var samples = new float[SampleRate / 12];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            samples[i] = MathF.Sin(MathF.Tau * 880f * t) * MathF.Exp(-t * 40f) * 0.5f;
        }
        return new AudioClip("TestClick", samples, 1, SampleRate);
    }

    /// <summary>One second of a soft two-note hum that loops without a seam.</summary>
    public static AudioClip Hum()
    {
        var samples = new float[SampleRate * 2];
        for (var i = 0; i < SampleRate; i++)
        {
            var t = (float)i / SampleRate;
            var value = (MathF.Sin(MathF.Tau * 110f * t) + 0.5f * MathF.Sin(MathF.Tau * 165f * t)) * 0.2f;
            samples[i * 2] = value;
            samples[i * 2 + 1] = value;
        }
        return new AudioClip("TestHum", samples, 2, SampleRate);
    }
}
