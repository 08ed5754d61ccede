/*
 * Checks spring joints between two bodies and between a body and the world. Pair builds two
 * weightless spheres joined by one spring, and the tests vary the gap and the allowed distance
 * range, let the scene run, then compare distances and speeds. The last test leaves gravity on and
 * works out the sag from the spring's stiffness.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class SpringJointTests
{
    private static (Rigidbody A, Rigidbody B, SpringJoint Spring) Pair(float gap, float min, float max, float drag = 0f)
    {
        var a = PhysicsScene.Sphere("A", new Vector3(0, 3, 0), 0.2f);
        var b = PhysicsScene.Sphere("B", new Vector3(gap, 3, 0), 0.2f);
        a.UseGravity = b.UseGravity = false;
        a.Drag = b.Drag = drag;
        var spring = a.GameObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = b;
        // Automatic placement is turned off before the anchor is set, so that the spring's far end
        // sits at b's centre and not at a point derived from where the bodies start.
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = Vector3.Zero;
        spring.Spring = 100f;
        spring.Damper = 10f;
        spring.MinDistance = min;
        spring.MaxDistance = max;
        return (a, b, spring);
    }

    [Fact]
    public void ZeroRangePullsTheAnchorsTogether()
    {
        Rigidbody a = null!, b = null!;
        using var scene = new PhysicsScene(s => (a, b, _) = Pair(gap: 3f, min: 0f, max: 0f));
        scene.Seconds(2f);
        Assert.InRange(Vector3.Distance(a.Position, b.Position), 0f, 0.05f);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(1f)]
    public void BodiesSettleInsideTheRange(float gap)
    {
        Rigidbody a = null!, b = null!;
        // A gap of 6 starts 2 above the maximum and has to be pulled in; a gap of 1 starts 2 below
        // the minimum and has to be pushed out. Drag takes away the speed the bodies still have
        // once they are within the range.
        using var scene = new PhysicsScene(s => (a, b, _) = Pair(gap, min: 3f, max: 4f, drag: 1f));
        scene.Seconds(6f);
        Assert.InRange(Vector3.Distance(a.Position, b.Position), 3f, 4f);
        Assert.InRange((a.Velocity - b.Velocity).Length(), 0f, 0.05f);
    }

    [Fact]
    public void NoForceInsideTheRangeAndNewLimitsActFromTheNextStep()
    {
        Rigidbody a = null!, b = null!;
        SpringJoint spring = null!;
        using var scene = new PhysicsScene(_ => (a, b, spring) = Pair(gap: 3.5f, min: 3f, max: 4f));
        scene.Seconds(1f);
        Assert.Equal(0f, a.Velocity.Length(), 6);
        Assert.Equal(0f, spring.CurrentForce);

        spring.MinDistance = 0f;
        spring.MaxDistance = 1f;
        // Setting the limits must not move anything by itself; the velocity changes in the step
        // that follows.
        Assert.Equal(0f, a.Velocity.Length(), 6);
        scene.Steps(1);
        // Stretched 2.5 m past the new maximum at 100 N/m: about 250 N for one step on 1 kg.
        Assert.InRange(a.Velocity.X, 4f, 5.5f);
        // The pull on b is equal and opposite. 250 N for 0.02 s on 1 kg gives 5 m/s before
        // damping, which the window of 4 to 5.5 surrounds.
        Assert.InRange(b.Velocity.X, -5.5f, -4f);
    }

    [Fact]
    public void SpringToTheWorldHoldsAHangingBody()
    {
        Rigidbody weight = null!;
        using var scene = new PhysicsScene(_ =>
        {
            weight = PhysicsScene.Sphere("Weight", new Vector3(0, 2, 0), 0.2f);
            // No ConnectedBody is set, which ties the other end to the world.
            var spring = weight.GameObject.AddComponent<SpringJoint>();
            spring.Spring = 981f;
            spring.Damper = 20f;
        });
        scene.Seconds(3f);
        // Auto-configured: the world anchor is where the body started; 1 kg on 981 N/m sags 1 cm.
        Assert.InRange(weight.Position.Y, 1.985f, 1.995f);
    }
}
