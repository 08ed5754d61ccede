using System.Diagnostics;
using FloppyFists.Combat;
using FloppyFists.Content.Scenes;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Bench.Match;

/// <summary>
/// Whole headless one-player bouts with every effect on: how many game seconds run per second of wall time,
/// and what each physics step allocates outside the steps with blood in the air or blood sprays or marks made or removed.
/// </summary>
public static class BoutBench
{
    public static void Run(int bouts)
    {
        GlobalValues.ResetSelections();
        GlobalValues.Is_Single_Player = true;
        GlobalValues.LeftPlayer = 3;
        GlobalValues.RightPlayer = 4;
        GlobalValues.difficulty = 0.2f;
        using var host = new HeadlessHost(BuildList.Create()) { FrameSeconds = 0.02 };

        // Warm up: one bout so that templates, clips and code paths exist.
        RunBout(host, out _, out _, out _, out _);

        double gameSeconds = 0, wallSeconds = 0;
        long quietBytes = 0, quietSteps = 0, effectSteps = 0, allocatingQuietSteps = 0;
        for (var i = 0; i < bouts; i++)
        {
            var watch = Stopwatch.StartNew();
            var steps = RunBout(host, out var bytes, out var quiet, out var effect, out var allocating);
            wallSeconds += watch.Elapsed.TotalSeconds;
            gameSeconds += steps * 0.02;
            quietBytes += bytes;
            quietSteps += quiet;
            effectSteps += effect;
            allocatingQuietSteps += allocating;
        }
        Console.WriteLine($"bouts: {bouts}, game time {gameSeconds:F1} s in {wallSeconds:F2} s of wall time = {gameSeconds / wallSeconds:F0} x real time");
        Console.WriteLine($"steps without blood in the air and without blood or marks created or removed: {quietSteps}, bytes allocated in them: {quietBytes} ({(double)quietBytes / Math.Max(1, quietSteps):F2} B/step, {allocatingQuietSteps} steps allocated)");
        Console.WriteLine($"steps with blood in the air or blood or marks created or removed: {effectSteps}");
    }

    // Drops in the air strike things and are logged where they land: that is blood work too.
    private static bool BloodInFlight(ComponentRegistry registry)
    {
        var emitters = registry.Of<FloppyFists.Platform.Rendering.ParticleEmitter>();
        for (var i = 0; i < emitters.Count; i++)
            if (((FloppyFists.Platform.Rendering.ParticleEmitter)emitters[i]).ParticleCount > 0) return true;
        return false;
    }

    private static int RunBout(HeadlessHost host, out long quietBytes, out long quietSteps, out long effectSteps, out long allocatingQuiet)
    {
        GameManager.ResetStatics();
        host.Load(BuildList.OnePlayerMatchIndex);
        host.RunFrames(2);
        var left = GameObject.Find(PlayerInitializer.LeftName)!;
        var right = GameObject.Find(PlayerInitializer.RightName)!;
        var controls = left.GetComponent<Controls>()!;
        var leftHealth = left.Transform.GetChild(4).GameObject.GetComponent<PlayerHealth>()!;
        var rightHealth = right.Transform.GetChild(4).GameObject.GetComponent<PlayerHealth>()!;
        var registry = host.Runtime.Registry;
        quietBytes = quietSteps = effectSteps = allocatingQuiet = 0;
        var steps = 0;
        for (; steps < 6000 && !leftHealth.Won && !rightHealth.Won; steps++)
        {
            // The player walks in and punches every 0.6 s.
            controls.BackwardsEnable = true;
            if (steps % 30 == 0) controls.PrimaryActionButtonDown();
            else if (steps % 30 == 20) controls.PrimaryActionButtonUp();
            var effectsBefore = registry.Count<BloodBurst>() + registry.Count<BloodFade>();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var effectsAfter = registry.Count<BloodBurst>() + registry.Count<BloodFade>();
            if (effectsAfter != effectsBefore || BloodInFlight(registry)) effectSteps++;
            else
            {
                quietSteps++;
                quietBytes += allocated;
                if (allocated > 0) allocatingQuiet++;
            }
        }
        return steps;
    }
}
