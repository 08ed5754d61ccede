using FloppyFists.Combat;
using FloppyFists.Fighter;
using FloppyFists.Match;
using FloppyFists.Platform.Physics;

namespace FloppyFists.Game.Tests.Fighter;

/// <summary>Punches on the real fighters: the motor sequence of a held punch, and how hard the fists land.</summary>
public sealed class FighterPunchTests
{
    /// <summary>A close chest distance for trading punches, where the fists land hardest.</summary>
    private const float FightingDistance = 0.9f;

    public static TheoryData<int, bool> Seats()
    {
        var data = new TheoryData<int, bool>();
        for (var fighter = 1; fighter <= 6; fighter++)
        {
            data.Add(fighter, true);
            data.Add(fighter, false);
        }
        return data;
    }

    [Fact]
    public void HeldPunchPushesForThirteenStepsThenHoldsTheReleaseThenDoesNothingUntilLetGo()
    {
        using var arena = new FighterArena(1, 1);
        arena.Steps(10);
        var controls = arena.Controls(true);
        var lower1 = controls.PrimaryHing!;
        var upper1 = controls.Primary_upHing!;
        var lower2 = controls.Primary2Hing!;
        var upper2 = controls.Primary2_upHing!;
        var punch = (new JointMotor(-controls.speed1, controls.force1), new JointMotor(controls.speedUp1, controls.forceUp1),
            new JointMotor(-controls.speed1, controls.force1), new JointMotor(controls.speedUp1, controls.forceUp2));
        var release = (new JointMotor(-controls.speed2, controls.force2), new JointMotor(controls.speedUp2, controls.forceUp2),
            new JointMotor(-controls.speed2, controls.force2), new JointMotor(controls.speedUp2, controls.forceUp1));
        (JointMotor, JointMotor, JointMotor, JointMotor) Motors() => (lower1.Motor, upper1.Motor, lower2.Motor, upper2.Motor);

        controls.primaryActionEnable = true;
        var pushSteps = 0;
        var releaseSteps = 0;
        while (controls.ActionLimiter < 5f)
        {
            arena.Step();
            var motors = Motors();
            if (motors.Equals(punch))
            {
                Assert.Equal(0, releaseSteps);
                pushSteps++;
            }
            else
            {
                Assert.Equal(release, motors);
                releaseSteps++;
            }
        }
        Assert.Equal(13, pushSteps);
        Assert.InRange(releaseSteps, 99, 100);

        // Spent: still held, and nothing is written any more.
        var untouched = new JointMotor(1f, 2f);
        lower1.Motor = upper1.Motor = lower2.Motor = upper2.Motor = untouched;
        arena.Steps(20);
        Assert.Equal((untouched, untouched, untouched, untouched), Motors());

        controls.PrimaryActionButtonUp();
        Assert.Equal(0f, controls.ActionLimiter);
        Assert.Equal(release, Motors());
        controls.PrimaryActionButtonDown();
        arena.Step();
        Assert.Equal(punch, Motors());
    }

