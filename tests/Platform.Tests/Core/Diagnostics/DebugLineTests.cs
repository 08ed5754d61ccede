/*
 * Checks that a debug line's interpolated parts are evaluated, and its text allocated, only while
 * a registered sink accepts debug lines. The test adds and removes recording sinks around numbered
 * calls and counts evaluations. Sinks are shared by the whole process, so it runs in a
 * non-parallel collection and removes its own sink at the end.
 */
using FloppyFists.Platform.Diagnostics;

namespace FloppyFists.Platform.Tests.Core.Diagnostics;

/// <summary>The log's sinks are process-wide, so these tests run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "Process-wide log sinks";
}

[Collection(ProcessLogCollection.Name)]
public sealed class DebugLineTests
{
    /// <summary>
    /// Filters by level itself and locks the list, since lines may arrive from several threads.
    /// </summary>
    private sealed class RecordingSink(LogLevel minimum) : ILogSink
    {
        public List<string> Lines { get; } = [];

        public LogLevel MinimumLevel => minimum;

        public void Write(in LogLine line)
        {
            if (line.Level >= minimum) lock (Lines) Lines.Add(line.ToString());
        }
    }

    [Fact]
    public void A_debug_line_with_parts_is_built_only_while_some_sink_keeps_debug_lines()
    {
        // The counts below hold only if no debug sink is registered yet.
        Assert.False(Log.WantsDebug, "a sink that keeps debug lines was left behind by another test");
        var built = 0;
        string Part() { built++; return "left"; }
        void WriteHit(int step) => Log.Debug($"IsThrown {Part()} at step {step}");

        var info = new RecordingSink(LogLevel.Information);
        Log.AddSink(info);
        try
        {
            // A first call gets one-time costs out of the way before allocations are measured.
            WriteHit(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            WriteHit(2);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, built);

            var debug = new RecordingSink(LogLevel.Debug);
            Log.AddSink(debug);
            WriteHit(3);
            Log.RemoveSink(debug);
            WriteHit(4);

            // Only step 3 ran while the debug sink was registered.
            Assert.Equal(1, built);
            Assert.Equal(["debug: IsThrown left at step 3"], debug.Lines);
            Assert.Empty(info.Lines);
            Assert.False(Log.WantsDebug);
        }
        finally
        {
            Log.RemoveSink(info);
        }
    }
}
