using FloppyFists.Balancing;
using FloppyFists.Content.Scenes;
using FloppyFists.Frontend;

namespace FloppyFists.Game.Tests.Match;

/// <summary>
/// The computer opponent in whole bouts on the real physics. Bouts repeat exactly from their seeds, so each
/// test fights a fixed sample (every fighter against its mirror number, on two arenas) and pins what it shows.
/// </summary>
public sealed class ComputerOpponentTests : IDisposable
{
    public static readonly float Lowest = SettingsPanel.DifficultyValues[0];
    public static readonly float Highest = SettingsPanel.DifficultyValues[3];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "floppy-fists-computer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    // Fighters n against 7 - n on arenas 1 and 4: every fighter on both sides, a plain and a walled arena.
    private List<BoutResult> Sample(int level, LeftSeat seat)
    {
        var runner = new BoutRunner(_folder);
        var results = new List<BoutResult>();
        foreach (var arena in (int[])[1, 4])
            for (var n = 1; n <= 6; n++) results.Add(runner.Run(new BoutSetup(level, seat, n, 7 - n, arena, Seed: 100 * arena + n)));
        return results;
    }

    private static float? KnockOutTime(int left, int right, float difficulty, bool scriptedLeft, int arena = 1)
    {
        using var session = new MatchSession(singlePlayer: true, left, right, arena);
        GlobalValues.difficulty = difficulty;
        var seats = scriptedLeft ? new[] { new ScriptedSeat(session, left: true) } : [];
        return ScriptedSeat.RunUntil(session, () => session.Health(true).Won || session.Health(false).Won, 120f, seats);
    }

    [Fact]
    public void Every_level_knocks_out_an_idle_player_and_each_sooner_than_the_level_before()
    {
        // The gentlest levels throw one punch in every two seconds in range; against some fighters on some
        // arenas that is not enough within the simulated minute, and those bouts are draws. The fourth and
        // fifth knock out every one.
        var means = new double[6];
        var knockOuts = new int[6];
        for (var level = 1; level <= 5; level++)
        {
            var bouts = Sample(level, LeftSeat.Idle);
            Assert.DoesNotContain(bouts, b => b.Outcome == BoutOutcome.LeftWins);
            var decided = bouts.Where(b => b.Decided).ToList();
            knockOuts[level] = decided.Count;
            Assert.True(decided.Count >= MinimumKnockOuts[level], $"level {level} knocked out the idle player in {decided.Count} of 12 bouts");
            means[level] = decided.Average(b => b.Seconds);
            if (level > 1) Assert.True(means[level] < means[level - 1], $"level {level} took {means[level]:F2} s on average, level {level - 1} {means[level - 1]:F2} s");
        }
        Assert.True(means[4] <= means[1] * 2 / 3, $"level 4 took {means[4]:F2} s, level 1 {means[1]:F2} s");
    }

    private static readonly int[] MinimumKnockOuts = [0, 3, 3, 8, 12, 12];

    [Fact]
    public void The_fifth_level_beats_every_scripted_player_and_walking_in_and_punching_beats_the_first()
    {
        foreach (var seat in LeftSeat.Scripted)
        {
            var wins = Sample(5, seat).Count(b => b.Outcome == BoutOutcome.RightWins);
            Assert.True(wins >= 9, $"the fifth level won {wins} of 12 bouts against {seat.Name}");
        }
        var beaten = Sample(1, LeftSeat.WalkPunch).Count(b => b.Outcome == BoutOutcome.LeftWins);
        Assert.True(beaten >= 9, $"walking in and punching won {beaten} of 12 bouts against the first level");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_computer_in_each_seat_fights_the_other_to_a_knock_out(int level)
    {
        var bouts = Sample(level, LeftSeat.Computer);
        // Two equal computers holding the same distance can stand off for the whole minute; most bouts end.
        Assert.True(bouts.Count(b => b.Decided) >= 7, $"{bouts.Count(b => b.Decided)} of 12 computer-against-computer bouts ended in a knock-out");
        Assert.Contains(bouts, b => b.Outcome == BoutOutcome.LeftWins);
        Assert.Contains(bouts, b => b.Outcome == BoutOutcome.RightWins);
    }

    [Fact]
    public void EveryBoutAgainstAPlayerWhoFightsBackEndsWithinTwoMinutes()
    {
        for (var n = 1; n <= 6; n++)
            Assert.True(KnockOutTime(n, 7 - n, Highest, scriptedLeft: true).HasValue, $"fighters {n}/{7 - n}: the bout did not end");
    }
}
