using System.Diagnostics;

namespace FloppyFists.Desktop.Tests;

/// <summary>
/// A private X server for the window tests: an Xvfb of 1280×720 started once for the test run, so tests never
/// depend on (or disturb) the desktop of whoever runs them. Its second screen is 1024×768, for a display of
/// another shape in the same server. It is started as xvfb-run starts one (no -noreset: the server resets
/// whenever its last client leaves, as it does for a player).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _server;

    private readonly IReadOnlyList<string> _extraArguments;

    public VirtualDisplay() : this([])
    {
    }

    /// <summary>A server of its own for one test, with <paramref name="extraArguments"/> after the usual ones.</summary>
    internal VirtualDisplay(IReadOnlyList<string> extraArguments)
    {
        _extraArguments = extraArguments;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY");
            Problem = Display == null ? "Xvfb is not installed (apt-get install xvfb) and there is no DISPLAY" : null;
            return;
        }
        // A display number of its own, chosen where no server has a lock file or a socket: on a shared machine a
        // server whose lock file was cleared away still holds its number, and letting Xvfb pick would land on it.
        for (var attempt = 0; attempt < 10 && Display == null; attempt++)
        {
            var number = Random.Shared.Next(1000, 30000);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            _server?.Dispose();
            _server = StartServer(xvfb, number, _extraArguments);
            if (_server == null)
            {
                Problem = "Xvfb did not start";
                return;
            }
            var ready = _server.StandardOutput.ReadLineAsync();
            if (ready.Wait(TimeSpan.FromSeconds(20)) && !string.IsNullOrWhiteSpace(ready.Result)) Display = ":" + ready.Result.Trim();
            else if (!_server.HasExited) _server.Kill();
        }
        Problem = Display == null ? "Xvfb did not report its display" : null;
    }

    private static Process? StartServer(string xvfb, int number, IReadOnlyList<string> extraArguments)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ":" + number, "-displayfd", "1", "-screen", "0", "1280x720x24", "-screen", "1", "1024x768x24", "-nolisten", "tcp" }.Concat(extraArguments))
            info.ArgumentList.Add(arg);
        var server = Process.Start(info);
        if (server == null) return null;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        return server;
    }

    public string? Display { get; private set; }

    /// <summary>The 1024×768 screen of the same server.</summary>
    public string? SquareScreen => _server != null && Display != null ? Display + ".1" : null;

    /// <summary>Why no display is available, or null.</summary>
    public string? Problem { get; }

    public void RequireDisplay()
    {
        if (Problem != null) throw new Xunit.Sdk.XunitException(Problem);
    }

    /// <summary>Runs an xdotool command on this display and returns its output.</summary>
    public string XDoTool(params string[] args)
    {
        var tool = FindOnPath("xdotool") ?? throw new Xunit.Sdk.XunitException("xdotool is not installed (apt-get install xdotool)");
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = Display;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit(10000);
        if (process.ExitCode != 0) throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} failed: {errors}");
        return output.Trim();
    }

    /// <summary>
    /// The red seat walks right (toward blue) and punches every 0.6 s until a knock-out line ("Playeris", a debug
    /// line: the game must run with --verbose) shows in <paramref name="output"/> or <paramref name="timeout"/> passes.
    /// </summary>
    public void WalkRedInPunchingUntilAKnockOut(string window, Func<string> output, TimeSpan timeout)
    {
        XDoTool("keydown", "--window", window, "d");
        var clock = Stopwatch.StartNew();
        while (!output().Contains("Playeris ", StringComparison.Ordinal) && clock.Elapsed < timeout)
        {
            XDoTool("keydown", "--window", window, "w");
            Thread.Sleep(400);
            XDoTool("keyup", "--window", window, "w");
            Thread.Sleep(200);
        }
        XDoTool("keyup", "--window", window, "d");
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var directory in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            var path = Path.Combine(directory, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server?.Dispose();
    }
}
