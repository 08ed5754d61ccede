/*
 * Checks PlayerStability, GroundCheck and the two seat stances on hand-built bodies instead of
 * whole fighters. Each test passes a build action to Scene, which runs it while loading a fresh
 * host, so the locals that the action assigns are null until Scene returns. Tests then place
 * bodies by hand, run a few 0.02 s frames and read the components' public state. The hosts are
 * kept in a list and disposed when the test ends.
 */
using System.Numerics;
using FloppyFists.Fighter;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Fighter;

/// <summary>The small rig components on bare bodies: the x-holding torque, the ground check and the seat stances.</summary>
public sealed class RigComponentTests : IDisposable
{
    private readonly List<HeadlessHost> _hosts = [];

    public void Dispose()
    {
        foreach (var host in _hosts) host.Dispose();
    }

    private HeadlessHost Scene(Action build)
    {
        Support.GameStatics.Reset();
        var host = new HeadlessHost([SceneDefinition.Create("Rig", _ => build())]) { FrameSeconds = 0.02 };
        // Listed before loading, so that a build action that throws still leaves the host to be
        // disposed.
        _hosts.Add(host);
        host.Load("Rig");
        return host;
    }

    private static Rigidbody Floating(string name, Vector3 position)
    {
        var body = new GameObject(name).AddComponent<Rigidbody>();
        body.Transform.Position = position;
        body.UseGravity = false;
        // Without gravity and angular drag, a change of spin comes from the torque under test.
        body.AngularDrag = 0;
        body.GameObject.AddComponent<SphereCollider>().Radius = 0.2f;
        return body;
    }

    /// <summary>
    /// The error is startX minus the current x. presentCoefficient scales the error,
    /// pastCoefficient the previous error minus the current one, and futureCoefficient the running
    /// sum; force adds the three. Second row: error 2 - 1.7 = 0.3, so 2 * 0.3 = 0.6, 3 * (0.1 -
    /// 0.3) = -0.6 and 0.5 * (0.1 + 0.3) = 0.2, which gives 0.2. No term is scaled by the frame
    /// time.
    /// </summary>
    [Fact]
    public void PlayerStabilityAddsProportionalDerivativeAndRunningSumTermsAsATorqueAboutWorldX()
    {
        PlayerStability stability = null!;
        Rigidbody body = null!;
        var host = Scene(() =>
        {
            body = Floating("Body", new Vector3(2, 5, 0));
            stability = body.GameObject.AddComponent<PlayerStability>();
            stability.presentCoefficient = 2f;
            stability.pastCoefficient = 3f;
            stability.futureCoefficient = 0.5f;
        });
        // The first frame records the starting x as the target, so the body must not be moved
        // before it.
        host.RunFrames(1);
        Assert.Equal(2f, stability.startX);
        Assert.Equal(0f, stability.force);

        // (error, proportional, derivative, integral, running sum, output) after each step
        var expected = new[]
        {
            (x: 1.9f, e: 0.1f, p: 0.2f, d: -0.3f, i: 0.05f, sum: 0.1f, force: -0.05f),
            (x: 1.7f, e: 0.3f, p: 0.6f, d: -0.6f, i: 0.2f, sum: 0.4f, force: 0.2f),
            (x: 2.2f, e: -0.2f, p: -0.4f, d: 1.5f, i: 0.1f, sum: 0.2f, force: 1.2f),
        };
        foreach (var step in expected)
        {
            body.Transform.Position = new Vector3(step.x, 5, 0);
            // Spin builds up from step to step, so the sign of the force is compared with the
            // change and not with the spin itself.
            var spinBefore = body.AngularVelocity.X;
            host.RunFrames(1);
            Assert.Equal(step.e, stability.error, 1e-4f);
            // The error is kept as the previous one for the next step, so the rows of the table
            // depend on their order.
            Assert.Equal(step.e, stability.perviousError, 1e-4f);
            Assert.Equal(step.p, stability.proportional, 1e-4f);
            Assert.Equal(step.d, stability.Derivative, 1e-4f);
            Assert.Equal(step.i, stability.integral, 1e-4f);
            Assert.Equal(step.sum, stability.sum, 1e-4f);
            Assert.Equal(step.force, stability.force, 1e-4f);
            Assert.Equal(MathF.Sign(step.force), MathF.Sign(body.AngularVelocity.X - spinBefore));
            Assert.Equal(0f, body.AngularVelocity.Y, 1e-5f);
        }

        // Clears the integral and both errors but keeps the running sum, here 0.1 + 0.3 - 0.2 =
        // 0.2, so the next step's integral would still build on it.
        stability.Initilization();
        Assert.Equal((0f, 0f, 0f), (stability.integral, stability.error, stability.perviousError));
        Assert.Equal(0.2f, stability.sum, 1e-4f);
        Assert.Same(body, stability.body);
    }

