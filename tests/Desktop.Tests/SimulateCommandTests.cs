/*
 * Checks the simulator at two levels: SimulateCommand.Parse is called directly for good and bad
 * command lines, and the real program is started through DesktopProcess without a display. The
 * real runs are judged by exit code, printed text and the files they leave. The kill test also
 * looks through /proc for the process that fights the bouts, so it needs a Linux system.
 */
namespace FloppyFists.Desktop.Tests;

/// <summary>The simulator's command line, and a small headless run of the real program.</summary>
public sealed class SimulateCommandTests
{
    /// <summary>
    /// Each command line is split at single spaces, so no argument in these rows can contain one.
    /// The reason only has to be part of the error text.
    /// </summary>
    [Theory]
    [InlineData("--simulate 5 --left dance", "unknown tactic 'dance'")]
    [InlineData("--simulate 5 --left rhythm:0", "rhythm:0 needs a punch period")]
    [InlineData("--simulate 5 --level 6", "unknown level '6'")]
    [InlineData("--simulate 5 --level hard", "unknown level 'hard'")]
    [InlineData("--simulate 5 --fighters 1,7", "unknown fighters '1,7'")]
    [InlineData("--simulate 5 --fighters 3", "unknown fighters '3'")]
    [InlineData("--simulate 5 --arena 0", "unknown arena '0'")]
    [InlineData("--simulate 5 --threads 0", "--threads needs a whole number of threads (1 or more)")]
    [InlineData("--simulate 0", "--simulate needs a whole number of bouts")]
    [InlineData("--simulate 5 --windowed", "unknown option '--windowed' for --simulate")]
    public void Bad_simulator_command_lines_are_refused_with_a_reason(string commandLine, string reason)
    {
        var arguments = SimulateCommand.Parse(commandLine.Split(' '), out var error);
        Assert.Null(arguments);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_simulator_command_line_is_understood()
    {
        // Every value differs from its default, so an option that was parsed but not stored would
        // show up below.
        var arguments = SimulateCommand.Parse(
            ["--simulate", "12", "--matches", "--level", "1,4", "--left", "scripted,computer", "--fighters", "2,5", "--arena", "3", "--seed", "-7", "--threads", "2", "--out", "/tmp/x"],
            out var error);
        Assert.Null(error);
        Assert.NotNull(arguments);
        var plan = arguments.Plan;
        Assert.Equal(12, plan.Count);
        Assert.True(plan.Matches);
        Assert.Equal([1, 4], plan.Levels);
        // "scripted" expands to the six fixed tactics in this order; "computer" then adds the
        // seventh seat.
        Assert.Equal(["idle", "rhythm:0.3", "rhythm:0.6", "rhythm:1", "walk-punch", "walk-punch-back", "computer"], plan.Seats.Select(s => s.Name));
        // "2,5" is one pairing of two fighters, not a list of two choices as in --level 1,4.
        Assert.Equal([(2, 5)], plan.Pairs);
        Assert.Equal([3], plan.Arenas);
        // A minus sign after --seed belongs to the number and must not be read as the start of
        // another option.
        Assert.Equal(-7, plan.Seed);
        Assert.Equal(2, arguments.Threads);
        Assert.Equal("/tmp/x", arguments.OutDirectory);

        var defaults = SimulateCommand.Parse(["--simulate", "3"], out _)!;
        Assert.Equal(36, defaults.Plan.Pairs.Count);
        Assert.Equal(6, defaults.Plan.Arenas.Count);
        Assert.Equal(5, defaults.Plan.Levels.Count);
        Assert.Equal(Environment.ProcessorCount, defaults.Threads);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_run_prints_its_table_and_writes_its_files_and_a_folder_it_cannot_write_to_is_refused_before_any_bout()
    {
        var root = Path.Combine(Path.GetTempPath(), "floppy-fists-simulate-test-" + Guid.NewGuid().ToString("N"));
        // This folder is not created here: the program has to make it.
        var output = Path.Combine(root, "out");
        // A folder without write permission; root writes through permissions, so it gets sysfs, which nobody writes files into.
        var asRoot = Environment.UserName == "root";
        var locked = asRoot ? "/sys" : Path.Combine(root, "locked");
        Directory.CreateDirectory(root);
        // As root the locked folder is /sys, which already has entries, so the refused run is
        // checked against this listing rather than against an empty folder.
        var before = asRoot ? Directory.GetFileSystemEntries(locked) : [];
        if (!asRoot)
        {
            Directory.CreateDirectory(locked);
            // Read and execute stay on, so the test can still list the folder after the refused
            // run.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        try
        {
            var run = DesktopProcess.Run(["--simulate", "2", "--level", "4,5", "--left", "idle", "--fighters", "1,2", "--arena", "1", "--threads", "2", "--out", output],
                display: null, TimeSpan.FromSeconds(120));
            Assert.True(run.ExitCode == 0, run.Describe());
            Assert.Contains("By level and left seat", run.Output);
            // The leading line break ties the match to the row that starts with level 4, which
            // must count its 2 bouts.
            Assert.Matches(@"\n4\s+idle\s+2\s+0\s+2\s+0\s+100\.0", run.Output);
            Assert.Contains("bouts/s", run.Errors);
            // The bouts ran in a child process with the collector made for many threads.
            Assert.Contains("server collector", run.Errors);
            Assert.Equal(["bouts.csv", "win-matrix.png"], Directory.GetFiles(output).Select(Path.GetFileName).Order());
            // Two bouts for each of two levels, with one seat, one pair and one arena, make 4
            // bouts; the fifth line is the heading.
            Assert.Equal(5, File.ReadAllLines(Path.Combine(output, "bouts.csv")).Length);

            // A collector the player chose in the environment is kept.
            var chosen = DesktopProcess.Run(["--simulate", "1", "--level", "5", "--left", "idle", "--fighters", "1,2", "--arena", "1", "--threads", "1"],
                display: null, TimeSpan.FromSeconds(120), new Dictionary<string, string?> { ["DOTNET_gcServer"] = "0" });
            Assert.True(chosen.ExitCode == 0, chosen.Describe());
            Assert.Contains("workstation collector", chosen.Errors);

            var refused = DesktopProcess.Run(["--simulate", "2", "--out", locked], display: null, TimeSpan.FromSeconds(60));
            Assert.Equal(2, refused.ExitCode);
            // Exactly one line on the error stream: the reason alone, with no stack trace or
            // progress around it.
            var line = Assert.Single(refused.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"--out {locked} cannot be written", line);
            Assert.Equal(before, Directory.GetFileSystemEntries(locked));
            Assert.DoesNotContain("By level", refused.Output);
        }
        finally
        {
            // Write permission comes back before the recursive delete, so anything that did land
            // in the folder can be removed. As root the locked folder is /sys, outside the test's
            // own root, and is neither changed nor deleted.
            if (!asRoot) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(root, recursive: true);
        }
    }

    // The bouts run in a child process; a polite kill of the program the player started must end them too.
    [Fact]
    public void A_kill_of_the_simulator_ends_the_process_that_fights_its_bouts()
    {
        // The random six-digit seed marks this run, so that BoutProcess does not pick up a
        // simulator started by someone else.
        var seed = Random.Shared.Next(100_000, 1_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Set inside the callback and read again after the run, when the process should be gone.
        int? child = null;
        var run = DesktopProcess.Run(["--simulate", "2000", "--seed", seed], display: null, TimeSpan.FromSeconds(120),
            whileRunning: (process, _) =>
            {
                // The child appears some time after the program starts, so it is looked for every
                // 50 ms for up to 30 seconds.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while ((child = BoutProcess(seed)) == null && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
                Assert.True(child != null, "no process took up the bouts");
                Thread.Sleep(500);
                DesktopProcess.AskToQuit(process);
            });
        Assert.NotEqual(0, run.ExitCode);
        // Half the time limit of the run, so an end forced by that limit cannot pass for an end by
        // the signal.
        Assert.True(run.Duration < TimeSpan.FromSeconds(60), run.Describe());
        // Linux keeps /proc/<id> until a process has ended and been reaped. There is no wait here,
        // so the child must be gone by the time the run returns.
        Assert.False(Directory.Exists($"/proc/{child}"), $"the bouts' process {child} is still running");
    }

    /// <summary>The process fighting the bouts of a run with <paramref name="seed"/>, found by its command line and environment.</summary>
    private static int? BoutProcess(string seed)
    {
        // Only folders with a number for a name are processes; the rest of /proc is skipped.
        foreach (var folder in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out var id)) continue;
            // A process may end between the listing and the read, and other users' environments
            // may not be read; both are passed over and the search goes on.
            try
            {
                var commandLine = File.ReadAllText(Path.Combine(folder, "cmdline"));
                // Arguments in cmdline each end with a zero byte, so the seed is matched whole:
                // 123456 does not match 1234567.
                if (!commandLine.Contains("--simulate\0", StringComparison.Ordinal) || !commandLine.Contains($"--seed\0{seed}\0", StringComparison.Ordinal)) continue;
                // The program the player started can carry the same arguments, so only the
                // variable in the environment tells the child from its parent.
                if (File.ReadAllText(Path.Combine(folder, "environ")).Contains(SimulatorProcess.ChildVariable + "=1", StringComparison.Ordinal)) return id;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }
}
