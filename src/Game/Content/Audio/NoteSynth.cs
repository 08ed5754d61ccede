using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static FloppyFists.Content.Audio.Synth;

namespace FloppyFists.Content.Audio;

/// <summary>Renders one note of an <see cref="Instrument"/>: oscillator, then envelope and low-pass.</summary>
internal static class NoteSynth
{
    /// <summary>Envelope and cutoff move in straight lines over blocks this long; far finer than the ear follows.</summary>
    private const int BlockSamples = 32;

    /// <summary>Time constants a fading voice is kept for: e^-6 is a quarter of a percent.</summary>
    private const float FadeTimeConstants = 6f;

    /// <summary>Every note ends on a ramp this long, so a cut-off voice never clicks.</summary>
    private static readonly int EndRampSamples = Samples(0.002f);

    private static readonly Vector<float> Lanes = BuildLanes();

    /// <summary>How long the note sounds when nothing cuts it: its gate plus the release, or less if it dies away first.</summary>
    public static int NaturalLength(in Instrument instrument, int gateSamples)
    {
        int length = gateSamples + Samples(FadeTimeConstants * instrument.ReleaseSeconds);
        if (instrument.SustainLevel <= 0f)
            length = Math.Min(length, Samples(instrument.AttackSeconds + FadeTimeConstants * instrument.DecaySeconds));
        return Math.Max(length, 1);
    }

    /// <summary>Renders the note over the whole of <paramref name="samples"/>, letting it go after <paramref name="gateSamples"/>.</summary>
    public static void Render(in Instrument instrument, int midiNote, int gateSamples, Span<float> samples)
    {
        int length = samples.Length;
        Oscillator.Render(instrument.Wave, samples, NoteFrequency(midiNote), instrument.Duty);

        int gate = Math.Min(gateSamples, length);
        var state = new ShapeState(
            instrument.Volume,
            LowpassCoefficient(instrument.CutoffStartHertz),
            LowpassCoefficient(instrument.CutoffEndHertz),
            DecayPerSample(instrument.CutoffGlideSeconds),
            instrument.CutoffStartHertz > 0f || instrument.CutoffEndHertz > 0f);
        Shape(samples[..gate], ref state, DecayPerSample(instrument.DecaySeconds), instrument.Volume * instrument.SustainLevel);
        Shape(samples[gate..], ref state, DecayPerSample(instrument.ReleaseSeconds), 0f);

        int attack = Math.Min(Samples(instrument.AttackSeconds), length);
        for (int i = 0; i < attack; i++) samples[i] *= (float)i / attack;
        int ramp = Math.Min(EndRampSamples, length / 2);
        for (int i = 0; i < ramp; i++) samples[length - 1 - i] *= (float)i / ramp;
    }

    private static Vector<float> BuildLanes()
    {
        Span<float> lanes = stackalloc float[Vector<float>.Count];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = i;
        return new Vector<float>(lanes);
    }

    private struct ShapeState(float level, float cutoff, float cutoffEnd, float cutoffGlide, bool filtered)
    {
        public float Level = level;
        public float Cutoff = cutoff;
        public float Filtered;
        public readonly float CutoffEnd = cutoffEnd;
        public readonly float CutoffGlide = cutoffGlide;
        public readonly bool HasFilter = filtered;
    }

    /// <summary>Applies the level, which sinks toward <paramref name="target"/>, and the gliding low-pass.</summary>
    private static void Shape(Span<float> samples, ref ShapeState state, float decay, float target)
    {
        if (state.HasFilter) ShapeFiltered(samples, ref state, decay, target);
        else ShapeOpen(samples, ref state, decay, target);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ShapeFiltered(Span<float> samples, ref ShapeState state, float decay, float target)
    {
        float blockDecay = PowInt(decay, BlockSamples);
        float blockGlide = PowInt(state.CutoffGlide, BlockSamples);
        float level = state.Level, cutoff = state.Cutoff, filtered = state.Filtered;
        for (int start = 0; start < samples.Length; start += BlockSamples)
        {
            int count = Math.Min(BlockSamples, samples.Length - start);
            bool whole = count == BlockSamples;
            float nextLevel = target + (level - target) * (whole ? blockDecay : PowInt(decay, count));
            float envelope = level, step = (nextLevel - level) / count;
            float keep = 1f - cutoff;
            var block = samples.Slice(start, count);
            for (int i = 0; i < block.Length; i++)
            {
                filtered = filtered * keep + block[i] * cutoff;
                block[i] = filtered * envelope;
                envelope += step;
            }
            cutoff = state.CutoffEnd + (cutoff - state.CutoffEnd) * (whole ? blockGlide : PowInt(state.CutoffGlide, count));
            level = nextLevel;
        }
        state.Level = level;
        state.Cutoff = cutoff;
        state.Filtered = filtered;
    }

    /// <summary>
    /// The level alone, a vector at a time: within each block the factor is start + i × step, the same formula
    /// whatever the vector width, so every machine gets the same samples.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ShapeOpen(Span<float> samples, ref ShapeState state, float decay, float target)
    {
        float blockDecay = PowInt(decay, BlockSamples);
        float level = state.Level;
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
        int lanes = Vector<float>.Count;
        int vectorsPerBlock = BlockSamples / lanes;
        int wholeBlocks = samples.Length / BlockSamples;
        for (int b = 0; b < wholeBlocks; b++)
        {
            float nextLevel = target + (level - target) * blockDecay;
            var step = new Vector<float>((nextLevel - level) / BlockSamples);
            var offset = new Vector<float>(level);
            int first = b * vectorsPerBlock;
            for (int v = 0; v < vectorsPerBlock; v++)
                vectors[first + v] *= offset + (Lanes + new Vector<float>(v * lanes)) * step;
            level = nextLevel;
        }

        int done = wholeBlocks * BlockSamples;
        int rest = samples.Length - done;
        if (rest > 0)
        {
            float nextLevel = target + (level - target) * PowInt(decay, rest);
            float step = (nextLevel - level) / rest;
            for (int i = 0; i < rest; i++) samples[done + i] *= level + i * step;
            level = nextLevel;
        }
        state.Level = level;
    }
}
