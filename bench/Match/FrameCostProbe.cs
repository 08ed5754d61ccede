/*
 * Loads two scenes from the build list by index, each in a fresh host, and prints the average time
 * and allocation per 0.02 s step.
 */
using System.Diagnostics;
using FloppyFists.Content.Scenes;
using FloppyFists.Frontend;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Bench.Match;

/// <summary>Where a frame's time goes: the same 1000 steps in scenes with more and more of the match in them.</summary>
public static class FrameCostProbe
{
    public static void Run()
    {
        GlobalValues.ResetSelections();
        GlobalValues.Is_Single_Player = false;
        foreach (var (name, index) in new[] { ("fighter sandbox", 4), ("two-player match", 3) })
        {
            using var host = new HeadlessHost(BuildList.Create()) { FrameSeconds = 0.02 };
            host.Load(index);
            // Loading and the first 200 frames stay outside both the clock and the byte count.
            host.RunFrames(200);
            var watch = Stopwatch.StartNew();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1000);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Total milliseconds over 1000 steps: 500 ms prints as 0.500.
            Console.WriteLine($"{name}: {watch.Elapsed.TotalMilliseconds / 1000:F3} ms per step, {bytes / 1000.0:F1} B per step");
        }
    }
}
