/*
 * Checks how a rigidbody answers to forces, constraints, direct moves and deactivation. Each test
 * builds its bodies in the PhysicsScene callback, keeps references to them in captured locals,
 * then advances the simulation with Steps or Seconds before it reads the state. Steps are 0.02 s
 * long, as the deactivation test shows: ten of them at 1 m/s cover 0.2 m.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>Angle (degrees) of the rotation's component about a world axis.</summary>
    private static float TwistAbout(Quaternion q, Vector3 axis)
    {
        // Keeps the part of the rotation that turns about the axis, which must have unit length.
        // For 90 degrees about y, q is (0, 0.7071, 0, 0.7071): projecting on y gives 0.7071, Atan2
        // gives 45 degrees, and doubling gives 90. Projecting on x gives 0.
        var projected = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        return Degrees(2f * MathF.Atan2(projected, q.W));
    }

    [Fact]
    public void FrozenRotationAxesHoldUnderAnOffCentrePushAndFreeWhenCleared()
    {
        Rigidbody box = null!;
        using var scene = new PhysicsScene(_ =>
        {
            // The size is in full lengths, so the offset (0.5, 0.25, 1) used below is a corner.
            // Crossed with the impulse (3, 2, 4) it gives an angular impulse of (-1, 1, 0.25): no
            // part is zero, so both frozen axes are really put to the test.
            box = PhysicsScene.Box("Box", new Vector3(0, 3, 0), new Vector3(1, 0.5f, 2));
            box.UseGravity = false;
            box.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        scene.Steps(1);

        // Pushed sideways at a corner: the push would turn it about all three axes.
        box.AddForceAtPosition(new Vector3(3, 2, 4), box.Position + new Vector3(0.5f, 0.25f, 1f), ForceMode.Impulse);
        scene.Seconds(1f);
        var q = box.Rotation;
        Assert.InRange(TwistAbout(q, Vector3.UnitX), -0.1f, 0.1f);
        Assert.InRange(TwistAbout(q, Vector3.UnitZ), -0.1f, 0.1f);
        Assert.True(MathF.Abs(TwistAbout(q, Vector3.UnitY)) > 5f, "rotation about y stays free");

        box.Constraints = RigidbodyConstraints.None;
        // An offset of 0.25 up crossed with an impulse of 4 along z gives (1, 0, 0), a turn about
        // x alone, the axis that was frozen until now.
        box.AddForceAtPosition(new Vector3(0, 0, 4), box.WorldCenterOfMass + new Vector3(0, 0.25f, 0), ForceMode.Impulse);
        scene.Seconds(0.5f);
        Assert.True(MathF.Abs(box.AngularVelocity.X) > 0.5f, "cleared flags let it turn about x");
    }

    [Fact]
    public void FrozenPositionAxisHoldsAndRotationSetWhileFrozenIsKept()
    {
        Rigidbody box = null!;
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Floor();
            box = PhysicsScene.Box("Box", new Vector3(0, 0.6f, 0), Vector3.One);
            box.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        });
        scene.Seconds(0.5f);

        // A plain force lasts for one step, so it has to be added again before each of the 50
        // steps. The x part is four times the z part, which makes a leak through the frozen axis
        // easy to see.
        for (var i = 0; i < 50; i++)
        {
            box.AddForce(new Vector3(40, 0, 10));
            scene.Steps(1);
        }
        Assert.InRange(box.Position.X, -0.001f, 0.001f);
        Assert.True(box.Position.Z > 0.3f, "z stays free");

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        box.Rotation = turned;
        scene.Seconds(1f);
        // q and -q are the same rotation, hence the absolute value. A dot product of 0.99999
        // allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(box.Rotation, turned)) > 0.99999f, "a rotation set while frozen is kept");

        box.Constraints = RigidbodyConstraints.None;
        // At 5 m/s the ten steps would cover 1 m without friction; the limit of 0.2 leaves room
        // for what the floor takes away.
        box.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        scene.Steps(10);
        Assert.True(box.Position.X > 0.2f, "cleared flags let it move along x");
    }

    [Fact]
    public void ConstantForceEqualToWeightHoversAndRelativeTorqueTurnsAboutOwnAxis()
    {
        Rigidbody hover = null!, spinner = null!;
        using var scene = new PhysicsScene(_ =>
        {
            hover = PhysicsScene.Box("Hover", new Vector3(0, 2, 0), Vector3.One, mass: 2f);
            hover.AngularDrag = 0;
            // The weight is 2 kg * 9.81 = 19.62 N, so the upward force cancels it exactly. A
            // change to the mass needs a matching change here.
            hover.GameObject.AddComponent<ConstantForce>().Force = new Vector3(0, 19.62f, 0);

            spinner = PhysicsScene.Sphere("Spinner", new Vector3(5, 2, 0), 0.5f);
            spinner.UseGravity = false;
            spinner.AngularDrag = 0;
            spinner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            spinner.GameObject.AddComponent<ConstantForce>().RelativeTorque = new Vector3(0, 0.5f, 0);
        });

        // Records the extremes over all 250 steps, as a body that bobbed up and down could be back
        // at its starting height by the end.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 250; i++)
        {
            scene.Steps(1);
            lowest = MathF.Min(lowest, hover.Position.Y);
            highest = MathF.Max(highest, hover.Position.Y);
        }
        Assert.InRange(lowest, 1.99f, 2.01f);
        Assert.InRange(highest, 1.99f, 2.01f);

        // The body's own y axis points along world -x after the quarter turn about z.
        var spin = spinner.AngularVelocity;
        // Comes before Normalize because a spin of zero has no direction. The dot product must be
        // near +1, so a turn the wrong way round, at -1, fails as well.
        Assert.True(spin.Length() > 1f);
        Assert.InRange(Vector3.Dot(Vector3.Normalize(spin), spinner.Transform.Up), 0.999f, 1.001f);
    }

    [Fact]
    public void ForcesActForOneStepAndImpulsesAtOnce()
    {
        Rigidbody body = null!;
        using var scene = new PhysicsScene(_ =>
        {
            body = PhysicsScene.Sphere("Ball", new Vector3(0, 5, 0), 0.5f, mass: 2f);
            body.UseGravity = false;
        });
        scene.Steps(1);

        // 10 N on 2 kg for 0.02 s adds 0.1 m/s. The five further steps must leave that unchanged,
        // which shows the force was dropped after its step.
        body.AddForce(new Vector3(10, 0, 0));
        scene.Steps(1);
        Assert.Equal(10f / 2f * PhysicsScene.Step, body.Velocity.X, 4);
        scene.Steps(5);
        Assert.Equal(10f / 2f * PhysicsScene.Step, body.Velocity.X, 4);

        body.AddForce(new Vector3(0, 0, 3), ForceMode.Impulse);
        // Read without a step in between: 3 / 2 kg = 1.5 m/s. The velocity change below ignores
        // the mass and gives the full 1 m/s.
        Assert.Equal(1.5f, body.Velocity.Z, 4);
        body.AddForce(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Assert.Equal(1f, body.Velocity.Y, 4);
    }

    [Fact]
    public void KinematicBodyMovesOnlyAsSetAndPushesDynamicBodies()
    {
        Rigidbody pusher = null!, crate = null!;
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Floor();
            pusher = PhysicsScene.Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One, mass: 1f);
            pusher.IsKinematic = true;
            crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 5f);
        });
        scene.Seconds(0.5f);

        for (var i = 1; i <= 100; i++)
        {
            // Moves 0.03 m per step, or 1.5 m/s, from x = -2 to x = 1. The unit boxes touch when
            // the pusher reaches x = -1, about a third of the way, and from then on the crate has
            // to give way.
            pusher.Position = new Vector3(-2 + i * 0.03f, 0.5f, 0);
            scene.Steps(1);
            Assert.Equal(-2 + i * 0.03f, pusher.Position.X, 3);
            Assert.Equal(0.5f, pusher.Position.Y, 3);
        }
        // With the pusher at x = 1 the crate's centre belongs at 2 or beyond. The limits of 1.9
        // and 0.9 allow a slight overlap of the two boxes.
        Assert.True(crate.Position.X > 1.9f, $"the crate was pushed ahead (x = {crate.Position.X})");
        Assert.True(crate.Position.X > pusher.Position.X + 0.9f, "and not passed through");
    }

    [Fact]
    public void DeactivatedBodyLeavesTheWorldAndComesBackAsItWas()
    {
        Rigidbody ball = null!;
        using var scene = new PhysicsScene(_ =>
        {
            ball = PhysicsScene.Sphere("Ball", new Vector3(0, 5, 0), 0.5f);
            ball.UseGravity = false;
            ball.Velocity = new Vector3(1, 0, 0);
        });
        scene.Steps(10);
        var position = ball.Position;
        // The setup adds no floor, so the ball is the one thing this ray can meet. That makes the
        // same ray after SetActive(false) a proof that the collider has gone.
        Assert.True(scene.World.Raycast(new Vector3(position.X, 10, 0), -Vector3.UnitY, 20, ~0, out _));

        ball.GameObject.SetActive(false);
        scene.Steps(10);
        Assert.Equal(position, ball.Position);
        Assert.False(scene.World.Raycast(new Vector3(position.X, 10, 0), -Vector3.UnitY, 20, ~0, out _));

        ball.GameObject.SetActive(true);
        // Read before stepping: the velocity was kept through the inactive time and not restarted
        // from zero.
        Assert.Equal(1f, ball.Velocity.X, 4);
        scene.Steps(10);
        Assert.Equal(position.X + 0.2f, ball.Position.X, 3);
    }

    /// <summary>
    /// NaN needs its own case because it fails every ordered comparison, so a test such as mass
    /// &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void BadMassIsLoggedAndIgnored(float mass)
    {
        Rigidbody body = null!;
        using var scene = new PhysicsScene(_ => body = PhysicsScene.Sphere("Ball", Vector3.Zero, 0.5f, mass: 3f));
        body.Mass = mass;
        // The setter must leave the previous value of 3 in place rather than clamp the bad one.
        Assert.Equal(3f, body.Mass);
        Assert.Contains(scene.Host.Log.Lines, line => line.Text.Contains("mass"));
    }
}
