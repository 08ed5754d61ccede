/*
 * Turns a list of finished runs into a plain-text summary and CSV text, all built in memory for
 * the caller to write out. For the summary, Table groups the same runs three times, each group
 * adding its runs into a Tally, and Section lays each grouping out as aligned columns. The CSV
 * methods skip the tallies and write the runs one by one in the order given. Nothing is kept
 * between calls, so the same plan and runs give the same text.
 */
using System.Globalization;
using System.Text;

namespace FloppyFists.Balancing;

/// <summary>
/// The numbers of a simulator run: wins per seat, draws and knock-out times by level and left seat, by fighter
/// pair and by arena (and match wins when the plan fought matches), as a text table and as CSV rows.
/// </summary>
public static class SimulationReport
{
    /// <summary>
    /// A culture with a decimal comma would split a CSV field such as 12.50 in two, so numbers are
    /// formatted with this one.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Totals of a group of runs.</summary>
    public sealed class Tally
    {
        public int Bouts, LeftWins, RightWins, Draws, Matches, LeftMatches, RightMatches, DrawnMatches;
        /// <summary>
        /// Running sums are enough for mean and spread without keeping the times. Decided bouts of
        /// 10 s and 14 s give sums 24 and 296, so the mean is 12 and the sample variance (296 - 24
        /// * 24 / 2) / 1 = 8, a spread of about 2.83.
        /// </summary>
        private double _sum, _sumSquares;
        private int _decided;

        public void Add(SimulationRun run, bool matches)
        {
            foreach (var (_, result) in run.Bouts)
            {
                Bouts++;
                switch (result.Outcome)
                {
                    case BoutOutcome.LeftWins: LeftWins++; break;
                    case BoutOutcome.RightWins: RightWins++; break;
                    default: Draws++; break;
                }
                // A draw counts as a bout but has no knock-out, so its length must stay out of the
                // times.
                if (!result.Decided) continue;
                _decided++;
                _sum += result.Seconds;
                // Seconds is a float; the cast makes the product a double, so the squares keep
                // their precision before they are summed.
                _sumSquares += (double)result.Seconds * result.Seconds;
            }
            // In a plan of single bouts the match counts stay zero and the match shares NaN.
            if (!matches) return;
            Matches++;
            switch (run.Outcome)
            {
                case BoutOutcome.LeftWins: LeftMatches++; break;
                case BoutOutcome.RightWins: RightMatches++; break;
                default: DrawnMatches++; break;
            }
        }

        /// <summary>Mean game seconds to a knock-out, over the decided bouts.</summary>
        public double MeanSeconds => _decided == 0 ? double.NaN : _sum / _decided;

        /// <summary>Standard deviation of the knock-out time.</summary>
        public double SpreadSeconds => _decided < 2 ? double.NaN : Math.Sqrt(Math.Max(0, (_sumSquares - _sum * _sum / _decided) / (_decided - 1)));

        /// <summary>
        /// Draws stay in the divisor, so the two seats' shares need not add up to 1: 5 left wins, 3
        /// right wins and 2 draws give 0.5 and 0.3.
        /// </summary>
        public double LeftShare => Bouts == 0 ? double.NaN : (double)LeftWins / Bouts;

        public double RightShare => Bouts == 0 ? double.NaN : (double)RightWins / Bouts;

        public double RightMatchShare => Matches == 0 ? double.NaN : (double)RightMatches / Matches;

        public double LeftMatchShare => Matches == 0 ? double.NaN : (double)LeftMatches / Matches;
    }

    /// <summary>
    /// Calls the key function twice for the first run of a group, so it must return equal keys for
    /// the same run. Callers sort the result themselves, since a dictionary promises no order.
    /// </summary>
    public static Dictionary<TKey, Tally> GroupBy<TKey>(IEnumerable<SimulationRun> runs, Func<SimulationRun, TKey> key, bool matches) where TKey : notnull
    {
        var groups = new Dictionary<TKey, Tally>();
        foreach (var run in runs)
        {
            if (!groups.TryGetValue(key(run), out var tally)) groups[key(run)] = tally = new Tally();
            tally.Add(run, matches);
        }
        return groups;
    }

    public static string Table(SimulationPlan plan, IReadOnlyList<SimulationRun> runs)
    {
        var text = new StringBuilder();
        var bouts = runs.Sum(r => r.Bouts.Count);
        text.Append(Invariant, $"{runs.Count} {(plan.Matches ? "matches" : "bouts")}{(plan.Matches ? $" ({bouts} bouts)" : "")}: levels {string.Join(",", plan.Levels)}; left {string.Join(",", plan.Seats.Select(s => s.Name))}; ");
        text.Append(Invariant, $"{plan.Pairs.Count} fighter pair{(plan.Pairs.Count == 1 ? "" : "s")}; arena{(plan.Arenas.Count == 1 ? "" : "s")} {string.Join(",", plan.Arenas)}; seed {plan.Seed}\n");
        text.Append("Right seat: the computer at the level. Knock-out times in game seconds, of the decided bouts.\n\n");

        // Grouping on the seat's index rather than its name lists the seats in the plan's order.
        // The index is also used to look the name up again, so every run's seat must be among the
        // plan's.
        Section(text, "By level and left seat", ["level", "left"], plan.Matches,
            GroupBy(runs, r => (r.Level, SeatOrder(plan, r.Seat)), plan.Matches).OrderBy(g => g.Key.Level).ThenBy(g => g.Key.Item2)
                .Select(g => (new[] { Level(g.Key.Level), plan.Seats[g.Key.Item2].Name }, g.Value)));
        Section(text, "By fighter pair", ["left", "right"], plan.Matches,
            GroupBy(runs, r => (r.LeftFighter, r.RightFighter), plan.Matches).OrderBy(g => g.Key.LeftFighter).ThenBy(g => g.Key.RightFighter)
                .Select(g => (new[] { Number(g.Key.LeftFighter), Number(g.Key.RightFighter) }, g.Value)));
        Section(text, "By arena", ["arena"], plan.Matches,
            GroupBy(runs, r => r.Arena, plan.Matches).OrderBy(g => g.Key).Select(g => (new[] { Number(g.Key) }, g.Value)));
        return text.ToString();
    }