    [Theory]
    [MemberData(nameof(Seats))]
    public void PunchesLandHardOnAnOpponentAtFightingDistance(int fighter, bool left)
    {
        using var arena = new FighterArena(fighter, fighter);
        arena.SetChestGap(FightingDistance);
        var fists = new[] { "FistL", "FistR" }.Select(name =>
        {
            var contacts = arena.Part(left, name).AddComponent<FistContacts>();
            contacts.TargetTag = left ? PlayerInitializer.RightTag : PlayerInitializer.LeftTag;
            return contacts;
        }).ToArray();
        var controls = arena.Controls(left);
        var hardest = new List<float>();
        var healthLost = new List<float>();

        for (var punch = 0; punch < 5; punch++)
        {
            // Each punch meets the opponent settled at the fighting distance again, and fresh: hard hits add up
            // to a knock-out within a few punches.
            arena.Steps(50);
            arena.SetChestGap(FightingDistance);
            arena.Steps(10);
            arena.Health(!left).Health = 100f;
            foreach (var fist in fists) fist.Speeds.Clear();
            controls.PrimaryActionButtonDown();
            arena.Steps(25);
            controls.PrimaryActionButtonUp();
            arena.Steps(15);
            var speeds = fists.SelectMany(f => f.Speeds).ToList();
            hardest.Add(speeds.Count > 0 ? speeds.Max() : 0f);
            healthLost.Add(100f - arena.Health(!left).Health);
        }

        var report = string.Join(", ", hardest.Select(s => s.ToString("0.0")));
        Assert.True(hardest.Count(s => s > 0) >= 4, $"punches that landed: {report}");
        Assert.True(hardest.Where(s => s > 0).Average() >= 6f, $"contact speeds {report}");
        Assert.True(hardest.Max() >= 12f, $"contact speeds {report}");
        Assert.True(healthLost.Max() >= 6f, $"health lost per punch {string.Join(", ", healthLost)}");
        Assert.True(arena.Balance(!left).IsHolding && arena.Balance(!left).IsStanding, "the opponent is still on its feet");
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    public void FightersTradingPunchesAreKnockedAboutButStayOnTheirFeet(int leftFighter, int rightFighter)
    {
        using var arena = new FighterArena(leftFighter, rightFighter);
        arena.SetChestGap(FightingDistance);
        arena.Steps(20);
        var startHeight = new[] { arena.Chest(true).Transform.Position.Y, arena.Chest(false).Transform.Position.Y };
        var standing = new int[2];
        var counted = new int[2];
        var highest = new float[2];
        var necks = new[] { arena.Root(true).GetComponentInChildren<CriticalDamage>()!, arena.Root(false).GetComponentInChildren<CriticalDamage>()! };
        var widestGap = 0f;
        var narrowestGap = float.MaxValue;
        const int steps = 250;

        for (var step = 0; step < steps; step++)
        {
            // Different rhythms, so that the punches cross at different moments; both close in when apart.
            Rhythm(arena.Controls(true), step, period: 45, hold: 20);
            Rhythm(arena.Controls(false), step + 17, period: 55, hold: 20);
            arena.Controls(true).BackwardsEnable = arena.ChestGap > 1.1f;
            arena.Controls(false).BackwardsEnable = arena.ChestGap > 1.1f;
            arena.Step();
            // Health is kept up: this is about staying on the feet, not about the knock-out.
            arena.Health(true).Health = arena.Health(false).Health = 100f;
            widestGap = Math.Max(widestGap, arena.ChestGap);
            narrowestGap = Math.Min(narrowestGap, arena.ChestGap);
            for (var seat = 0; seat < 2; seat++)
            {
                // Once in a long while a blow snaps a neck (about one run in a hundred of this exchange, never seen
                // in a match bout): the rig comes apart as it should, and the steps after it say nothing of balance.
                if (necks[seat].Damaged) continue;
                counted[seat]++;
                if (arena.Balance(seat == 0).IsStanding) standing[seat]++;
                highest[seat] = Math.Max(highest[seat], arena.Chest(seat == 0).Transform.Position.Y);
            }
        }

        Assert.True(widestGap - narrowestGap > 0.3f, $"the gap only ranged over {narrowestGap:0.00}..{widestGap:0.00}");
        Assert.False(necks[0].Damaged && necks[1].Damaged, "both necks broke");
        for (var seat = 0; seat < 2; seat++)
        {
            Assert.True(necks[seat].Damaged || arena.Balance(seat == 0).IsHolding, $"seat {seat} was taken apart without a broken neck");
            Assert.True(standing[seat] >= 0.8 * counted[seat], $"seat {seat} stood in {standing[seat]} of {counted[seat]} steps");
            // A lucky uppercut may lift a fighter off its feet; an exploding rig would send it far higher.
            Assert.True(highest[seat] <= startHeight[seat] + 2.5f, $"seat {seat} was thrown up to {highest[seat]:0.00}");
        }
    }

    private static void Rhythm(Controls controls, int step, int period, int hold)
    {
        var phase = step % period;
        if (phase == 0) controls.PrimaryActionButtonDown();
        else if (phase == hold) controls.PrimaryActionButtonUp();
    }
}
