/*
 * Walks real fighters by holding a Controls flag and judges distance, balance and the rhythm of
 * the legs. The walking theory covers 24 cases, six fighters in two seats and two directions, and
 * notes time and leg whenever stepCount changes. The last test compares two falls from a height,
 * with and without the flag, to show that walking does nothing in the air.
 */
using System.Numerics;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Game.Tests.Fighter;

/// <summary>Every fighter walks both ways in both seats on the real physics, one leg at a time.</summary>
public sealed class FighterWalkingTests
{
    public static TheoryData<int, bool, bool> Walks()
    {
        var data = new TheoryData<int, bool, bool>();
        for (var fighter = 1; fighter <= 6; fighter++)
            foreach (var left in new[] { true, false })
                foreach (var toward in new[] { true, false })
                    data.Add(fighter, left, toward);
        return data;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void HeldWalkCoversTwoUnitsInFourSecondsOnAlternatingLegs(int fighter, bool left, bool toward)
    {
        using var arena = new FighterArena(fighter, fighter);
        // The opponent stands well back, so that a walk toward it measures the walk and not a shove.
        arena.Move(!left, new Vector3(0, 0, left ? 4f : -4f));
        arena.Steps(50);
        var controls = arena.Controls(left);
        var startZ = arena.Legs(left).Transform.Position.Z;
        var stepTimes = new List<float>();
        var movingLegs = new List<bool>();
        var standing = 0;
        const int steps = 200;

        if (toward) controls.BackwardsEnable = true;
        else controls.ForwardsEnable = true;
        for (var i = 0; i < steps; i++)
        {
            var before = controls.stepCount;
            arena.Step();
            if (arena.Balance(left).IsStanding) standing++;
            // Frames without a new step end here, after their standing state has been counted.
            if (controls.stepCount == before) continue;
            stepTimes.Add(Time.GameTime);
            // A step raises the MinDistance of the leg it moves, so a left spring above 0 in this
            // frame marks a left step.
            movingLegs.Add(controls.leftSpring!.MinDistance > 0);
        }

        var towardOpponent = left ? 1f : -1f;
        // Both signs make progress in the asked direction positive. A left fighter walking away
        // from Z 0 to -2.5 gives -2.5 * 1 * -1 = 2.5.
        var moved = (arena.Legs(left).Transform.Position.Z - startZ) * towardOpponent * (toward ? 1f : -1f);
        Assert.True(moved >= 2f, $"moved {moved:0.00} in 4 s");
        Assert.True(standing >= 0.9 * steps, $"standing in {standing} of {steps} steps");
        // Steps lie more than 0.2 s apart, which caps a 4 s walk at about 20. The lower bound also
        // guarantees that movingLegs[0] exists.
        Assert.InRange(stepTimes.Count, 10, 20);
        Assert.True(movingLegs[0], "the first step moves the left leg");
        for (var i = 1; i < stepTimes.Count; i++)
        {
            // The small margin absorbs float rounding in the recorded game times.
            Assert.True(stepTimes[i] - stepTimes[i - 1] > 0.2f - 1e-4f, $"steps {i - 1} and {i} came {stepTimes[i] - stepTimes[i - 1]:0.000} s apart");
            Assert.NotEqual(movingLegs[i - 1], movingLegs[i]);
        }
    }

    [Fact]
    public void FighterWithoutGroundTakesNoStepAndGetsNoPush()
    {
        // The same lifted fighter falls twice, once walking and once not: physics is deterministic, so any push
        // would show as a difference.
        var (idleZ, _) = FallFromAHeight(walk: false);
        var (walkingZ, steps) = FallFromAHeight(walk: true);

        Assert.Equal(0, steps);
        Assert.Equal(idleZ, walkingZ, 1e-4f);
    }

    private static (float LegsZ, int Steps) FallFromAHeight(bool walk)
    {
        using var arena = new FighterArena(1, 1);
        arena.Steps(20);
        arena.Move(true, new Vector3(0, 4f, 0));
        // One step lets the balance notice the lift before walking is switched on; otherwise the
        // flag could still act on a standing fighter.
        arena.Step();
        Assert.False(arena.Balance(true).IsStanding);
        var controls = arena.Controls(true);
        controls.BackwardsEnable = walk;
        arena.Steps(30);
        // Still off its feet after 30 steps, so the landing cannot have added to the compared Z.
        Assert.False(arena.Balance(true).IsStanding);
        return (arena.Legs(true).Transform.Position.Z, controls.stepCount);
    }
}
