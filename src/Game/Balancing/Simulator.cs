using System.Diagnostics;

namespace FloppyFists.Balancing;

/// <summary>
/// Fights a plan on several threads, one runtime at a time on each: threads take the next run by number and
/// file its result under that number, so the results are the same whatever the number of threads.
/// </summary>
public static class Simulator
{
    /// <summary>Progress as the runs go: runs done, bouts done, elapsed wall time.</summary>
    public readonly record struct Progress(int RunsDone, int RunsTotal, long BoutsDone, TimeSpan Elapsed);

    public static IReadOnlyList<SimulationRun> Run(SimulationPlan plan, int threads, string dataDirectory, Action<Progress>? report = null, TimeSpan? reportEvery = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        var results = new SimulationRun?[plan.RunCount];
        var next = -1;
        var done = 0;
        long bouts = 0;
        Exception? failure = null;
        var watch = Stopwatch.StartNew();
        // On every core, whatever the number of bout threads: compiling is not a bout.
        CodeWarmup.Run(Environment.ProcessorCount, alongside: () => WarmUpBout(plan, dataDirectory));

        void Work()
        {
            try
            {
                var runner = new BoutRunner(dataDirectory);
                int index;
                while ((index = Interlocked.Increment(ref next)) < results.Length && Volatile.Read(ref failure) == null)
                {
                    results[index] = RunOne(plan, index, runner, () => Interlocked.Increment(ref bouts));
                    Interlocked.Increment(ref done);
                }
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref failure, ex, null);
            }
        }

        var workers = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            // Each world lives on its own thread for the whole run; a bout's scene and physics are built there.
            workers[i] = new Thread(Work, maxStackSize: 16 * 1024 * 1024) { IsBackground = true, Name = "bouts " + (i + 1) };
            workers[i].Start();
        }
        var every = reportEvery ?? TimeSpan.FromMilliseconds(250);
        foreach (var worker in workers)
        {
            while (!worker.Join(every)) report?.Invoke(new Progress(Volatile.Read(ref done), results.Length, Interlocked.Read(ref bouts), watch.Elapsed));
        }
        report?.Invoke(new Progress(done, results.Length, Interlocked.Read(ref bouts), watch.Elapsed));
        if (failure != null) throw new InvalidOperationException("A simulated bout failed: " + failure.Message, failure);
        return results!;
    }

    /// <summary>Steps of the throwaway bout fought while the code is compiled.</summary>
    private const int WarmUpSteps = 5;

    // The first bout of a process builds what every later one shares: the fighters' and arenas' templates, the
    // match sounds, the cloner's field accessors. Fought beside the compiling, it spares the first bouts of all
    // the threads from queueing behind one of them for each (about 0.1 s of a 4 s run on fifteen cores). Its
    // result is thrown away; nothing a bout keeps depends on it.
    private static void WarmUpBout(SimulationPlan plan, string dataDirectory)
    {
        if (plan.RunCount == 0) return;
        var (level, seat, leftFighter, rightFighter, arena) = plan.RunAt(0);
        try
        {
            new BoutRunner(dataDirectory).Run(new BoutSetup(level, seat, leftFighter, rightFighter, arena, plan.BoutSeed(0, 0)), stepLimit: WarmUpSteps);
        }
        // A bout that cannot be fought fails again, and is reported, as the first run of the plan.
        catch (Exception) { }
    }

    /// <summary>Run <paramref name="index"/> of the plan on this thread: one bout, or bouts until a seat wins the match.</summary>
    public static SimulationRun RunOne(SimulationPlan plan, int index, BoutRunner runner, Action? boutDone = null)
    {
        var (level, seat, leftFighter, rightFighter, arena) = plan.RunAt(index);
        var bouts = new List<(int, BoutResult)>();
        int left = 0, right = 0;
        do
        {
            var seed = plan.BoutSeed(index, bouts.Count);
            var result = runner.Run(new BoutSetup(level, seat, leftFighter, rightFighter, arena, seed));
            bouts.Add((seed, result));
            boutDone?.Invoke();
            if (result.Outcome == BoutOutcome.LeftWins) left++;
            else if (result.Outcome == BoutOutcome.RightWins) right++;
        }
        while (plan.Matches && left < SimulationRun.PointsToWin && right < SimulationRun.PointsToWin && bouts.Count < SimulationRun.MaxBoutsInMatch);
        return new SimulationRun(index, level, seat, leftFighter, rightFighter, arena, bouts);
    }
}
