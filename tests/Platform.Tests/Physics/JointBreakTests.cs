/*
 * Checks when joints break and what follows: the joint component is removed and its object is told
 * once. Hanging builds a weight under a hinge with chosen limits for force and torque, and its
 * ContactLog counts the breaks. The tests load a joint above or below its limit, and one does the
 * same with a stretched spring.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class JointBreakTests
{
    /// <summary>A 10 kg weight hanging from a hinge to the world: the hinge holds about 98 N.</summary>
    private static (Rigidbody Weight, HingeJoint Hinge, ContactLog Log) Hanging(float breakForce, float breakTorque = float.PositiveInfinity)
    {
        var weight = PhysicsScene.Box("Weight", new Vector3(0, 3, 0), new Vector3(0.3f, 0.3f, 0.3f), mass: 10f);
        var hinge = weight.GameObject.AddComponent<HingeJoint>();
        // The pivot is 1 m above the weight's centre, at y = 4. The weight hangs straight below
        // it, so the load is its plain weight of 10 × 9.81 N.
        hinge.Anchor = new Vector3(0, 1f, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.BreakForce = breakForce;
        hinge.BreakTorque = breakTorque;
        // The log must be on the joint's own object, since that is the object told of the break.
        return (weight, hinge, weight.GameObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void OverloadedHingeIsRemovedAndItsObjectIsTold()
    {
        Rigidbody weight = null!;
        ContactLog log = null!;
        using var scene = new PhysicsScene(s => (weight, _, log) = Hanging(breakForce: 60f));
        // The load of 98 N is over the 60 N limit from the start, so a few steps are enough for
        // the break.
        scene.Steps(5);
        Assert.Equal(1, log.JointBreaks);
        Assert.Null(weight.GameObject.GetComponent<HingeJoint>());
        scene.Seconds(0.5f);
        Assert.True(weight.Position.Y < 2f, "the weight falls once its hinge is gone");
        // Counted again after the fall, because a joint that is gone must not report a second
        // break.
        Assert.Equal(1, log.JointBreaks);
    }

    [Fact]
    public void HingeBelowItsBreakForceHoldsAndReportsItsLoad()
    {
        Rigidbody weight = null!;
        HingeJoint hinge = null!;
        ContactLog log = null!;
        using var scene = new PhysicsScene(_ => (weight, hinge, log) = Hanging(breakForce: 150f));
        scene.Seconds(2f);
        Assert.Equal(0, log.JointBreaks);
        Assert.NotNull(weight.GameObject.GetComponent<HingeJoint>());
        // The load is read after two seconds at rest, so it should be the static 98 N, within
        // about 8%, and not a jolt from the start.
        Assert.InRange(hinge.CurrentForce, 90f, 106f);
        Assert.InRange(weight.Position.Y, 2.98f, 3.02f);
    }

    [Fact]
    public void TwistedHingeBreaksOnTorque()
    {
        ContactLog log = null!;
        Rigidbody weight = null!;
        using var scene = new PhysicsScene(s =>
        {
            (weight, _, log) = Hanging(breakForce: float.PositiveInfinity, breakTorque: 20f);
            // The torque is about x, across the hinge's z axis, so the hinge has to resist it. A
            // torque about z would simply turn the weight. With 50 N·m against a limit of 20 and
            // no limit on force, torque alone can cause the break.
            weight.GameObject.AddComponent<ConstantForce>().Torque = new Vector3(50f, 0, 0);
        });
        scene.Steps(10);
        Assert.Equal(1, log.JointBreaks);
    }

    [Fact]
    public void OverstretchedSpringBreaks()
    {
        ContactLog log = null!;
        Rigidbody ball = null!;
        using var scene = new PhysicsScene(s =>
        {
            ball = PhysicsScene.Sphere("Ball", new Vector3(0, 3, 0), 0.2f);
            ball.UseGravity = false;
            var spring = ball.GameObject.AddComponent<SpringJoint>();
            // Turned off so that the anchor set on the next line is the one used.
            spring.AutoConfigureConnectedAnchor = false;
            spring.ConnectedAnchor = new Vector3(2, 3, 0);
            spring.Spring = 100f;
            // The anchor is 2 m from the ball, so the spring starts 1 m beyond its slack length.
            // At 100 N per metre that is 100 N, twice the break force.
            spring.MaxDistance = 1f;
            spring.BreakForce = 50f;
            log = ball.GameObject.AddComponent<ContactLog>();
        });
        scene.Steps(3);
        Assert.Equal(1, log.JointBreaks);
        Assert.Null(ball.GameObject.GetComponent<SpringJoint>());
    }
}
