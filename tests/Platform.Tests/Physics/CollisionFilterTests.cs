/*
 * Covers which pairs of colliders push each other and who is told about a contact: the layer
 * matrix, jointed bodies, triggers, child colliders and disabled colliders. The tests build a
 * small scene, run it for a set time, then judge by resting heights, distances and the contacts
 * kept in ContactLog. The layer matrix is static and outlives a scene, so the test that changes it
 * must put it back.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;
using PhysicsSettings = FloppyFists.Platform.Physics.Physics;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class CollisionFilterTests
{
    // Layers no other test uses, so the shared matrix can be changed here.
    private const int LayerA = 28;
    private const int LayerB = 29;

    [Fact]
    public void LayerMatrixLetsBoxesPassThroughEachOther()
    {
        // Set before the scene is built, so the pair is already exempt when the boxes first meet.
        PhysicsSettings.SetLayerCollision(LayerA, LayerB, false);
        try
        {
            // Reads the pair in swapped order, because a setting must hold whichever layer is
            // named first.
            Assert.False(PhysicsSettings.GetLayerCollision(LayerB, LayerA));
            Rigidbody upper = null!, lower = null!, control = null!;
            using var scene = new PhysicsScene(_ =>
            {
                PhysicsScene.Floor();
                lower = PhysicsScene.Box("Lower", new Vector3(0, 0.5f, 0), Vector3.One);
                lower.GameObject.Layer = LayerA;
                upper = PhysicsScene.Box("Upper", new Vector3(0, 2f, 0), Vector3.One);
                upper.GameObject.Layer = LayerB;
                // The control pair has the same heights, but its upper box stays on its default
                // layer. It must therefore land on its base, which shows that the layers cause the
                // difference.
                control = PhysicsScene.Box("Control", new Vector3(3, 2f, 0), Vector3.One);
                var controlBase = PhysicsScene.Box("ControlBase", new Vector3(3, 0.5f, 0), Vector3.One);
                controlBase.GameObject.Layer = LayerA;
            });
            scene.Seconds(2f);
            // Upper falls through Lower to the floor, so both centres end at 0.5. Control stops on
            // a box whose top is at 1, so its centre ends at 1.5.
            Assert.InRange(upper.Position.Y, 0.45f, 0.55f);
            Assert.InRange(lower.Position.Y, 0.45f, 0.55f);
            Assert.InRange(control.Position.Y, 1.45f, 1.55f);
        }
        finally
        {
            // Runs even when an assertion fails, and after the scene is disposed, since the
            // scene's scope is the try block.
            PhysicsSettings.SetLayerCollision(LayerA, LayerB, true);
        }
        Assert.True(PhysicsSettings.GetLayerCollision(LayerA, LayerB));
    }

    [Fact]
    public void JointedBodiesDoNotCollideButOtherPairsDo()
    {
        // Both pairs start as unit cubes 0.5 m apart, so they overlap by half. The spring between
        // a and b is the one difference between the pairs.
        Rigidbody a = null!, b = null!, c = null!, d = null!;
        using var scene = new PhysicsScene(_ =>
        {
            a = PhysicsScene.Box("A", new Vector3(0, 3, 0), Vector3.One);
            b = PhysicsScene.Box("B", new Vector3(0.5f, 3, 0), Vector3.One);
            var loose = a.GameObject.AddComponent<SpringJoint>();
            loose.ConnectedBody = b;
            // Far above the 0.5 m gap, so the spring stays slack and cannot be what sets the
            // distance.
            loose.MaxDistance = 10f;
            c = PhysicsScene.Box("C", new Vector3(5, 3, 0), Vector3.One);
            d = PhysicsScene.Box("D", new Vector3(5.5f, 3, 0), Vector3.One);
            // Without gravity and with no floor, any change in distance comes from the contact
            // between the boxes.
            foreach (var body in new[] { a, b, c, d }) body.UseGravity = false;
        });
        scene.Seconds(1f);
        Assert.InRange(Vector3.Distance(a.Position, b.Position), 0.49f, 0.51f);
        Assert.True(Vector3.Distance(c.Position, d.Position) > 0.95f, "unjointed overlapping boxes push apart");
    }

    [Fact]
    public void TriggerPushesNothingButReportsEnterAndLeave()
    {
        Rigidbody ball = null!;
        ContactLog zone = null!, ballLog = null!;
        using var scene = new PhysicsScene(_ =>
        {
            var area = new GameObject("Zone");
            area.Transform.Position = new Vector3(0, 2, 0);
            var box = area.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 0.5f, 2);
            box.IsTrigger = true;
            zone = area.AddComponent<ContactLog>();
            ball = PhysicsScene.Sphere("Ball", new Vector3(0, 4, 0), 0.2f);
            ballLog = ball.GameObject.AddComponent<ContactLog>();
        });
        // In 1.2 s the ball falls about 7 m, from y = 4 past the zone between 1.75 and 2.25, so it
        // has both entered and left.
        scene.Seconds(1.2f);
        Assert.True(ball.Position.Y < 0f, "the ball fell through the trigger");
        Assert.Equal("Ball", Assert.Single(zone.Begins).Other.Name);
        Assert.Single(zone.Ends);
        Assert.Single(ballLog.Begins);
        Assert.Single(ballLog.Ends);
    }

    [Fact]
    public void ContactsOfAChildColliderReachItsObjectAndTheBodysObject()
    {
        ContactLog parentLog = null!, childLog = null!;
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Floor();
            var root = new GameObject("Root");
            root.Transform.Position = new Vector3(0, 2, 0);
            // The root has a body but no collider of its own, so the contact can come only from
            // the foot. Both logs must hear it, and the root's log must still name the foot as the
            // collider that touched.
            root.AddComponent<Rigidbody>();
            parentLog = root.AddComponent<ContactLog>();
            var foot = new GameObject("Foot", root);
            foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            foot.AddComponent<SphereCollider>().Radius = 0.2f;
            childLog = foot.AddComponent<ContactLog>();
        });
        scene.Seconds(1f);
        Assert.Equal("Floor", Assert.Single(childLog.Begins).Other.Name);
        Assert.Equal("Foot", Assert.Single(parentLog.Begins).ThisCollider.Name);
    }

    [Fact]
    public void DisabledColliderEndsItsContactsAndStopsBeingSolid()
    {
        Rigidbody box = null!;
        BoxCollider floorCollider = null!;
        ContactLog log = null!;
        using var scene = new PhysicsScene(_ =>
        {
            var floor = PhysicsScene.Floor();
            floorCollider = floor.GetComponent<BoxCollider>()!;
            box = PhysicsScene.Box("Box", new Vector3(0, 0.6f, 0), Vector3.One);
            log = box.GameObject.AddComponent<ContactLog>();
        });
        scene.Seconds(0.5f);
        Assert.Single(log.Begins);
        // The box is resting by now, so it must also start to fall again when its support goes. In
        // 25 steps, half a second, it drops over a metre and its centre passes below 0.
        floorCollider.Enabled = false;
        scene.Steps(25);
        Assert.Single(log.Ends);
        Assert.True(box.Position.Y < 0f);
    }
}
