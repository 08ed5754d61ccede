/*
 * Checks that a save survives a sudden end of the process. A helper program saves numbered rounds
 * to the settings file; one test kills it at different moments and then loads the file here, and
 * the other runs it under strace and reads the order of its system calls. The kill test uses one
 * file for all its runs, so each run starts from the round the previous one left behind.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using FloppyFists.Platform.Storage;
using Xunit.Abstractions;

namespace FloppyFists.Platform.Tests.Storage;

public class SettingsStoreCrashTests(ITestOutputHelper output)
{
    private const int RoundsPerRun = 1000;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void ProcessKilledWhileSavingLeavesAWholeOldOrNewSave()
    {
        using var directory = new TempDirectory();
        var path = Path.Combine(directory.Path, "config", "settings.json");
        // Seeded: the kill moments are the same every run (what the child managed by then still depends on its speed).
        var random = new Random(20);
        var lastRound = 0;

        for (var run = 0; run < 5; run++)
        {
            // The upper bound is exclusive, so run 0 waits 0 to 59 ms and run 4 waits 240 to 299
            // ms. The separate windows spread the kills over the helper's work.
            var delay = TimeSpan.FromMilliseconds(random.Next(run * 60, run * 60 + 60));
            var (startedAt, stderr) = RunChildAndKill(path, delay);
            // The helper reports the round it loaded. It must agree with what this process read
            // after the previous kill, or 0 when there is no file yet.
            Assert.Equal($"loaded {lastRound}", startedAt);

            // The capture has to exist before the store, which is checked for errors right after
            // it is constructed.
            using var log = new LogCapture();
            var store = new SettingsStore(path);
            Assert.Empty(log.Errors);
            Assert.Empty(Directory.GetFiles(directory.Path, "*.damaged-*", SearchOption.AllDirectories));

            var round = store.GetInt("Round");
            output.WriteLine($"run {run}: killed {delay.TotalMilliseconds} ms after start, saved round {round - lastRound} of {RoundsPerRun}");
            Assert.InRange(round, lastRound, lastRound + RoundsPerRun);
            // The other values are all derived from the round, so a mix of two saves shows up.
            // Round 1250 goes with a check of 9898750 and a text of 1250 % 300 = 50 letters.
            Assert.Equal(unchecked(round * 7919), store.GetInt("Check"));
            // Compared bit by bit: the float must come back from the file without any rounding.
            Assert.Equal(BitConverter.SingleToInt32Bits(round / 3f), BitConverter.SingleToInt32Bits(store.GetFloat("Ratio")));
            Assert.Equal(new string('x', round % 300), store.GetString("Text"));
            Assert.DoesNotContain("error:", stderr);
            lastRound = round;
        }
    }

    /// <summary>
    /// A rename is an entry in the folder, and on Linux it is sure to outlast a power cut once the
    /// folder itself has been synced. The test looks for three calls in order: the rename, an open
    /// of the folder, and an fsync of that descriptor.
    /// </summary>
    [Fact]
    public void AfterTheRenameOfASaveTheFolderIsFlushedToDisk()
    {
        // What reaches the disk cannot be seen from inside; the system calls can. Without strace there is nothing to watch.
        if (!File.Exists("/usr/bin/strace"))
        {
            output.WriteLine("strace is not installed; the system calls of a save were not checked.");
            return;
        }
        using var directory = new TempDirectory();
        var folder = Path.Combine(directory.Path, "config");
        var trace = Path.Combine(directory.Path, "trace");
        var start = new ProcessStartInfo("/usr/bin/strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -f follows the helper's threads, since a .NET program may save on a thread other than
        // its first. The final "1" asks for a single round.
        foreach (var argument in new[] { "-f", "-qq", "-e", "trace=openat,open,fsync,rename,renameat,renameat2", "-o", trace, DotnetHost(),
                     Path.Combine(AppContext.BaseDirectory, "FloppyFists.StoreCrashHelper.dll"), Path.Combine(folder, "settings.json"), "1" })
            start.ArgumentList.Add(argument);
        using (var child = Process.Start(start) ?? throw new InvalidOperationException("strace did not start"))
        {
            // Both outputs are a few lines; the trace itself goes to its file.
            var stdout = child.StandardOutput.ReadToEnd();
            var stderr = child.StandardError.ReadToEnd();
            Assert.True(child.WaitForExit(ChildTimeout), "the traced helper did not end");
            // Containers often forbid tracing, which is no fault of the save. Any other failure
            // falls through to the exit code check.
            if (child.ExitCode != 0 && stderr.Contains("ptrace", StringComparison.Ordinal))
            {
                output.WriteLine($"strace may not trace here ({stderr.Trim()}); the system calls of a save were not checked.");
                return;
            }
            Assert.Equal(0, child.ExitCode);
            Assert.StartsWith("loaded 0", stdout);
        }

        var lines = File.ReadAllLines(trace);
        // strace pads the result column with spaces.
        var renamed = Array.FindIndex(lines, l => Regex.IsMatch(l, Regex.Escape($"\"{folder}/settings.json.tmp\", \"{folder}/settings.json\")") + @"\s*= 0"));
        Assert.True(renamed >= 0, "the save was not renamed into place");
        // The search starts at the rename, so an earlier open of the folder does not count. A
        // result of -1 also fails the check below.
        var opened = Array.FindIndex(lines, renamed, l => l.Contains($"\"{folder}\", O_RDONLY", StringComparison.Ordinal));
        Assert.True(opened > renamed, "the folder was not opened after the rename");
        // Takes what follows the last equals sign: a line ending in "O_RDONLY) = 57" gives "57".
        var descriptor = lines[opened][(lines[opened].LastIndexOf('=') + 1)..].Trim();
        Assert.Contains(lines.Skip(opened + 1), l => Regex.IsMatch(l, $@"fsync\({descriptor}\)\s*= 0"));
    }

    /// <summary>Starts the helper, waits until it has loaded the store, lets it save for
    /// <paramref name="delay"/> and kills it with SIGKILL. Returns its first output line and its error output.</summary>
    private static (string? FirstLine, string Stderr) RunChildAndKill(string settingsPath, TimeSpan delay)
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "FloppyFists.StoreCrashHelper.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(helper);
        start.ArgumentList.Add(settingsPath);
        start.ArgumentList.Add(RoundsPerRun.ToString());

        using var child = Process.Start(start) ?? throw new InvalidOperationException("the helper did not start");
        // Read in the background, so that the helper cannot block on a full error pipe while this
        // side waits for its first output line.
        var stderr = child.StandardError.ReadToEndAsync();
        try
        {
            var firstLine = child.StandardOutput.ReadLineAsync();
            Assert.True(firstLine.Wait(ChildTimeout), "the helper did not report within the timeout");
            // The delay counts from the first output line and not from process start, so the time
            // .NET takes to start up does not use it up.
            Thread.Sleep(delay);
            child.Kill();
            // The file may be read once the helper is really gone; its end also closes the error
            // stream, which lets the read below finish.
            Assert.True(child.WaitForExit(ChildTimeout), "the helper did not end after the kill");
            Assert.True(stderr.Wait(ChildTimeout));
            return (firstLine.Result, stderr.Result);
        }
        finally
        {
            // Reached with a live helper when a check above has failed; without this it would go
            // on saving after the test.
            if (!child.HasExited) child.Kill();
        }
    }

    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli)) return fromCli;
        var current = Environment.ProcessPath;
        // The test may run in a host program of its own, which cannot start the helper, so the
        // current process is used when its name is dotnet. Otherwise the bare name is left to the
        // PATH lookup.
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
