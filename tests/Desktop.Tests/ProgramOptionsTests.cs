/*
 * Checks how command lines become `ProgramOptions`, mostly by calling `Parse` directly. A refused
 * line gives null options and an error text, an accepted one gives options and a null error, and a
 * bad graphics level falls between: options come back with a warning. One test starts the real
 * program to check exit codes and output.
 */
namespace FloppyFists.Desktop.Tests;

public sealed class ProgramOptionsTests
{
    /// <summary>
    /// Each line is split at spaces, so no value here can contain one. The --installed-packages
    /// case shows that a following option is not taken as the missing value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--at 1", "--at goes with --screenshot")]
    [InlineData("--screenshot a.png --at soon", "--at needs a number")]
    [InlineData("--quit-after -1", "--quit-after needs")]
    [InlineData("--bench-frames 0", "--bench-frames needs")]
    [InlineData("--share", "--share needs")]
    [InlineData("--installed-packages --windowed", "--installed-packages needs")]
    [InlineData("--gamepad-script", "--gamepad-script needs")]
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
            ["--scene", "Home", "--data-dir", "/tmp/x", "--handheld", "--fullscreen", "--screenshot", "s.png", "--at", "2.5", "--quit-after", "4", "--bench-frames", "600", "--verbose", "--no-replays"],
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
        Assert.True(options.Verbose);
        Assert.True(options.NoReplays);
    }

    /// <summary>
    /// Passed as an array because splitting at spaces would cut "x y" in two. The empty --share
    /// text counts as a value, whereas --share with nothing after it is refused.
    /// </summary>
    [Fact]
    public void The_phone_stand_in_options_keep_their_texts_as_given()
    {
        var options = ProgramOptions.Parse(["--share", "", "--installed-packages", "com.android.vending,,x y"], out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("", options.ShareMessage);
        Assert.Equal("com.android.vending,,x y", options.InstalledPackages);
    }

    /// <summary>
    /// Both runs get no display. Help exits with 0 and writes to the output; an unknown option
    /// exits with 2 and writes to the errors.
    /// </summary>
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

    /// <summary>
    /// Names match in any letter case. A number is turned down, although .NET's own enum parsing
    /// would accept "3".
    /// </summary>
    [Theory]
    [InlineData("--graphics low", Platform.Rendering.GraphicsLevel.Low)]
    [InlineData("--graphics HIGH", Platform.Rendering.GraphicsLevel.High)]
    [InlineData("--graphics auto", Platform.Rendering.GraphicsLevel.Auto)]
    [InlineData("--graphics ultra", null)]
    [InlineData("--graphics 3", null)]
    [InlineData("--graphics", null)]
    public void A_graphics_level_is_taken_by_name_and_anything_else_is_one_warning(string commandLine, Platform.Rendering.GraphicsLevel? level)
    {
        var options = ProgramOptions.Parse(commandLine.Split(' '), out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(level, options.Graphics);
        // Null means that no level was taken, which is distinct from `Auto`; just those cases
        // carry a warning.
        Assert.Equal(level == null ? 1 : 0, options.Warnings.Count);
    }
}
