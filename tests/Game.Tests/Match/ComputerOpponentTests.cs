using FloppyFists.Frontend;

namespace FloppyFists.Game.Tests.Match;

/// <summary>The computer opponent in whole bouts on the real physics.</summary>
public sealed class ComputerOpponentTests
{
    public const float Lowest = 0.05f;
    public const float Highest = 0.3f;

    private static float? KnockOutTime(int left, int right, float difficulty, bool scriptedLeft)
    {
        using var session = new MatchSession(singlePlayer: true, left, right);
        GlobalValues.difficulty = difficulty;
        var seats = scriptedLeft ? new[] { new ScriptedSeat(session, left: true) } : [];
        return ScriptedSeat.RunUntil(session, () => session.Health(true).Won || session.Health(false).Won, 120f, seats);
    }

    [Fact]
    public void TheComputerKnocksOutAnIdlePlayerAtEveryDifficultyAndFasterWhenHarder()
    {
        var slow = new List<float>();
        var fast = new List<float>();
        for (var n = 1; n <= 6; n++)
        {
            var lowest = KnockOutTime(n, 7 - n, Lowest, scriptedLeft: false);
            Assert.True(lowest.HasValue, $"fighters {n}/{7 - n}: no knock-out within 120 s at the lowest difficulty");
            slow.Add(lowest.Value);
            var highest = KnockOutTime(n, 7 - n, Highest, scriptedLeft: false);
            Assert.True(highest.HasValue, $"fighters {n}/{7 - n}: no knock-out within 120 s at the highest difficulty");
            fast.Add(highest.Value);
        }
        // Every bout opens with the same 1.6 s walk into range, and one punching stretch at the lowest level can
        // already knock out an idle player, so the difficulty mostly decides how often the first flurry falls
        // short: whole bouts come out about a fifth shorter at the highest level (0.78–0.85 × measured).
        Assert.True(fast.Average() <= slow.Average() * 0.9f, $"mean knock-out {fast.Average():F1} s at the highest difficulty against {slow.Average():F1} s at the lowest");
    }

    [Fact]
    public void EveryBoutAgainstAPlayerWhoFightsBackEndsWithinTwoMinutes()
    {
        for (var n = 1; n <= 6; n++)
            Assert.True(KnockOutTime(n, 7 - n, Highest, scriptedLeft: true).HasValue, $"fighters {n}/{7 - n}: the bout did not end");
    }
}
