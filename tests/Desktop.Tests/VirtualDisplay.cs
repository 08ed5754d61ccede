using System.Diagnostics;

namespace FloppyFists.Desktop.Tests;

/// <summary>
/// A private X server for the window tests: an Xvfb of 1280×720 started once for the test run, so tests never
/// depend on (or disturb) the desktop of whoever runs them.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    public VirtualDisplay()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY");
            Problem = Display == null ? "Xvfb is not installed (apt-get install xvfb) and there is no DISPLAY" : null;
            return;
        }
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "+extension", "GLX" })
            info.ArgumentList.Add(arg);
        _server = Process.Start(info);
        if (_server == null)
        {
            Problem = "Xvfb did not start";
            return;
        }
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Problem = "Xvfb did not report its display";
            return;
        }
        Display = ":" + number.Result.Trim();
    }

    public string? Display { get; }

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

    private static string? FindOnPath(string name)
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
