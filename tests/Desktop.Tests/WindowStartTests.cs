using System.Diagnostics;
using System.Text.RegularExpressions;

namespace FloppyFists.Desktop.Tests;

/// <summary>
/// Starting the window as a player without a display does: under plain xvfb-run, whose X server resets when its
/// last client leaves, with the program as that server's only client.
/// </summary>
public sealed partial class WindowStartTests
{
    private const int Starts = 50;

    [Fact]
    public void Fifty_starts_under_xvfb_run_open_the_window_and_never_leave_the_server_without_clients()
    {
        var xvfbRun = VirtualDisplay.FindOnPath("xvfb-run") ?? throw new Xunit.Sdk.XunitException("xvfb-run is not installed (apt-get install xvfb xauth)");
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        for (var start = 0; start < Starts; start++)
        {
            var serverLog = Path.Combine(Path.GetTempPath(), "ff-xvfb-run-" + Guid.NewGuid().ToString("N") + ".log");
            var data = Path.Combine(Path.GetTempPath(), "ff-start-" + Guid.NewGuid().ToString("N"));
            // xvfb-run's own server arguments, plus the audit log of client connections.
            var run = DesktopProcess.RunCommand(xvfbRun,
                ["-a", "-e", serverLog, "-s", "-screen 0 1280x1024x24 -audit 4", "dotnet", DesktopProcess.ProgramPath(),
                 "--data-dir", data, "--windowed", "--quit-after", "0"],
                TimeSpan.FromSeconds(90), SilentSoundCard.None());
            var audit = File.Exists(serverLog) ? File.ReadAllText(serverLog) : "";
            if (run.ExitCode != 0) failures.Add($"start {start + 1}: {run.Describe()}");
            else if (TimesWithoutClients(audit) != 1) failures.Add($"start {start + 1}: the server was left without clients before the program ended, so it reset:\n{audit}");
            else if (run.CountConsole("Floppy Fists ended normally") != 1) failures.Add($"start {start + 1}: no normal end\n{run.Describe()}");
            File.Delete(serverLog);
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {Starts} starts failed ({clock.Elapsed.TotalSeconds:0} s):\n{string.Join("\n", failures.Take(3))}");
    }

    /// <summary>How often the audit log shows the last connected client leaving (each time, the server resets).</summary>
    private static int TimesWithoutClients(string audit)
    {
        var connected = 0;
        var times = 0;
        foreach (System.Text.RegularExpressions.Match line in AuditLine().Matches(audit))
        {
            connected += line.Groups[1].Value == "connected" ? 1 : -1;
            if (connected == 0) times++;
        }
        return times;
    }

    [GeneratedRegex(@"client \d+ (connected|disconnected)")]
    private static partial Regex AuditLine();

    // No X11 display at all, also in a Wayland session without XWayland (the window library speaks X11 only), and
    // a DISPLAY whose server is not running: each is the same sort of one line, before any window call.
    [Theory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-9")]
    [InlineData(":5973", null)]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_1(string? display, string? wayland)
    {
        var run = DesktopProcess.Run(["--windowed", "--quit-after", "2"], display, TimeSpan.FromSeconds(30),
            new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland });
        Assert.True(run.ExitCode == 1, run.Describe());
        Assert.Contains("xvfb-run", run.Errors);
        Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        if (display == null) Assert.Contains("no X11 display", run.Errors);
    }

    // A display that is there but gives no OpenGL: one without the GLX extension (found before the window is
    // asked for), and one whose OpenGL is too old for the window's context (found inside the window library,
    // where raylib would otherwise go on and crash).
    [Theory]
    [InlineData("-extension GLX", null, "no GLX extension")]
    [InlineData("", "LIBGL_ALWAYS_INDIRECT", "Failed to create context")]
    public void A_display_without_usable_OpenGL_ends_the_start_with_one_line_and_exit_1(string serverArgs, string? clientVariable, string reason)
    {
        using var server = new VirtualDisplay(serverArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        server.RequireDisplay();
        var environment = SilentSoundCard.None();
        if (clientVariable != null) environment[clientVariable] = "1";
        var run = DesktopProcess.Run(["--windowed", "--quit-after", "2"], server.Display, TimeSpan.FromSeconds(60), environment);
        Assert.True(run.ExitCode == 1, run.Describe());
        var errors = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(errors.Length == 1, run.Describe());
        Assert.Contains(reason, errors[0]);
        Assert.StartsWith("floppy-fists: cannot open the game window", errors[0]);
    }
}
