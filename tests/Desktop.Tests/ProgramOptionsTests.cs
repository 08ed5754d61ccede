namespace FloppyFists.Desktop.Tests;

public sealed class ProgramOptionsTests
{
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--at 1", "--at goes with --screenshot")]
    [InlineData("--screenshot a.png --at soon", "--at needs a number")]
    [InlineData("--quit-after -1", "--quit-after needs")]
    [InlineData("--bench-frames 0", "--bench-frames needs")]
    public void Bad_command_lines_are_refused_with_a_reason(string commandLine, string reason)
    {
        var options = ProgramOptions.Parse(commandLine.Split(' '), out var error);
        Assert.Null(options);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_full_command_line_is_understood()
    {
        var options = ProgramOptions.Parse(
            ["--scene", "Home", "--data-dir", "/tmp/x", "--handheld", "--fullscreen", "--screenshot", "s.png", "--at", "2.5", "--quit-after", "4", "--bench-frames", "600", "--no-replays"],
            out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("Home", options.Scene);
        Assert.Equal("/tmp/x", options.DataDirectory);
        Assert.True(options.Handheld);
        Assert.True(options.FullScreen);
        Assert.Equal("s.png", options.ScreenshotPath);
        Assert.Equal(2.5, options.ScreenshotAt);
        Assert.Equal(4.0, options.QuitAfter);
        Assert.Equal(600, options.BenchFrames);
        Assert.True(options.NoReplays);
    }

    [Fact]
    public void Help_and_a_bad_option_end_the_program_before_any_window()
    {
        var help = DesktopProcess.Run(["--help"], display: null, TimeSpan.FromSeconds(30));
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--screenshot FILE", help.Output);
        var bad = DesktopProcess.Run(["--no-such-option"], display: null, TimeSpan.FromSeconds(30));
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("unknown option '--no-such-option'", bad.Errors);
    }
}