    /// <summary>Level names as the settings show them.</summary>
    public static string Level(int level) => level.ToString(Invariant);

    private static string Number(int n) => n.ToString(Invariant);

    /// <summary>
    /// Compares names, not references, because LeftSeat.Rhythm makes a new object on each call.
    /// </summary>
    private static int SeatOrder(SimulationPlan plan, LeftSeat seat)
    {
        for (var i = 0; i < plan.Seats.Count; i++)
            if (plan.Seats[i].Name == seat.Name) return i;
        return -1;
    }

    private static void Section(StringBuilder text, string title, string[] keys, bool matches, IEnumerable<(string[] Keys, Tally Tally)> rows)
    {
        var header = new List<string>(keys) { "bouts", "left wins", "right wins", "draws", "right %", "KO mean s", "KO sd s" };
        if (matches) header.AddRange(["matches", "left won", "right won", "drawn", "right match %"]);
        // Rows are collected before any is printed, since a column's width depends on its longest
        // cell, header included.
        var lines = new List<string[]> { header.ToArray() };
        foreach (var (rowKeys, t) in rows)
        {
            // Cells follow the header's order, with the match columns last in both; a cell without
            // a header would run past the widths array.
            var cells = new List<string>(rowKeys)
            {
                Number(t.Bouts), Number(t.LeftWins), Number(t.RightWins), Number(t.Draws), Percent(t.RightShare), Seconds(t.MeanSeconds), Seconds(t.SpreadSeconds),
            };
            if (matches) cells.AddRange([Number(t.Matches), Number(t.LeftMatches), Number(t.RightMatches), Number(t.DrawnMatches), Percent(t.RightMatchShare)]);
            lines.Add(cells.ToArray());
        }
        var widths = new int[header.Count];
        foreach (var line in lines)
            for (var i = 0; i < line.Length; i++) widths[i] = Math.Max(widths[i], line[i].Length);
        text.Append(title).Append('\n');
        foreach (var line in lines)
        {
            for (var i = 0; i < line.Length; i++)
            {
                if (i > 0) text.Append("  ");
                // Key columns align left and figures right, so that digits line up.
                text.Append(i < keys.Length ? line[i].PadRight(widths[i]) : line[i].PadLeft(widths[i]));
            }
            text.Append('\n');
        }
        text.Append('\n');
    }

    /// <summary>
    /// Takes a fraction, so 0.625 prints as 62.5; NaN, the mark of an empty group, prints as a
    /// dash.
    /// </summary>
    private static string Percent(double share) => double.IsNaN(share) ? "-" : (share * 100).ToString("0.0", Invariant);

    private static string Seconds(double seconds) => double.IsNaN(seconds) ? "-" : seconds.ToString("0.00", Invariant);

    /// <summary>One CSV row per bout, in the plan's order.</summary>
    public static string BoutRows(IReadOnlyList<SimulationRun> runs)
    {
        // Fields go unquoted, which works because no seat name contains a comma. Bouts are
        // numbered from 0 within their run, and steps gives the exact length that seconds rounds
        // to two decimals.
        var text = new StringBuilder("run,bout,level,left_seat,left_fighter,right_fighter,arena,seed,winner,seconds,steps\n");
        foreach (var run in runs)
            for (var b = 0; b < run.Bouts.Count; b++)
            {
                var (seed, result) = run.Bouts[b];
                text.Append(Invariant, $"{run.Index},{b},{run.Level},{run.Seat.Name},{run.LeftFighter},{run.RightFighter},{run.Arena},{seed},{Winner(result.Outcome)},{result.Seconds.ToString("0.00", Invariant)},{result.Steps}\n");
            }
        return text.ToString();
    }

    /// <summary>One CSV row per match, in the plan's order.</summary>
    public static string MatchRows(IReadOnlyList<SimulationRun> runs)
    {
        // The winner here is the run's outcome, not that of any single bout.
        var text = new StringBuilder("run,level,left_seat,left_fighter,right_fighter,arena,bouts,left_points,right_points,winner\n");
        foreach (var run in runs)
            text.Append(Invariant, $"{run.Index},{run.Level},{run.Seat.Name},{run.LeftFighter},{run.RightFighter},{run.Arena},{run.Bouts.Count},{run.LeftPoints},{run.RightPoints},{Winner(run.Outcome)}\n");
        return text.ToString();
    }

    private static string Winner(BoutOutcome outcome) => outcome switch
    {
        BoutOutcome.LeftWins => "left",
        BoutOutcome.RightWins => "right",
        _ => "draw",
    };
}
