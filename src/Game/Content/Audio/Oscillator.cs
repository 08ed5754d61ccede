using System.Runtime.CompilerServices;

namespace FloppyFists.Content.Audio;

/// <summary>Fills a buffer with one steady tone, centred on zero; the note envelope shapes its onset.</summary>
internal static class Oscillator
{
    public static void Render(Waveform wave, Span<float> samples, float frequency, float duty)
    {
        switch (wave)
        {
            case Waveform.Pulse:
                FillPulse(samples, frequency, duty);
                break;
            case Waveform.Triangle:
                FillTriangle(samples, frequency);
                break;
            default:
                FillSine(samples, frequency, 0.15f);
                break;
        }
    }

    /// <summary>
    /// A pulse wave built from flat runs with band-limited corners (PolyBLEP) at each edge, so high notes do not
    /// alias into a buzz and the flat runs cost next to nothing.
    /// </summary>
    public static void FillPulse(Span<float> samples, float frequency, float duty)
    {
        double period = (double)Synth.SampleRate / frequency;
        int length = samples.Length;
        int cycles = (int)(length / period) + 1;

        // Centred on zero: an uneven duty cycle would otherwise carry an offset that thumps as the note starts and stops.
        float high = 1f - (2f * duty - 1f), low = high - 2f;
        int filled = 0;
        for (int k = 0; k <= cycles && filled < length; k++)
        {
            int fall = Math.Min(length, (int)Math.Ceiling((k + duty) * period));
            int nextRise = Math.Min(length, (int)Math.Ceiling((k + 1) * period));
            samples[filled..fall].Fill(high);
            samples[fall..nextRise].Fill(low);
            filled = nextRise;
        }

        for (int k = 0; k <= cycles; k++)
        {
            SmoothEdge(samples, k * period, 1f);
            SmoothEdge(samples, (k + duty) * period, -1f);
        }
    }

    /// <summary>A triangle drawn as straight ramps between its peaks, each ramp started afresh from its exact peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FillTriangle(Span<float> samples, float frequency)
    {
        double period = (double)Synth.SampleRate / frequency;
        float slope = (float)(4.0 / period);
        double peak = period / 4.0;
        float direction = 1f;
        int i = 0;
        while (i < samples.Length)
        {
            int end = Math.Min(samples.Length, (int)Math.Ceiling(peak));
            float value = direction - direction * slope * (float)(peak - i);
            float step = direction * slope;
            for (; i < end; i++)
            {
                samples[i] = value;
                value += step;
            }
            peak += period / 2.0;
            direction = -direction;
        }
    }

    /// <summary>
    /// A sine by the two-term recurrence sin(n+1) = 2cos(w)·sin(n) − sin(n−1), two operations a sample, with an
    /// optional touch of its third harmonic from sin 3x = sin x · (3 − 4 sin² x) for a soft electric-piano tone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FillSine(Span<float> samples, float frequency, float thirdHarmonic)
    {
        float increment = frequency / Synth.SampleRate;
        float twiceCosine = 2f * Synth.Sine(increment + 0.25f);
        float previous = -Synth.Sine(increment), current = 0f;
        float fundamental = 1f - thirdHarmonic;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = current * (fundamental + thirdHarmonic * (3f - 4f * current * current));
            float next = twiceCosine * current - previous;
            previous = current;
            current = next;
        }
    }

    /// <summary>Rounds off the step of height 2 × <paramref name="direction"/> at fractional sample position <paramref name="edge"/>.</summary>
    private static void SmoothEdge(Span<float> samples, double edge, float direction)
    {
        int after = (int)Math.Ceiling(edge);
        float d = (float)(after - edge);
        if (after >= 0 && after < samples.Length)
            samples[after] += direction * (d + d - d * d - 1f);
        int before = after - 1;
        float e = d - 1f;
        if (before >= 0 && before < samples.Length)
            samples[before] += direction * (e * e + e + e + 1f);
    }
}
