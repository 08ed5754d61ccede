/*
 * Turns the --simulate command line into a plan, has the simulator fight it and reports the
 * outcome. Run parses first, then checks the output directory, then offers the work to a tuned
 * child process, and simulates here only if this process is already tuned or no child could be
 * started. The simulator calls back into ProgressBar while it works, and the heap samples gathered
 * there are printed at the end. The result table goes to standard output, while progress, timings
 * and errors go to standard error, so the table can be redirected alone.
 */
using System.Diagnostics;
using System.Globalization;
using FloppyFists.Balancing;
using FloppyFists.Content;

namespace FloppyFists.Desktop;

/// <summary>
/// <c>--simulate BOUTS</c>: fights bouts headless on every core and prints what came of them. Only the command
/// line lives here; the bouts, the table and the files are the game's own (<see cref="Simulator"/>).
/// </summary>
internal static class SimulateCommand
{
    public const string Usage = """
          --simulate BOUTS        fight BOUTS bouts for every level and left seat without a window, print a table and exit
            --matches             ... counting whole matches (first to 3 points) instead of bouts
            --level N|all         the computer's level(s) in the right seat: 1-5, a list like 1,4, or all (default)
            --left TACTIC         the left seat: idle, rhythm:SECONDS, walk-punch (default), walk-punch-back,
                                  computer, scripted (all but computer), or a list like idle,walk-punch
            --fighters L,R|all    one fighter pair, or all 36 (default)
            --arena N|all         one arena (1-6) or all (default)
            --seed S              seed of the whole run (default 1): the same seed prints the same table
            --threads T           worlds fought at once (default: one per core)
            --out DIR             also write bouts.csv (matches.csv) and win-matrix.png to DIR
        """;

    /// <param name="DataDirectory">Where the bouts keep their settings while they run; a fresh temporary folder unless given.</param>
    public sealed record Arguments(SimulationPlan Plan, int Threads, string? OutDirectory, string? DataDirectory = null);

    /// <summary>
    /// Returns 0 on success and 2 for a refused command line or an output directory that cannot be
    /// written; when a child did the work, its exit code is returned unchanged.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var arguments = Parse(args, out var error);
        if (arguments == null)
        {
            Console.Error.WriteLine($"floppy-fists: {error}");
            return 2;
        }
        // Checked before any bout is fought, so that a bad path costs nothing; the write at the
        // end can still fail and is handled there.
        if (arguments.OutDirectory != null && SimulationFiles.Unwritable(arguments.OutDirectory) is { } reason)
        {
            Console.Error.WriteLine($"floppy-fists: --out {arguments.OutDirectory} cannot be written: {reason}");
            return 2;
        }

        // A valid run goes to a process tuned for it; a bad command line was refused above, without one.
        if (!SimulatorProcess.IsTuned && SimulatorProcess.Run(args) is { } childExit) return childExit;

        var plan = arguments.Plan;
        // The process id and timestamp keep simultaneous or repeated runs from sharing a folder,
        // which matters because the whole folder is deleted afterwards.
        var scratch = Path.Combine(arguments.DataDirectory ?? Path.GetTempPath(), $"floppy-fists-simulate-{Environment.ProcessId}-{Stopwatch.GetTimestamp()}");
        var progress = new ProgressBar(plan);
        IReadOnlyList<SimulationRun> runs;
        var watch = Stopwatch.StartNew();
        try
        {
            runs = Simulator.Run(plan, arguments.Threads, scratch, progress.Show);
        }
        finally
        {
            // Runs even when the simulation throws. A folder that was never created or cannot be
            // removed is ignored, so cleanup does not hide the results or replace the first
            // exception.
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        var seconds = watch.Elapsed.TotalSeconds;
        progress.Finish();

        Console.Out.Write(SimulationReport.Table(plan, runs));
        var bouts = runs.Sum(r => r.Bouts.Count);
        var gameSeconds = runs.Sum(r => r.Bouts.Sum(b => (double)b.Result.Seconds));
        // Rates use wall-clock time, which includes deleting the scratch folder: 120 bouts in 4 s
        // on 8 threads print 30.0 bouts/s and 3.75 per thread. The real-time factor is the game
        // seconds summed over the bouts, divided by the same wall time.
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{bouts} bouts in {seconds:0.00} s on {arguments.Threads} thread{(arguments.Threads == 1 ? "" : "s")}: {bouts / seconds:0.0} bouts/s, {bouts / seconds / arguments.Threads:0.00} per thread; {gameSeconds / seconds:0} x real time; {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} collector"));
        Console.Error.WriteLine(progress.MemoryLine());

        if (arguments.OutDirectory != null)
        {
            try
            {
                foreach (var path in SimulationFiles.Write(arguments.OutDirectory, plan, runs)) Console.Error.WriteLine("wrote " + path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"floppy-fists: --out {arguments.OutDirectory} cannot be written: {ex.Message}");
                return 2;
            }
        }
        return 0;
    }

