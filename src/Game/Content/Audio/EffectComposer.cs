/*
 * Computes three effects sample by sample, mixing a gliding sine with filtered noise, each layer
 * scaled by its own decaying level. The methods share one path: mix, ramp up the first samples,
 * then fade the end and normalise. State lives in locals and the noise seeds are fixed, so
 * repeated calls give the same samples.
 */
using static FloppyFists.Content.Audio.Synth;

namespace FloppyFists.Content.Audio;

/// <summary>The one-shot sound effects: a button click, a body landing on the mat, a fist landing on a body.</summary>
internal static class EffectComposer
{
    /// <summary>A short bright tick: a falling high blip over a pinch of hiss.</summary>
    public static float[] CreateClick()
    {
        var samples = new float[Samples(0.04f)];
        var noise = new NoiseSource(0xC11Cu);
        int attack = Samples(0.0003f);
        float phase = 0f, frequency = 2400f;
        float frequencyFall = DecayPerSample(0.01f);
        float tone = 1f, toneDecay = DecayPerSample(0.007f);
        float hiss = 1f, hissDecay = DecayPerSample(0.0015f);
        float low = 0f, lowCoefficient = LowpassCoefficient(3000f);

        for (int i = 0; i < samples.Length; i++)
        {
            // Only the distance to 1400 shrinks, so the pitch falls from 2400 Hz towards 1400
            // without passing it: with half the distance left it is 1900.
            frequency = 1400f + (frequency - 1400f) * frequencyFall;
            phase += frequency / SampleRate;
            // Phase counts in cycles; one subtraction is enough to wrap it as long as a step is
            // shorter than a whole cycle.
            if (phase >= 1f) phase -= 1f;
            float white = noise.Next();
            // The low-pass follows the slow part of the noise, and subtracting it below leaves
            // only the bright part.
            low += lowCoefficient * (white - low);
            float value = 0.8f * tone * Sine(phase) + 0.5f * hiss * (white - low);
            tone *= toneDecay;
            hiss *= hissDecay;
            // Ramps from zero to avoid a click: with an attack of 12, sample 3 is scaled by 3/12.
            // An attack of 0 skips the division altogether.
            samples[i] = i < attack ? value * i / attack : value;
        }
        FadeOut(samples, 0.005f);
        // Comes after the fade so that the level is set on the finished shape.
        Normalize(samples, 0.8f);
        return samples;
    }

    /// <summary>
    /// A body hitting the mat: a low sine that drops in pitch under a puff of muffled noise.
    /// It is played slowed down for soft landings, so the body sits a little higher than a pure thud would.
    /// </summary>
    public static float[] CreateImpact()
    {
        var samples = new float[Samples(0.32f)];
        var noise = new NoiseSource(0x7A0Du);
        int attack = Samples(0.0015f);
        float phase = 0f, frequency = 210f;
        float frequencyFall = DecayPerSample(0.05f);
        // The decay times stagger the layers: the slap goes first, then the puff, and the body
        // rings longest.
        float body = 1f, bodyDecay = DecayPerSample(0.09f);
        float puff = 1f, puffDecay = DecayPerSample(0.035f);
        float slap = 1f, slapDecay = DecayPerSample(0.008f);
        float muffled1 = 0f, muffled2 = 0f, muffledCoefficient = LowpassCoefficient(700f);
        float bright = 0f, brightCoefficient = LowpassCoefficient(1800f);

        for (int i = 0; i < samples.Length; i++)
        {
            frequency = 62f + (frequency - 62f) * frequencyFall;
            phase += frequency / SampleRate;
            if (phase >= 1f) phase -= 1f;
            // Doubling the phase gives a tone one octave up that stays locked to the first: 0.7
            // becomes 1.4 and wraps to 0.4.
            float octave = phase + phase;
            if (octave >= 1f) octave -= 1f;

            float white = noise.Next();
            muffled1 += muffledCoefficient * (white - muffled1);
            // A second pass through the same filter cuts the highs more steeply than one pass,
            // which muffles the puff.
            muffled2 += muffledCoefficient * (muffled1 - muffled2);
            bright += brightCoefficient * (white - bright);

            float value = body * (Sine(phase) + 0.2f * Sine(octave))
                + 1.6f * puff * muffled2
                + 0.35f * slap * bright;
            body *= bodyDecay;
            puff *= puffDecay;
            slap *= slapDecay;
            samples[i] = i < attack ? value * i / attack : value;
        }
        FadeOut(samples, 0.03f);
        Normalize(samples, 0.9f);
        return samples;
    }

    /// <summary>A fist landing: a bright crack of hiss, a mid-range smack and a short low knock.</summary>
    public static float[] CreatePunch()
    {
        var samples = new float[Samples(0.2f)];
        var noise = new NoiseSource(0x9F157u);
        int attack = Samples(0.0003f);
        float phase = 0f, frequency = 190f;
        float frequencyFall = DecayPerSample(0.03f);
        float knock = 1f, knockDecay = DecayPerSample(0.04f);
        float crack = 1f, crackDecay = DecayPerSample(0.006f);
        float smack = 1f, smackDecay = DecayPerSample(0.02f);
        float crackLow = 0f, crackCoefficient = LowpassCoefficient(2500f);
        float bandLow = 0f, bandLowCoefficient = LowpassCoefficient(800f);
        float bandHigh = 0f, bandHighCoefficient = LowpassCoefficient(4000f);

        for (int i = 0; i < samples.Length; i++)
        {
            frequency = 85f + (frequency - 85f) * frequencyFall;
            phase += frequency / SampleRate;
            if (phase >= 1f) phase -= 1f;

            float white = noise.Next();
            crackLow += crackCoefficient * (white - crackLow);
            // These two low-passes form a band: below 800 Hz both let the noise through and their
            // difference cancels, above 4000 Hz both suppress it, and the smack is what remains
            // between.
            bandLow += bandLowCoefficient * (white - bandLow);
            bandHigh += bandHighCoefficient * (white - bandHigh);

            // The crack fades fastest and the knock slowest, so the sound moves from bright to low
            // as it dies away.
            float value = crack * (white - crackLow)
                + 0.9f * smack * (bandHigh - bandLow)
                + 0.7f * knock * Sine(phase);
            crack *= crackDecay;
            smack *= smackDecay;
            knock *= knockDecay;
            samples[i] = i < attack ? value * i / attack : value;
        }
        FadeOut(samples, 0.015f);
        Normalize(samples, 0.92f);
        return samples;
    }
}
