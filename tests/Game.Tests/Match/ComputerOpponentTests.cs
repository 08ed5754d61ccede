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
        // A bout's length is chaotic (how one flurry lands decides it), so each pair fights on three arenas.
        foreach (var arena in (int[])[1, 3, 5])
            for (var n = 1; n <= 6; n++)
            {
                var lowest = KnockOutTime(n, 7 - n, Lowest, scriptedLeft: false, arena);
                Assert.True(lowest.HasValue, $"fighters {n}/{7 - n} on arena {arena}: no knock-out within 120 s at the lowest difficulty");
                slow.Add(lowest.Value);
                var highest = KnockOutTime(n, 7 - n, Highest, scriptedLeft: false, arena);
                Assert.True(highest.HasValue, $"fighters {n}/{7 - n} on arena {arena}: no knock-out within 120 s at the highest difficulty");
                fast.Add(highest.Value);
            }
        // Every bout opens with the same walk into range, and one punching stretch at the lowest level can
        // already knock out an idle player, so the difficulty mostly decides how often the first flurry falls
        // short. Over these 18 bouts the highest level takes 0.63–0.75 × as long as the lowest.
        Assert.True(fast.Average() <= slow.Average() * 0.9f, $"mean knock-out {fast.Average():F2} s at the highest difficulty against {slow.Average():F2} s at the lowest");
    }

    [Fact]
    public void EveryBoutAgainstAPlayerWhoFightsBackEndsWithinTwoMinutes()
    {
        for (var n = 1; n <= 6; n++)
            Assert.True(KnockOutTime(n, 7 - n, Highest, scriptedLeft: true).HasValue, $"fighters {n}/{7 - n}: the bout did not end");
    }
}
