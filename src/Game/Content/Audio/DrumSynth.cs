using static FloppyFists.Content.Audio.Synth;

namespace FloppyFists.Content.Audio;

/// <summary>The drum kit: each drum is rendered once at full strength and then mixed in as often as it is hit.</summary>
internal static class DrumSynth
{
    public static float[] Render(Drum drum, ref NoiseSource noise) => drum switch
    {
        Drum.Kick => Kick(ref noise),
        Drum.Snare => Snare(ref noise, 185f, 0.5f, 0.04f, 0.065f, 0.22f),
        Drum.Rim => Snare(ref noise, 820f, 0.6f, 0.012f, 0.018f, 0.08f),
        Drum.ClosedHat => Hat(ref noise, 0.0002f, 0.012f, 0.06f),
        Drum.OpenHat => Hat(ref noise, 0.0002f, 0.07f, 0.3f),
        _ => Hat(ref noise, 0.008f, 0.025f, 0.1f),
    };

    /// <summary>A sine that dives from a punchy start pitch to a low boom, with a tick of noise on top.</summary>
    private static float[] Kick(ref NoiseSource noise)
    {
        var samples = new float[Samples(0.3f)];
        float phase = 0f, frequency = 150f, frequencyFall = DecayPerSample(0.035f);
        float body = 1f, bodyDecay = DecayPerSample(0.11f);
        float tick = 0.25f, tickDecay = DecayPerSample(0.002f);
        for (int i = 0; i < samples.Length; i++)
        {
            frequency = 48f + (frequency - 48f) * frequencyFall;
            phase += frequency / SampleRate;
            if (phase >= 1f) phase -= 1f;
            samples[i] = body * Sine(phase) + tick * noise.Next();
            body *= bodyDecay;
            tick *= tickDecay;
        }
        Shape(samples, 0.0006f);
        return samples;
    }

    /// <summary>A drum tone under a burst of high-passed noise: a snare, or a short rim knock when pitched up.</summary>
    private static float[] Snare(ref NoiseSource noise, float toneHertz, float toneLevel, float toneSeconds, float noiseSeconds, float seconds)
    {
        var samples = new float[Samples(seconds)];
        float increment = toneHertz / SampleRate, phase = 0f;
        float tone = toneLevel, toneDecay = DecayPerSample(toneSeconds);
        float hiss = 0.8f, hissDecay = DecayPerSample(noiseSeconds);
        float low = 0f, lowCoefficient = LowpassCoefficient(1200f);
        float smooth = 0f, smoothCoefficient = LowpassCoefficient(7000f);
        for (int i = 0; i < samples.Length; i++)
        {
            phase += increment;
            if (phase >= 1f) phase -= 1f;
            float white = noise.Next();
            low += lowCoefficient * (white - low);
            smooth += smoothCoefficient * (white - low - smooth);
            samples[i] = tone * Sine(phase) + hiss * smooth;
            tone *= toneDecay;
            hiss *= hissDecay;
        }
        Shape(samples, 0.0003f);
        return samples;
    }

    /// <summary>Bright noise: closed and open hats differ only in how fast they die away; a shaker also swells in.</summary>
    private static float[] Hat(ref NoiseSource noise, float attackSeconds, float decaySeconds, float seconds)
    {
        var samples = new float[Samples(seconds)];
        float level = 0.5f, decay = DecayPerSample(decaySeconds);
        float low = 0f, lowCoefficient = LowpassCoefficient(6000f);
        for (int i = 0; i < samples.Length; i++)
        {
            float white = noise.Next();
            low += lowCoefficient * (white - low);
            samples[i] = level * (white - low);
            level *= decay;
        }
        Shape(samples, attackSeconds);
        return samples;
    }

    /// <summary>A short fade-in against a click at the onset and a fade-out so the hit ends on silence.</summary>
    private static void Shape(Span<float> samples, float attackSeconds)
    {
        int attack = Math.Max(1, Samples(attackSeconds));
        for (int i = 0; i < attack; i++) samples[i] *= (float)i / attack;
        FadeOut(samples, 0.005f);
    }
}