    /// <summary>The run the command line asks for, or null with a one-line reason.</summary>
    public static Arguments? Parse(IReadOnlyList<string> args, out string? error)
    {
        int? count = null;
        var matches = false;
        IReadOnlyList<int> levels = [1, 2, 3, 4, 5];
        IReadOnlyList<LeftSeat> seats = [LeftSeat.WalkPunch];
        // Null stands for all here and in arenas; both are expanded after the loop.
        IReadOnlyList<(int, int)>? pairs = null;
        IReadOnlyList<int>? arenas = null;
        var seed = 1;
        var threads = Environment.ProcessorCount;
        string? outDirectory = null;
        string? dataDirectory = null;
        var fighters = GameContent.FighterCount;
        var arenaCount = GameContent.ArenaCount;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves i past it, unless it is missing or starts with two
            // dashes. So "--out --matches" gives null and --matches is left to be read as an
            // option, while "--seed -5" works because one dash is allowed.
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--simulate":
                    if (!TryWhole(Value(), 1, out var n)) return Fail("--simulate needs a whole number of bouts (1 or more)", out error);
                    count = n;
                    break;
                case "--matches":
                    matches = true;
                    break;
                case "--level":
                    var levelText = Value();
                    // A missing value reaches Numbers as null and comes back as null, so it is
                    // reported like an unknown level.
                    var parsedLevels = levelText == "all" ? [1, 2, 3, 4, 5] : Numbers(levelText, 1, 5);
                    if (parsedLevels == null) return Fail($"unknown level '{levelText}' (levels 1-5, a list like 1,4, or all)", out error);
                    levels = parsedLevels;
                    break;
                case "--left":
                    var seatText = Value();
                    if (seatText == null) return Fail($"--left needs a tactic ({LeftSeat.Names})", out error);
                    var parsedSeats = LeftSeat.ParseList(seatText, out var seatError);
                    if (parsedSeats == null) return Fail(seatError!, out error);
                    seats = parsedSeats;
                    break;
                case "--fighters":
                    var pairText = Value();
                    // The list pattern accepts exactly two numbers: "2,5" gives left 2 and right
                    // 5, while "2" or "1,2,3" falls through to the error. The order matters, since
                    // the first is the left seat.
                    if (pairText == "all") pairs = null;
                    else if (Numbers(pairText, 1, fighters) is [var l, var r]) pairs = [(l, r)];
                    else return Fail($"unknown fighters '{pairText}' (two fighter numbers 1-{fighters} like 2,5, or all)", out error);
                    break;
                case "--arena":
                    var arenaText = Value();
                    if (arenaText == "all") arenas = null;
                    else if (Numbers(arenaText, 1, arenaCount) is [var a]) arenas = [a];
                    else return Fail($"unknown arena '{arenaText}' (arenas 1-{arenaCount}, or all)", out error);
                    break;
                case "--seed":
                    // A leading sign is allowed here, unlike the counts, so negative seeds are
                    // valid.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)) return Fail("--seed needs a whole number", out error);
                    break;
                case "--threads":
                    if (!TryWhole(Value(), 1, out threads)) return Fail("--threads needs a whole number of threads (1 or more)", out error);
                    break;
                case "--out":
                    outDirectory = Value();
                    if (string.IsNullOrWhiteSpace(outDirectory)) return Fail("--out needs a directory", out error);
                    break;
                case "--data-dir":
                    dataDirectory = Value();
                    if (string.IsNullOrWhiteSpace(dataDirectory)) return Fail("--data-dir needs a directory", out error);
                    break;
                default:
                    // Also catches stray values: in "--matches 5" the 5 is not consumed by
                    // --matches and ends up here.
                    return Fail($"unknown option '{arg}' for --simulate (see --help)", out error);
            }
        }
        // The count has no default, so a line without --simulate is refused even if all its other
        // options are valid.
        if (count == null) return Fail("--simulate needs a whole number of bouts (1 or more)", out error);
        // Builds ordered pairs including a fighter against itself, so 2,5 and 5,2 are separate;
        // six fighters give 6 × 6 = 36.
        pairs ??= [.. from l in Enumerable.Range(1, fighters) from r in Enumerable.Range(1, fighters) select (l, r)];
        arenas ??= [.. Enumerable.Range(1, arenaCount)];
        error = null;
        var plan = new SimulationPlan { Count = count.Value, Matches = matches, Levels = levels, Seats = seats, Pairs = pairs, Arenas = arenas, Seed = seed };
        return new Arguments(plan, threads, outDirectory, dataDirectory);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+3", " 3" and "1.5" fail, as do null and numbers
    /// too large for an int.
    /// </summary>
    private static bool TryWhole(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;

    // Comma-separated whole numbers, each from min to max, each once; null if any is not.
    private static int[]? Numbers(string? text, int min, int max)
    {
        if (string.IsNullOrEmpty(text)) return null;
        // Empty pieces are kept and then fail to parse, so "1,,4" and "1," are refused rather than
        // shortened. The order typed is the order returned.
        var parts = text.Split(',');
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!TryWhole(parts[i], min, out numbers[i]) || numbers[i] > max) return null;
        return numbers;
    }

    /// <summary>
    /// Sets the reason and returns null in one expression, so each failing branch of Parse can
    /// leave with a single return.
    /// </summary>
    private static Arguments? Fail(string reason, out string? error)
    {
        error = reason;
        return null;
    }

    /// <summary>The progress line on standard error, and the heap seen as the run went.</summary>
    private sealed class ProgressBar(SimulationPlan plan)
    {
        private const int Width = 30;
        /// <summary>
        /// Pairs the runs done with the live heap bytes; Show fills it and MemoryLine reads it once
        /// the run is over.
        /// </summary>
        private readonly List<(int Done, long Bytes)> _heap = [];
        private int _nextSample;

        public void Show(Simulator.Progress progress)
        {
            // A run total of zero counts as finished, which avoids dividing by zero.
            var fraction = progress.RunsTotal == 0 ? 1 : (double)progress.RunsDone / progress.RunsTotal;
            var seconds = progress.Elapsed.TotalSeconds;
            var rate = seconds > 0 ? progress.BoutsDone / seconds : 0;
            // Assumes the remaining runs go at the average pace so far: a quarter done after 10 s
            // gives 10 × 0.75 / 0.25 = 30 s left. Before the first run is done there is no pace,
            // so NaN is shown as a dash.
            var left = fraction > 0 ? seconds * (1 - fraction) / fraction : double.NaN;
            // Truncation keeps the bar from looking full before the end: 0.99 × 30 fills 29 cells.
            var filled = (int)(fraction * Width);
            var what = plan.Matches ? $"{progress.RunsDone}/{progress.RunsTotal} matches, {progress.BoutsDone} bouts" : $"{progress.RunsDone}/{progress.RunsTotal} bouts";
            var eta = double.IsNaN(left) ? "-" : $"{left:0} s";
            // The carriage return redraws the same line, and the trailing spaces cover the tail of
            // a slightly longer previous one.
            Console.Error.Write(string.Create(CultureInfo.InvariantCulture, $"\r[{new string('#', filled)}{new string('-', Width - filled)}] {what}  {rate:0.0} bouts/s  {eta} left   "));
            // The live heap at each tenth of the run: a simulator that keeps nothing of its bouts stays flat.
            if (progress.RunsDone * 10 >= _nextSample * progress.RunsTotal && progress.RunsDone > 0)
            {
                // This describes the most recent collection and does not start one. Subtracting
                // the fragmented bytes leaves out free gaps, so the figure follows live objects.
                // With 50 runs and a call after each, samples fall at run 1 and then at 5, 10 and
                // so on up to 50.
                var info = GC.GetGCMemoryInfo();
                _heap.Add((progress.RunsDone, info.HeapSizeBytes - info.FragmentedBytes));
                _nextSample++;
            }
        }

        /// <summary>
        /// Ends the line that Show keeps rewriting, so the next output does not land on top of it.
        /// </summary>
        public void Finish() => Console.Error.WriteLine();

        public string MemoryLine() =>
            "live heap after the last collection, by runs done: " + string.Join(", ", _heap.Select(h => string.Create(CultureInfo.InvariantCulture, $"{h.Done}: {h.Bytes / 1048576.0:0.0} MB")));
    }
}