    [Fact]
    public void GroundCheckSetsItsSpringToZeroOnTheGroundAndToFourOffItAndIgnoresOtherTags()
    {
        GroundCheck check = null!;
        SpringJoint spring = null!;
        GameObject other = null!;
        var host = Scene(() =>
        {
            var floor = new GameObject("Floor") { Tag = "Ground" };
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            other = new GameObject("Crate") { Tag = "Crate" };
            other.Transform.Position = new Vector3(0, 20, 0);
            other.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
            var boot = new GameObject("Boot");
            boot.Transform.Position = new Vector3(0, 0.3f, 0);
            boot.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.1f, 0.3f);
            boot.AddComponent<Rigidbody>();
            check = boot.AddComponent<GroundCheck>();
            check.groundTag = "Ground";
            spring = Floating("Hip", new Vector3(0, 3, 0)).GameObject.AddComponent<SpringJoint>();
            spring.Spring = 0;
            // Starts at 2, which is neither the grounded 0 nor the airborne 4, so either write
            // shows.
            spring.MinDistance = spring.MaxDistance = 2f;
            check.mySpring = spring;
        });
        var changes = 0;
        // Subscribed before the first frame runs, so the first landing is counted too.
        check.groundEvent += () => changes++;
        var boot = check.GetComponent<Rigidbody>()!;

        // 0.6 s is enough for the boot to drop from 0.3 to the floor, whose top is at 0.
        host.RunFrames(30);
        Assert.False(check.isFlying);
        Assert.Equal((0f, 0f), (spring.MinDistance, spring.MaxDistance));
        Assert.Equal(1, changes);

        // Lifts the boot off the floor to just above the crate, whose top is at 20.5. Clearing the
        // velocity lets it fall from rest.
        boot.Transform.Position = new Vector3(0, 21f, 0);
        boot.Velocity = Vector3.Zero;
        host.RunFrames(1);
        Assert.True(check.isFlying);
        Assert.Equal((4f, 4f), (spring.MinDistance, spring.MaxDistance));
        Assert.Equal(2, changes);

