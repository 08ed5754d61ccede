using FloppyFists.Frontend;

namespace FloppyFists.Game.Tests.Match;

/// <summary>The computer opponent in whole bouts on the real physics.</summary>
public sealed class ComputerOpponentTests
{
    public const float Lowest = 0.05f;
    public const float Highest = 0.3f;

    private static float? KnockOutTime(int left, int right, float difficulty, bool scriptedLeft, int arena = 1)
    {
        using var session = new MatchSession(singlePlayer: true, left, right, arena);
        GlobalValues.difficulty = difficulty;
        var seats = scriptedLeft ? new[] { new ScriptedSeat(session, left: true) } : [];
        return ScriptedSeat.RunUntil(session, () => session.Health(true).Won || session.Health(false).Won, 120f, seats);
    }

    [Fact]
    public void TheComputerKnocksOutAnIdlePlayerAtEveryDifficultyAndFasterWhenHarder()
    {
        var slow = new List<float>();
        var fast = new List<float>();
        // A bout's length is chaotic (how one flurry lands decides it, and no two runs of the program land it
        // alike), so each pair fights on every arena.
        for (var arena = 1; arena <= 6; arena++)
            for (var n = 1; n <= 6; n++)
            {
                var lowest = KnockOutTime(n, 7 - n, Lowest, scriptedLeft: false, arena);
                Assert.True(lowest.HasValue, $"fighters {n}/{7 - n} on arena {arena}: no knock-out within 120 s at the lowest difficulty");
                slow.Add(lowest.Value);
                var highest = KnockOutTime(n, 7 - n, Highest, scriptedLeft: false, arena);
                Assert.True(highest.HasValue, $"fighters {n}/{7 - n} on arena {arena}: no knock-out within 120 s at the highest difficulty");
                fast.Add(highest.Value);
            }
        // The difficulty only sets how long the quiet and the punching stretches last, not their shares (a fifth
        // quiet at every level), and in a flurry the hands leave and re-enter the reach window so often that the
        // punch is pressed again at any level. What the highest level gains is the first punch 0.06 s after
        // coming into range instead of 0.4 s, and punching stretches that never outlast one punch. Over about 100
        // runs of the program (each run lands the same bouts differently) the highest level took 0.60–0.95 × as
        // long as the lowest, 0.73 on average, so what holds in every run is that it is quicker.
        Assert.True(fast.Average() < slow.Average(),
            $"mean knock-out {fast.Average():F2} s at the highest difficulty against {slow.Average():F2} s at the lowest (longest {fast.Max():F1} s and {slow.Max():F1} s)");
    }

    [Fact]
    public void EveryBoutAgainstAPlayerWhoFightsBackEndsWithinTwoMinutes()
    {
        for (var n = 1; n <= 6; n++)
            Assert.True(KnockOutTime(n, 7 - n, Highest, scriptedLeft: true).HasValue, $"fighters {n}/{7 - n}: the bout did not end");
    }
}
