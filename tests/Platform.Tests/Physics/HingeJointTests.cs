/*
 * Tests the hinge's motor, limits, spring, angle sign and its return after an object or connected
 * body was away. Most tests build the same horizontal arm through Arm, set the hinge in a
 * callback, run the scene and read Angle and Velocity in degrees. GeometricAngle works out the
 * angle from the arm's transform, so the hinge's own reading is checked against an independent
 * source.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class HingeJointTests
{
    /// <summary>A 1 kg, 1 m arm lying along +x from a hinge beside a static post; the hinge turns about world z.</summary>
    private static (Rigidbody Arm, HingeJoint Hinge) Arm(Action<HingeJoint>? configure = null)
    {
        var stand = new GameObject("Base");
        stand.Transform.Position = new Vector3(-0.3f, 1f, 0);
        stand.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 0.2f);

        var arm = PhysicsScene.Box("Arm", new Vector3(0.5f, 2f, 0), new Vector3(1f, 0.1f, 0.1f));
        arm.AngularDrag = 0;
        var hinge = arm.GameObject.AddComponent<HingeJoint>();
        // The arm's centre is at x = 0.5, so this anchor puts the pivot at (0, 2, 0). The post
        // ends at x = -0.2, which leaves the arm room to swing. No connected body is set, so the
        // hinge holds to the world.
        hinge.Anchor = new Vector3(-0.5f, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        configure?.Invoke(hinge);
        return (arm, hinge);
    }

    /// <summary>The arm's angle above the horizontal from its own geometry, degrees.</summary>
    private static float GeometricAngle(Rigidbody arm)
    {
        // Right is the arm's own x axis, which runs from the pivot to the free end. It lies along
        // world x at the start, where the angle is zero.
        var along = arm.Transform.Right;
        return MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
    }

    [Fact]
    public void MotorWithAmpleTorqueReachesItsSpeedAndTheAngleFollowsTheGeometry()
    {
        Rigidbody arm = null!;
        HingeJoint hinge = null!;
        using var scene = new PhysicsScene(_ => (arm, hinge) = Arm(h =>
        {
            h.UseMotor = true;
            h.Motor = new JointMotor(90f, 200f);
        }));

        scene.Seconds(0.5f);
        Assert.InRange(hinge.Velocity, 85.5f, 94.5f);
        // At 90° per second half a second gives at most 45°, and the lower bound leaves room for
        // the motor to get up to speed.
        Assert.InRange(hinge.Angle, 35f, 46f);
        Assert.InRange(hinge.Angle - GeometricAngle(arm), -1f, 1f);
        var pivot = arm.Transform.TransformPoint(hinge.Anchor);
        Assert.InRange(Vector3.Distance(pivot, new Vector3(0, 2f, 0)), 0f, 0.01f);
    }

    [Fact]
    public void MotorWeakerThanTheGravityMomentCannotLiftTheArm()
    {
        HingeJoint hinge = null!;
        // Gravity pulls with 1 kg × 9.81 × 0.5 m ≈ 4.9 N·m at the hinge.
        using var scene = new PhysicsScene(_ => hinge = Arm(h =>
        {
            h.UseMotor = true;
            h.Motor = new JointMotor(90f, 3f);
        }).Hinge);

        scene.Seconds(1f);
        // The moment of gravity shrinks as the arm sinks, so 3 N·m balances it at about −52° (4.9
        // × cos 52° ≈ 3). The arm must therefore drop well past −5°, though it need not hang
        // straight down.
        Assert.True(hinge.Angle < -5f, $"the arm sank (angle {hinge.Angle:0.#}°)");
    }

    [Theory]
    [InlineData(90f, 30f)]
    [InlineData(-90f, -45f)]
    public void LimitsHoldAgainstAStrongMotor(float speed, float limit)
    {
        HingeJoint hinge = null!;
        Rigidbody arm = null!;
        using var scene = new PhysicsScene(_ => (arm, hinge) = Arm(h =>
        {
            h.UseLimits = true;
            h.Limits = new JointLimits(-45f, 30f);
            h.UseMotor = true;
            h.Motor = new JointMotor(speed, 50f);
        }));

        var furthest = 0f;
        for (var i = 0; i < 100; i++)
        {
            scene.Steps(1);
            // Keeps the largest swing with its sign, checked after every step. An overshoot that
            // is later pushed back would not show in the final angle alone.
            if (MathF.Abs(hinge.Angle) > MathF.Abs(furthest)) furthest = hinge.Angle;
        }
        Assert.InRange(furthest, limit - 1f, limit + 1f);
        Assert.InRange(hinge.Angle - GeometricAngle(arm), -1f, 1f);
    }

    [Fact]
    public void FreeArmSwingsDownAndTheAngleSignFollowsTheRightHandRule()
    {
        Rigidbody arm = null!;
        HingeJoint hinge = null!;
        using var scene = new PhysicsScene(_ => (arm, hinge) = Arm());
        scene.Seconds(0.2f);
        // Falling turns the arm clockwise seen from +z: negative about +z.
        Assert.True(hinge.Angle < -5f);
        Assert.True(hinge.Velocity < 0f);
        Assert.InRange(hinge.Angle - GeometricAngle(arm), -1f, 1f);
    }

    [Fact]
    public void HingeComesBackWithItsZeroAngleAfterItsObjectWasAway()
    {
        Rigidbody arm = null!;
        HingeJoint hinge = null!;
        using var scene = new PhysicsScene(_ => (arm, hinge) = Arm(h =>
        {
            h.UseLimits = true;
            h.Limits = new JointLimits(-20f, 20f);
        }));
        scene.Seconds(1f);
        var settled = hinge.Angle;
        // With no motor, gravity carries the arm down to its lower limit of −20°. That reading is
        // what the hinge must return to after its object was inactive.
        Assert.InRange(settled, -21f, -19f);

        arm.GameObject.SetActive(false);
        scene.Steps(5);
        arm.GameObject.SetActive(true);
        scene.Seconds(1f);
        Assert.InRange(hinge.Angle, settled - 1f, settled + 1f);
    }

    [Fact]
    public void JointToALaterEnabledBodyIsMadeOnceThatBodyIsInTheWorld()
    {
        Rigidbody upper = null!, lower = null!;
        using var scene = new PhysicsScene(_ =>
        {
            upper = PhysicsScene.Box("Upper", new Vector3(0, 3, 0), new Vector3(0.2f, 1, 0.2f));
            upper.IsKinematic = true;
            lower = PhysicsScene.Box("Lower", new Vector3(0, 2, 0), new Vector3(0.2f, 1, 0.2f));
            var hinge = lower.GameObject.AddComponent<HingeJoint>();
            // The anchor is on the lower box's top face at y = 2.5, where it meets the underside
            // of the upper box.
            hinge.Anchor = new Vector3(0, 0.5f, 0);
            hinge.ConnectedBody = upper;
            // The hinge now names a body that is not in the world, so it cannot hold yet. In ten
            // steps the lower box falls about 0.2 m.
            upper.Enabled = false;
        });
        scene.Steps(10);
        Assert.True(lower.Position.Y < 1.9f, "without its connected body the lower box falls");

        // Put back in place and stopped before the upper box is enabled, so the hinge is made with
        // the two boxes lined up. From then on the kinematic upper box must carry the lower one.
        lower.Position = new Vector3(0, 2, 0);
        lower.Velocity = Vector3.Zero;
        upper.Enabled = true;
        scene.Seconds(1f);
        Assert.InRange(lower.Position.Y, 1.95f, 2.05f);
    }

    [Fact]
    public void HingeSpringPullsTowardItsTargetAngle()
    {
        HingeJoint hinge = null!;
        using var scene = new PhysicsScene(s => hinge = Arm(h =>
        {
            h.UseSpring = true;
            // The target is in degrees, the unit of Angle. The motor is left off, so the spring
            // alone lifts the arm against gravity.
            h.Spring = new JointSpring(200f, 10f, targetPosition: 30f);
        }).Hinge);
        scene.Seconds(3f);
        // Gravity's 4.9 N·m against 200 N·m/rad holds it 1.4° below the target.
        Assert.InRange(hinge.Angle, 27.5f, 29.5f);
        Assert.InRange(hinge.Velocity, -1f, 1f);
    }
}
