using System.Diagnostics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Bench.Replay;

/// <summary>
/// What a set of behaviours adds to a physics step: the scene is stepped with them on and off in alternating
/// rounds, so the machine's drift falls on both sides alike, and the bytes a step allocates are counted either way.
/// </summary>
internal sealed class ToggledStepCost(HeadlessHost host, IReadOnlyList<Behaviour> toggled, int roundSteps)
{
    /// <summary>Bytes allocated per step over half a round, with the behaviours on or off; they are left on.</summary>
    public double BytesPerStep(bool on)
    {
        SetEnabled(on);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(roundSteps / 2);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(roundSteps / 2);
        SetEnabled(true);
        return bytes;
    }

    /// <summary>The median over <paramref name="rounds"/> rounds of each round's median step, with the behaviours on and off.</summary>
    public (double OnMs, double OffMs) MedianStepMs(int rounds)
    {
        var on = new List<double>();
        var off = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            SetEnabled(true);
            on.Add(RoundMedianMs());
            SetEnabled(false);
            off.Add(RoundMedianMs());
        }
        SetEnabled(true);
        on.Sort();
        off.Sort();
        return (on[rounds / 2], off[rounds / 2]);
    }

    private void SetEnabled(bool enabled)
    {
        foreach (var behaviour in toggled) behaviour.Enabled = enabled;
    }

    private double RoundMedianMs()
    {
        var samples = new double[roundSteps];
        for (var i = 0; i < roundSteps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[roundSteps / 2];
    }
}
