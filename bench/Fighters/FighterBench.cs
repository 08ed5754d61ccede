using System.Diagnostics;
using FloppyFists.Content.Scenes;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Bench.Fighters;

/// <summary>
/// Two real fighters in the fighter sandbox, standing, walking (away from each other and back) and punching the
/// air: time per physics step (one 0.02 s frame with its behaviours and physics) and bytes allocated per step.
/// </summary>
public static class FighterBench
{
    private const int WarmupRounds = 15;
    private const int StepsPerActivity = 200;
    private const int TimedSteps = 2000;
    private const int Rounds = 5;
    private const double TargetMedianMs = 1.0;

    private enum Activity
    {
        Standing,
        Walking,
        Punching,
    }

    private static readonly Activity[] Activities = [Activity.Standing, Activity.Walking, Activity.Punching];

    public static void Run()
    {
        GlobalValues.ResetSelections();
        GameManager.ResetStatics();
        GlobalValues.LeftPlayer = 1;
        GlobalValues.RightPlayer = 4;
        // 6 m apart: at the match's 2 m their punches land, and one knock-out would leave a single fighter to time.
        using var host = new HeadlessHost([FighterTestScene.Create(seatDistance: 3f)]) { FrameSeconds = 0.02 };
        host.Load(FighterTestScene.Name);
        var fighters = new[] { PlayerInitializer.LeftName, PlayerInitializer.RightName }
            .Select(name => GameObject.Find(name)!.GetComponent<Controls>()!).ToArray();

        // Let pools, lists and tables grow to what two fighters need before anything is counted.
        for (var round = 0; round < WarmupRounds; round++)
            foreach (var activity in Activities) Drive(host, fighters, activity, StepsPerActivity);

        Console.WriteLine($"fighters: 2 fighters ({GlobalValues.LeftPlayer} and {GlobalValues.RightPlayer}) in the sandbox, best of {Rounds} rounds of {TimedSteps} steps");
        var met = true;
        var samples = new double[TimedSteps];
        foreach (var activity in Activities)
        {
            var best = new Figures(double.MaxValue, 0, 0);
            for (var round = 0; round < Rounds; round++)
            {
                var figures = Measure(host, fighters, activity, samples);
                if (figures.Median < best.Median) best = figures;
            }
            Console.WriteLine($"  {activity,-9} median {best.Median,7:F3} ms   p99 {best.P99,7:F3} ms   allocated {best.BytesPerStep,6:F2} B/step");
            met &= best.Median <= TargetMedianMs && best.BytesPerStep == 0;
        }
        // Figures are of two whole fighters only if neither was struck nor taken apart on the way.
        var healths = fighters.Select(f => FighterLayout.HealthOf(f.GameObject)!).ToArray();
        if (healths.Any(h => h.Health < 100f || !h.Legs!.IsHolding))
        {
            Console.WriteLine($"  the fighters reached each other (health {string.Join(" and ", healths.Select(h => h.Health.ToString("F0")))}): these are not the figures of two fighters");
            met = false;
        }
        Console.WriteLine(met
            ? $"  target met: <= {TargetMedianMs} ms median a step, 0 B a step"
            : $"  TARGET MISSED: <= {TargetMedianMs} ms median a step, 0 B a step");
        if (host.Errors.Any()) Console.WriteLine("  errors: " + string.Join("; ", host.Errors));
    }

    private static Figures Measure(HeadlessHost host, Controls[] fighters, Activity activity, double[] samples)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples.Length; i++)
        {
            Command(fighters, activity, i);
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        return new Figures(samples[samples.Length / 2], samples[(int)(samples.Length * 0.99)], (double)bytes / samples.Length);
    }

    private static void Drive(HeadlessHost host, Controls[] fighters, Activity activity, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Command(fighters, activity, i);
            host.RunFrame();
        }
    }

    // Walking turns round every 100 steps, so the fighters stay near their seats; punches come every 40 steps.
    private static void Command(Controls[] fighters, Activity activity, int step)
    {
        foreach (var controls in fighters)
        {
            var away = step % 200 < 100;
            controls.ForwardsEnable = activity == Activity.Walking && away;
            controls.BackwardsEnable = activity == Activity.Walking && !away;
            if (activity == Activity.Punching ? step % 40 == 25 : step == 0) controls.PrimaryActionButtonUp();
            else if (activity == Activity.Punching && step % 40 == 0) controls.PrimaryActionButtonDown();
        }
    }

    private readonly record struct Figures(double Median, double P99, double BytesPerStep);
}
