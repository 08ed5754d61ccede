/*
 * Lets two copies of a fighter stand untouched for 1000 steps (20 s) and judges both seats from
 * the same run. The loop gathers per-seat figures, with index 0 for the left seat, and the limits
 * are checked afterwards, so a failure message reports the whole run.
 */
namespace FloppyFists.Game.Tests.Fighter;

/// <summary>Every fighter, in both seats, stands idle on the real physics without falling or sinking.</summary>
public sealed class FighterStandingTests
{
    public static TheoryData<int> Fighters => [1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Fighters))]
    public void StandsIdleForTwentySecondsInBothSeats(int fighter)
    {
        using var arena = new FighterArena(fighter, fighter);
        var seats = new[] { true, false };
        var startHeight = seats.Select(left => arena.Chest(left).Transform.Position.Y).ToArray();
        var standing = new int[2];
        var lowest = new[] { float.MaxValue, float.MaxValue };
        var longestRelease = new int[2];
        var release = new int[2];
        const int steps = 1000;
        // The first 50 steps are left out of the standing count while the rig settles, but sinking
        // and release are watched from step 0.
        const int firstSecond = 50;

        for (var step = 0; step < steps; step++)
        {
            arena.Step();
            for (var seat = 0; seat < 2; seat++)
            {
                var left = seats[seat];
                lowest[seat] = Math.Min(lowest[seat], arena.Chest(left).Transform.Position.Y);
                // Counts flying steps in a row and falls back to 0 on the first step that is not
                // flying.
                release[seat] = arena.Balance(left).IsFlying ? release[seat] + 1 : 0;
                longestRelease[seat] = Math.Max(longestRelease[seat], release[seat]);
                if (step >= firstSecond && arena.Balance(left).IsStanding) standing[seat]++;
            }
        }

        for (var seat = 0; seat < 2; seat++)
        {
            var name = seats[seat] ? "left" : "right";
            // 95 % of the 950 counted steps, so at least 903.
            Assert.True(standing[seat] >= 0.95 * (steps - firstSecond), $"{name}: standing in {standing[seat]} of {steps - firstSecond} steps");
            Assert.True(lowest[seat] >= 0.8f * startHeight[seat], $"{name}: chest sank to {lowest[seat]:0.00} from {startHeight[seat]:0.00}");
            // At 0.02 s a step, 25 released steps in a row still pass and 26 fail.
            Assert.True(longestRelease[seat] * FighterArena.StepSeconds <= 0.5f, $"{name}: released for {longestRelease[seat]} steps in a row");
        }
    }
}
