/*
 * Follows one contact from impact through rest to separation, as heard by both objects. A box
 * drops onto a floor, both keep a ContactLog, and the two records must mirror each other.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void DroppedBoxReportsImpactSpeedRestsAndEndsWhenLifted()
    {
        Rigidbody box = null!;
        ContactLog boxLog = null!, floorLog = null!;
        using var scene = new PhysicsScene(_ =>
        {
            floorLog = PhysicsScene.Floor().AddComponent<ContactLog>();
            box = PhysicsScene.Box("Box", new Vector3(0, 5.5f, 0), Vector3.One);
            boxLog = box.GameObject.AddComponent<ContactLog>();
        });

        scene.Seconds(3f);

        var begin = Assert.Single(boxLog.Begins);
        // The box's underside starts 5 m up, so v = √(2gh) gives about 9.9 m/s. The 5% margin is
        // about 0.5 m/s, more than the 0.2 m/s gained in one step.
        var expected = MathF.Sqrt(2f * 9.81f * 5f);
        Assert.InRange(begin.RelativeVelocity.Length(), expected * 0.95f, expected * 1.05f);
        Assert.True(begin.RelativeVelocity.Y > 0, "the floor moves up relative to the falling box");
        Assert.Equal("Floor", begin.Other.Name);
        Assert.Equal("Ground", begin.Other.Tag);
        Assert.InRange(begin.Normal.Y, 0.99f, 1.01f);
        Assert.InRange(begin.PointCount, 1, 4);
        Assert.InRange(begin.Point.Y, -0.05f, 0.05f);

        var floorSide = Assert.Single(floorLog.Begins);
        Assert.Equal("Box", floorSide.Other.Name);
        // Velocity and normal are given from the listener's side, so the floor sees the same
        // values with the opposite sign.
        Assert.InRange(floorSide.RelativeVelocity.Y, -expected * 1.05f, -expected * 0.95f);
        Assert.InRange(floorSide.Normal.Y, -1.01f, -0.99f);

        Assert.InRange(box.Position.Y, 0.49f, 0.51f);
        Assert.Empty(boxLog.Ends);

        box.Position = new Vector3(0, 2f, 0);
        // Three steps are too short for the box to fall 1.5 m and land again, so exactly one end
        // is expected.
        scene.Steps(3);
        Assert.Single(boxLog.Ends);
        Assert.Single(floorLog.Ends);
    }
}
