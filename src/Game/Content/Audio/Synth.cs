using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FloppyFists.Content.Audio;

/// <summary>
/// Small building blocks for the synthesized sounds. Everything is plain float arithmetic,
/// so every machine renders the very same samples.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    private const double SemitoneRatio = 1.0594630943592953;

    private static readonly float[] NoteFrequencies = BuildNoteFrequencies();

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => NoteFrequencies[Math.Clamp(midiNote, 0, 127)];

    public static int Samples(float seconds) => (int)(seconds * SampleRate + 0.5f);

    /// <summary>Per-sample factor that shrinks a value by e over <paramref name="seconds"/>.</summary>
    public static float DecayPerSample(float seconds)
    {
        float samples = seconds * SampleRate;
        // 1 - 1/n matches exp(-1/n) to within 1/(2n²), without a library call.
        return samples <= 1f ? 0f : 1f - 1f / samples;
    }

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="hertz"/>; 0 or less leaves the signal open.</summary>
    public static float LowpassCoefficient(float hertz)
    {
        if (hertz <= 0f) return 1f;
        float w = 2f * MathF.PI * hertz / SampleRate;
        return w / (1f + w);
    }

    /// <summary>Sine of a phase given in turns, 0 ≤ phase &lt; 1; error below 2e-5.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        // Fold onto the quarter turn around zero, then a short odd polynomial of sin(πz/2).
        float u = 0.5f - phase;
        if (u > 0.25f) u = 0.5f - u;
        else if (u < -0.25f) u = -0.5f - u;
        float z = 4f * u;
        float z2 = z * z;
        return z * (1.5707963f + z2 * (-0.6459641f + z2 * (0.0796926f + z2 * (-0.0046818f + z2 * 0.00016044f))));
    }

    /// <summary><paramref name="value"/> to a whole power, by repeated squaring.</summary>
    public static float PowInt(float value, int exponent)
    {
        float result = 1f;
        while (exponent > 0)
        {
            if ((exponent & 1) != 0) result *= value;
            value *= value;
            exponent >>= 1;
        }
        return result;
    }

    /// <summary>destination += gain × source, a vector at a time.</summary>
    public static void MixAdd(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        int count = Math.Min(destination.Length, source.Length);
        int i = 0;
        if (Vector.IsHardwareAccelerated && count >= Vector<float>.Count)
        {
            var target = MemoryMarshal.Cast<float, Vector<float>>(destination[..count]);
            var input = MemoryMarshal.Cast<float, Vector<float>>(source[..count]);
            var scale = new Vector<float>(gain);
            for (int v = 0; v < target.Length; v++) target[v] += input[v] * scale;
            i = target.Length * Vector<float>.Count;
        }
        for (; i < count; i++) destination[i] += gain * source[i];
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peaks = Vector<float>.Zero;
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
        foreach (var v in vectors) peaks = Vector.Max(peaks, Vector.Abs(v));
        float peak = 0f;
        for (int i = 0; i < Vector<float>.Count; i++) peak = MathF.Max(peak, peaks[i]);
        for (int i = vectors.Length * Vector<float>.Count; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    /// <summary>Scales the samples so their largest magnitude is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float current = Peak(samples);
        if (current <= 0f) return;
        float gain = peak / current;
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
        var scale = new Vector<float>(gain);
        for (int v = 0; v < vectors.Length; v++) vectors[v] *= scale;
        for (int i = vectors.Length * Vector<float>.Count; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Linear ramp to zero over the last <paramref name="seconds"/>, so a one-shot never ends on a step.</summary>
    public static void FadeOut(Span<float> samples, float seconds)
    {
        int length = Math.Min(Samples(seconds), samples.Length);
        int start = samples.Length - length;
        for (int i = 0; i < length; i++)
            samples[start + i] *= (float)(length - 1 - i) / length;
    }

    private static float[] BuildNoteFrequencies()
    {
        var table = new float[128];
        double up = 440.0, down = 440.0;
        table[69] = 440f;
        for (int n = 70; n < 128; n++) table[n] = (float)(up *= SemitoneRatio);
        for (int n = 68; n >= 0; n--) table[n] = (float)(down /= SemitoneRatio);
        return table;
    }
}
