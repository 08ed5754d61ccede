/*
 * Checks what log sinks do with lines: markup removal, the file sink's level filter, and its
 * behaviour when the disk refuses writes. The level test feeds the same shared lines to a file
 * sink and a memory sink, closes the file, then compares both results. The full-disk test hands
 * the sink a writer for its fault report and reads that report back after closing.
 */
using FloppyFists.Platform.Diagnostics;

namespace FloppyFists.Platform.Tests.Core.Diagnostics;

public sealed class LogSinkTests
{
    [Theory]
    [InlineData("<color=yellow>分发广告奖励!</color> Coins", "分发广告奖励! Coins")]
    [InlineData("<b>Bold</b>, <i>italic</i> and <size=20>big</size>", "Bold, italic and big")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<unknown>tag</unknown>", "<unknown>tag</unknown>")]
    public void Markup_tags_are_taken_out_and_other_angle_brackets_stay(string text, string shown) =>
        Assert.Equal(shown, LogMarkup.Strip(text));

    [Theory]
    [InlineData(LogLevel.Information, new[] { "Floppy Fists started", "warning: Settings kept", "分发广告奖励! Coins" })]
    [InlineData(LogLevel.Debug, new[] { "debug: Wound", "Floppy Fists started", "warning: Settings kept", "分发广告奖励! Coins" })]
    public void The_file_keeps_lines_from_its_level_up_without_markup_while_memory_keeps_everything(LogLevel minimum, string[] expected)
    {
        // The folder is new for each case, so cases cannot read each other's files and the sink
        // has to manage with a directory that does not exist yet.
        var path = Path.Combine(Path.GetTempPath(), "ff-log-" + Guid.NewGuid().ToString("N"), "game.log");
        var memory = new MemoryLogSink();
        // The sink must be disposed before the file is read back, so this block ends ahead of
        // ReadAllLines.
        using (var file = new FileLogSink(path, minimum))
        {
            foreach (var line in Lines) { file.Write(line); memory.Write(line); }
        }
        // Drops everything up to the first space, the part that changes from run to run, so only
        // the level prefix and text are compared.
        var written = File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ') + 1)..]);
        Assert.Equal(expected, written);
        Assert.Equal(Lines, memory.Lines);
    }

    private static readonly LogLine[] Lines =
    [
        new(LogLevel.Debug, "Wound"),
        new(LogLevel.Information, "Floppy Fists started"),
        new(LogLevel.Warning, "Settings kept"),
        new(LogLevel.Information, "<color=yellow>分发广告奖励!</color> Coins"),
    ];

    // /dev/full refuses every write as a full disk does.
    [Fact]
    public void A_full_disk_is_reported_once_and_closing_the_log_then_throws_nothing()
    {
        if (!File.Exists("/dev/full")) return; // not on Linux; the window tests fill a real disk
        var report = new StringWriter();
        var sink = new FileLogSink("/dev/full", faultReport: report);
        // Five refused writes must still leave a single report line.
        for (var i = 0; i < 5; i++) sink.Write(new LogLine(LogLevel.Information, "a line the disk has no room for"));
        sink.Dispose();
        sink.Dispose();
        var reported = report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(reported);
        Assert.Contains("/dev/full", line);
        Assert.Contains("cannot be written", line);
        Assert.False(sink.IsWriting);
    }
}
