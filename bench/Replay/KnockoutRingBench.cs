using FloppyFists.Content.Scenes;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Replay;

namespace FloppyFists.Bench.Replay;

/// <summary>
/// A two-player match with both fighters standing, stepped with the knock-out replay keeping its ring and with it
/// (and its hit witnesses) switched off, in alternating rounds: the cost of the ring per physics step and the bytes
/// it allocates per step.
/// </summary>
public static class KnockoutRingBench
{
    private const int RoundSteps = 400;
    private const int Rounds = 9;
    private const double AllowedRatio = 1.05;

    public static void Run()
    {
        FreshRun.Reset();
        GlobalValues.Is_Single_Player = false;
        GlobalValues.LeftPlayer = 1;
        GlobalValues.RightPlayer = 4;
        using var host = new HeadlessHost(BuildList.Create()) { FrameSeconds = 0.02 };
        host.Load(BuildList.TwoPlayerMatchIndex);
        host.RunFrames(300);
        var replay = GameObject.FindFirst<KnockoutReplay>()!;
        var parts = replay.Ring!.Parts;
        var witnesses = replay.Parts.Select(part => part.GetComponent<HitWitness>()).OfType<Behaviour>().ToList();
        var keeping = new List<Behaviour>(witnesses) { replay };

        var cost = new ToggledStepCost(host, keeping, RoundSteps);
        var bytesPerStep = cost.BytesPerStep(on: true);
        var plainBytesPerStep = cost.BytesPerStep(on: false);

        var (ringMs, plainMs) = cost.MedianStepMs(Rounds);
        var ratio = ringMs / plainMs;
        var ringBytes = (long)parts * KnockoutReplay.RingSteps * (PoseSample.Bytes + 4 * sizeof(float));
        Console.WriteLine($"knock-out ring: two-player match, {parts} drawn parts over {KnockoutReplay.RingSteps} steps ({ringBytes} bytes, sized once), median of {Rounds} rounds of {RoundSteps} steps");
        Console.WriteLine($"  keeping    {ringMs,7:F3} ms/step");
        Console.WriteLine($"  without    {plainMs,7:F3} ms/step   ratio {ratio:F3} (at most {AllowedRatio})");
        Console.WriteLine($"  allocated while keeping: {bytesPerStep:F2} B/step (without {plainBytesPerStep:F2})");
        Console.WriteLine(ratio <= AllowedRatio && bytesPerStep <= plainBytesPerStep ? "knock-out ring: targets met" : "knock-out ring: TARGETS MISSED");
    }
}
