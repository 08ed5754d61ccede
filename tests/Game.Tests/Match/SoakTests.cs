/*
 * Plays a hundred bouts in one session and watches for anything that piles up. In each round a
 * ScriptedSeat plays until one side has won, the scene reloads, and errors and live objects are
 * checked; the first round's object count is the baseline for the others, and the heap after bout
 * 5 is the one for the end.
 */
using FloppyFists.Frontend;
using FloppyFists.Match;
using Xunit.Abstractions;

namespace FloppyFists.Game.Tests.Match;

public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void AHundredBoutsLeaveNoErrorsNoLeftoverObjectsAndAFlatHeap()
    {
        using var session = new MatchSession(singlePlayer: true, 3, 4);
        GlobalValues.difficulty = ComputerOpponentTests.Highest;
        var baseline = -1;
        long heapAfterFifth = 0;
        var longest = 0f;
        for (var bout = 1; bout <= 100; bout++)
        {
            var seat = new ScriptedSeat(session, left: true);
            var time = ScriptedSeat.RunUntil(session, () => session.Health(true).Won || session.Health(false).Won, 120f, seat);
            Assert.True(time.HasValue, $"bout {bout} did not end");
            longest = Math.Max(longest, time.Value);
            // A reload replaces the manager, so a different instance means that the next bout has
            // been set up.
            var manager = session.Manager;
            Assert.True(session.Engine.RunUntil(() => !ReferenceEquals(session.Manager, manager), 8), $"bout {bout} did not reload");
            // With the score kept, a side would soon reach three points and the match would end
            // instead of reloading.
            GameManager.score = [0, 0];
            session.Engine.RunFrames(2);
            // The test's own log keeps every line in memory; check it and let it go, so it is not counted as the game's heap.
            Assert.Empty(session.Engine.Errors);
            session.Engine.Log.Clear();
            var objects = session.Engine.Runtime.LiveObjectCount();
            if (baseline < 0) baseline = objects;
            Assert.Equal(baseline, objects);
            if (bout == 5) heapAfterFifth = Heap();
        }
        var heapAtEnd = Heap();
        output.WriteLine($"objects per bout {baseline}, heap after bout 5 {heapAfterFifth / 1024} KiB, after bout 100 {heapAtEnd / 1024} KiB, longest bout {longest:F1} s");
        Assert.InRange(heapAtEnd, 0, heapAfterFifth * 1.1);
        Assert.Empty(session.Engine.Errors);
    }

    private static long Heap()
    {
        // Objects with finalizers survive the first collection; the second frees them once their
        // finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
