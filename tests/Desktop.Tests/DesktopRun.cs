using System.Diagnostics;
using System.Text;

namespace FloppyFists.Desktop.Tests;

/// <summary>One run of the real program: its exit code, its console output and its log file.</summary>
public sealed class DesktopRun
{
    public required int ExitCode { get; init; }
    public required string Output { get; init; }
    public required string Errors { get; init; }
    public required string LogFile { get; init; }
    public required string DataDirectory { get; init; }
    public required TimeSpan Duration { get; init; }

    public IEnumerable<string> Lines => (Output + "\n" + Errors + "\n" + LogFile).Split('\n').Select(l => l.TrimEnd('\r'));

    /// <summary>Lines the game logged as errors, on the console or in its log file.</summary>
    public IEnumerable<string> ErrorLines => Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal) || l.Contains(" error: ", StringComparison.Ordinal));

    /// <summary>Console lines only, so each logged line is counted once.</summary>
    public int CountConsole(string fragment) =>
        (Output + "\n" + Errors).Split('\n').Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The numbers after a probe line such as "DesktopTest: rect Bar ...".</summary>
    public float[] Numbers(string prefix)
    {
        var line = Output.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"No line starting with '{prefix}' in the output:\n{Output}\n{Errors}");
        var numbers = new List<float>();
        foreach (var token in line[prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (float.TryParse(token, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value)) numbers.Add(value);
        return [.. numbers];
    }

    public string Describe() => $"exit {ExitCode} after {Duration.TotalSeconds:0.0} s\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>Starts the program built next to these tests.</summary>
public static class DesktopProcess
{
    public static string ProgramPath()
    {
        var here = AppContext.BaseDirectory;
        var configuration = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var directory = new DirectoryInfo(here); directory != null; directory = directory.Parent)
        {
            if (!File.Exists(Path.Combine(directory.FullName, "FloppyFists.slnx"))) continue;
            var path = Path.Combine(directory.FullName, "src", "Desktop", "bin", configuration, "net10.0", "FloppyFists.Desktop.dll");
            if (File.Exists(path)) return path;
        }
        return Path.Combine(here, "FloppyFists.Desktop.dll");
    }

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? display, IDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        info.ArgumentList.Add(ProgramPath());
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) info.Environment["DISPLAY"] = display;
        else info.Environment.Remove("DISPLAY");
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        return info;
    }

    /// <summary>Runs the program to its end; <paramref name="whileRunning"/> may act on it meanwhile.</summary>
    public static DesktopRun Run(IEnumerable<string> args, string? display, TimeSpan timeout,
        IDictionary<string, string?>? environment = null, Action<Process, Func<string>>? whileRunning = null, string? dataDirectory = null)
    {
        dataDirectory ??= Path.Combine(Path.GetTempPath(), "ff-desktop-test-" + Guid.NewGuid().ToString("N"));
        var allArgs = new List<string> { "--data-dir", dataDirectory };
        allArgs.AddRange(args);
        return RunToEnd(StartInfo(allArgs, display, environment), timeout, whileRunning, dataDirectory);
    }

    /// <summary>
    /// Runs another command that starts the program, such as xvfb-run, without a display of its own; the log
    /// file is looked for under the --data-dir among <paramref name="args"/>.
    /// </summary>
    public static DesktopRun RunCommand(string command, IReadOnlyList<string> args, TimeSpan timeout, IDictionary<string, string?>? environment = null)
    {
        var info = StartInfo([], display: null, environment);
        info.FileName = command;
        info.ArgumentList.Clear();
        foreach (var arg in args) info.ArgumentList.Add(arg);
        var data = args.SkipWhile(a => a != "--data-dir").Skip(1).FirstOrDefault() ?? Path.GetTempPath();
        return RunToEnd(info, timeout, whileRunning: null, data);
    }

    private static DesktopRun RunToEnd(ProcessStartInfo info, TimeSpan timeout, Action<Process, Func<string>>? whileRunning, string dataDirectory)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        string Snapshot() { lock (output) return output.ToString(); }
        try
        {
            whileRunning?.Invoke(process, Snapshot);
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new Xunit.Sdk.XunitException($"The program did not end within {timeout.TotalSeconds} s.\n{Snapshot()}\n{errors}");
            }
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        var logPath = Path.Combine(dataDirectory, "state", "floppy-fists.log");
        return new DesktopRun
        {
            ExitCode = process.ExitCode,
            Output = Snapshot(),
            Errors = errors.ToString(),
            LogFile = File.Exists(logPath) ? File.ReadAllText(logPath) : "",
            DataDirectory = dataDirectory,
            Duration = clock.Elapsed,
        };
    }

    /// <summary>
    /// Asks the program to end the normal way, as <c>kill</c> does. Not with SIGINT: a test run that a shell
    /// started in the background ignores it, and so does every program the run starts.
    /// </summary>
    public static void AskToQuit(Process process) => Signal(process, "TERM");

    public static void Signal(Process process, string name) =>
        Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

    /// <summary>Whether this process, and so every program it starts, ignores SIGINT (started in the background by a shell).</summary>
    public static bool IgnoresInterrupt()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (2 - 1))) != 0;
    }

    /// <summary>Waits until the output has a line containing <paramref name="fragment"/>.</summary>
    public static bool WaitFor(Func<string> output, string fragment, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (output().Contains(fragment, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }
        return false;
    }
}
