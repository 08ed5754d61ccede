/*
 * Checks two events that go beyond a plain hit: fighters who end up past each other, and a
 * critical joint that breaks. Both tests let a session settle for five frames, force the event by
 * moving bodies or destroying a joint, and then follow the flags, the manager's counter, the
 * health and the log.
 */
using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Content.Arenas;
using FloppyFists.Game.Tests.Match;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Combat;

public sealed class FoulAndCollapseTests
{
    [Fact]
    public void FightersThatPassEachOtherStandingAreFlaggedOnceAndLoggedAfterATenthOfASecond()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(5);
        var foul = GameObject.FindFirst<Foul>()!;
        var manager = session.Manager;
        // Carry the right fighter along the fight axis to 2.5 m behind the left one, still on the platform.
        var shift = new Vector3(0, 0, -(2 * ArenaBuilder.SeatDistance + 2.5f));
        // Each body gets the same offset, so the fighter keeps its pose and its joints are not
        // stretched by the move.
        foreach (var body in session.Root(false).GetComponentsInChildrenList<Rigidbody>())
            body.Position += shift;
        Assert.True(session.Engine.RunUntil(() => foul.IsFoul, 1));
        Assert.True(manager.Get);
        Assert.Equal(1, manager.Gets);
        // The flag is raised before the message is written; the 0.12 seconds below carry the
        // session past that delay.
        Assert.False(session.Engine.Log.Contains("There is Foul Play"));
        session.Engine.RunSeconds(0.12);
        Assert.Equal(1, session.Engine.Log.Count("There is Foul Play"));
        session.Engine.RunSeconds(0.5);
        Assert.Equal(1, session.Engine.Log.Count("There is Foul Play"));

        // A fighter beaten while they are still past each other counts once more.
        session.Health(true).Health = 0;
        session.Engine.RunFrames(3);
        Assert.True(foul.IsClear);
        // The counter stood at 1 after the foul, so two have been added by now.
        Assert.Equal(3, manager.Gets);
    }

    [Fact]
    public void ABrokenCriticalJointTakesTheRigApartAndCostsAllHealthInAnUndecidedBout()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(5);
        var critical = session.Root(true).GetComponentInChildren<CriticalDamage>()!;
        var chest = session.Root(true).Transform.GetChild(3);
        var standingHeight = chest.Position.Y;
        // Destroying the hinge stands in for a joint that breaks under load.
        GameObject.Destroy(critical.GetComponent<HingeJoint>());
        session.Engine.RunFrames(3);
        Assert.True(critical.Damaged);
        Assert.Equal(1, session.Engine.Log.Count("Critical Damage Occured"));
        Assert.False(session.Balance(true).IsHolding);
        Assert.Equal(0f, session.Health(true).Health);
        session.Engine.RunSeconds(2);
        Assert.True(chest.Position.Y < 0.4f * standingHeight, $"chest at {chest.Position.Y} of {standingHeight}");
    }
}