        // Landing on the crate and leaving it again changes nothing.
        host.RunFrames(40);
        // Proves that the boot really lies on the crate (20.5 plus half its height of 0.1 is
        // 20.55); without this, an unchanged state could simply mean that it touched nothing.
        Assert.InRange(boot.Transform.Position.Y, 20.4f, 20.7f);
        // Moves the boot sideways off the crate. Five frames are far too short to reach the floor,
        // so the state has to stay flying.
        boot.Transform.Position = new Vector3(5, 21f, 0);
        host.RunFrames(5);
        Assert.True(check.isFlying);
        Assert.Equal((4f, 4f), (spring.MinDistance, spring.MaxDistance));
        Assert.Equal(2, changes);
    }

    /// <summary>Two hinges on a kinematic post; the first is turned to <paramref name="firstAngle"/> degrees.</summary>
    private (HingeJoint First, HingeJoint Second) Stances(float firstAngle)
    {
        HingeJoint first = null!;
        HingeJoint second = null!;
        var host = Scene(() =>
        {
            var post = Floating("Post", Vector3.Zero);
            // A kinematic post is not moved by the joints, so the hinge angle depends on the arm
            // alone.
            post.IsKinematic = true;
            first = Arm("Shoulder", post, new Vector3(1, 0, 0));
            second = Arm("Hand", post, new Vector3(-1, 0, 0));
        });
        host.RunFrames(1);
        var arm = first.GetComponent<Rigidbody>()!;
        // Turning about the hinge's own anchor keeps that point in place, so the joint is not
        // pulled apart and the set angle survives the next physics step to within half a degree.
        arm.Transform.RotateAround(arm.Transform.TransformPoint(first.Anchor), Vector3.UnitZ, firstAngle);
        host.RunFrames(1);
        Assert.Equal(firstAngle, first.Angle, 0.5f);
        return (first, second);
    }

    private static HingeJoint Arm(string name, Rigidbody post, Vector3 position)
    {
        var arm = Floating(name, position);
        var hinge = arm.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = post;
        // Puts the anchor half a unit from the arm's centre on the side facing the post: an arm at
        // x = 1 gets -0.5, one at x = -1 gets 0.5. An x of 0 would leave the anchor in the centre.
        hinge.Anchor = new Vector3(-MathF.Sign(position.X) * 0.5f, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseMotor = true;
        return hinge;
    }

    /// <summary>
    /// With force 10 the first motor runs at 5 and the second at 10. Sitting drives the first one
    /// negative and jumping positive in both seats, while the second has opposite signs in the two
    /// seats. In the right seat the first motor stops at -85 when sitting and at 5 when jumping;
    /// the left seat keeps driving it at the same angles.
    /// </summary>
    public static TheoryData<bool, bool, float, float, float> StanceCases => new()
    {
        // right seat?, sit?, first hinge angle, first and second motor speed (force 10)
        { true, true, -85f, 0f, 10f },
        { true, true, -60f, -5f, 10f },
        { true, false, 5f, 0f, -10f },
        { true, false, -5f, 5f, -10f },
        { false, true, -85f, -5f, -10f },
        { false, false, 5f, 5f, 10f },
    };

    [Theory]
    [MemberData(nameof(StanceCases))]
    public void StancesDriveBothMotorsAndOnlyTheRightSeatStopsAtTheLimits(bool right, bool sit, float angle, float firstSpeed, float secondSpeed)
    {
        var (first, second) = Stances(angle);
        // A torque of 77 and free spin are values the stance must carry over: it may change the
        // speed and nothing else of the motor.
        var kept = new JointMotor(0f, 77f, freeSpin: true);
        var host = first.GameObject;
        Action operation;
        Func<bool> isSitting;
        if (right)
        {
            var stance = host.AddComponent<RightPlayer>();
            (stance.shoulderHJ, stance.handHJ, stance.shoulderJM, stance.handJM, stance.force) = (first, second, kept, kept, 10f);
            operation = sit ? stance.Sit : stance.Jump;
            isSitting = () => stance.isSitting;
        }
        else
        {
            var stance = host.AddComponent<LeftPlayer>();
            (stance.shoulderHJ, stance.handHJ, stance.shoulderJM, stance.handJM, stance.force) = (first, second, kept, kept, 10f);
            operation = sit ? stance.Sit : stance.Jump;
            isSitting = () => stance.isSitting;
        }

        operation();
        var once = (first.Motor, second.Motor);
        // Repeating the call with no frame between leaves the angle as it was, so the second call
        // must give the same motors and the same isSitting.
        operation();

        Assert.Equal(sit, isSitting());
        Assert.Equal(once, (first.Motor, second.Motor));
        Assert.Equal(new JointMotor(firstSpeed, 77f, freeSpin: true), first.Motor);
        Assert.Equal(new JointMotor(secondSpeed, 77f, freeSpin: true), second.Motor);
    }
}
