/*
 * Follows bodies, joints and colliders through copying, scene loads and nested transforms. Copies
 * of a template must move independently, a body on a surviving object must carry on in the next
 * scene, and colliders on children must count towards their parent's body. The last test checks
 * collider shapes without any motion, by casting a ray straight down and comparing the height it
 * hits. The load test drives HeadlessHost itself because it needs two scenes, which PhysicsScene
 * does not offer.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class ComponentLifetimeTests
{
    [Fact]
    public void CopiesOfATemplateSimulateOnTheirOwn()
    {
        List<Rigidbody> arms = [];
        using var scene = new PhysicsScene(_ =>
        {
            var template = GameObject.CreateTemplate("Pendulum");
            var arm = new GameObject("Arm", template);
            arm.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.1f, 0.1f);
            arm.AddComponent<Rigidbody>();
            var hinge = arm.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector3(-0.5f, 0, 0);
            hinge.Axis = Vector3.UnitZ;
            for (var i = 0; i < 2; i++)
            {
                var copy = GameObject.Instantiate(template, new Vector3(0, 3, i * 3), Quaternion.Identity);
                // The body sits on the template's child, so it is fetched from the first child of
                // the copy, not from its root.
                arms.Add(copy.Transform.GetChild(0).GameObject.GetComponent<Rigidbody>()!);
            }
        });
        // Only the second copy is pushed. If the copies shared a body or a joint, the first would
        // move with it.
        arms[1].AddForce(new Vector3(0, 10, 0), ForceMode.Impulse);
        scene.Seconds(0.3f);
        Assert.True(arms[0].Position.Y < 2.95f, "the first copy swings down under gravity");
        // The copies were placed 3 m apart along z, so that offset is taken off before their
        // positions are compared.
        var apart = Vector3.Distance(arms[0].Position, arms[1].Position - new Vector3(0, 0, 3));
        Assert.True(apart > 0.3f, $"the pushed copy moved on its own ({apart:0.##} m from where the other is)");
        // The anchor in world space must stay where the copy was placed, (-0.5, 3, 0) and (-0.5,
        // 3, 3). This shows that each hinge is fixed at its own copy's place and not at the
        // template's.
        var pivot0 = arms[0].Transform.TransformPoint(new Vector3(-0.5f, 0, 0));
        var pivot1 = arms[1].Transform.TransformPoint(new Vector3(-0.5f, 0, 0));
        Assert.InRange(Vector3.Distance(pivot0, new Vector3(-0.5f, 3, 0)), 0f, 0.02f);
        Assert.InRange(Vector3.Distance(pivot1, new Vector3(-0.5f, 3, 3)), 0f, 0.02f);
    }

    [Fact]
    public void BodyOfAnObjectSurvivingALoadKeepsSimulatingInTheNextScene()
    {
        Rigidbody ball = null!;
        using var host = new HeadlessHost(
            SceneDefinition.Create("First", _ =>
            {
                ball = PhysicsScene.Sphere("Keeper", new Vector3(0, 10, 0), 0.3f);
                ball.GameObject.MarkSurvivesLoads();
            }),
            SceneDefinition.Create("Second", _ => PhysicsScene.Floor()));
        host.Load("First");
        host.RunFrames(10, PhysicsScene.Step);
        // Ten frames are 0.2 s of falling, about 2 m/s, so the ball is known to be simulated
        // before the load.
        Assert.True(ball.Velocity.Y < -1f);

        host.Load("Second");
        // The first scene has no floor, so the ball can rest at its radius of 0.3 only by
        // colliding with an object of the second scene. Three seconds are ample for the fall of
        // nearly 10 m.
        host.RunFrames(150, PhysicsScene.Step);
        Assert.False(ball.GameObject.IsDestroyed);
        Assert.InRange(ball.Position.Y, 0.28f, 0.32f);
    }

    [Fact]
    public void CompoundBodyTurnsAboutTheCentreOfItsColliders()
    {
        Rigidbody body = null!;
        using var scene = new PhysicsScene(_ =>
        {
            var root = new GameObject("Dumbbell");
            root.Transform.Position = new Vector3(0, 3, 0);
            body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var big = new GameObject("Big", root);
            big.Transform.LocalPosition = new Vector3(1, 0, 0);
            big.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            // This collider is on the body's own object and is moved by its Center, while the
            // other is moved by its child transform. The centre of mass must take both kinds of
            // offset into account.
            var small = root.AddComponent<BoxCollider>();
            small.Center = new Vector3(-2, 0, 0);
            small.Size = new Vector3(0.5f, 1, 2);
        });
        scene.Steps(1);
        // Volumes 1 and 1 (0.5 × 1 × 2): the centre of mass lies half way, at x = -0.5.
        Assert.InRange(body.WorldCenterOfMass.X, -0.501f, -0.499f);

        body.AngularVelocity = new Vector3(0, 1, 0);
        var centre = body.WorldCenterOfMass;
        scene.Seconds(1f);
        // The body's origin lies 0.5 m from the centre of mass. Turning about the origin would
        // carry the centre along a circle, so a still centre shows the right pivot.
        Assert.InRange(Vector3.Distance(body.WorldCenterOfMass, centre), 0f, 0.001f);
        // The point follows the turned body, so the ray meets the big box only if the child's
        // collider turned as well. The hit names the child object but gives the root's body.
        var bigCentre = body.Transform.TransformPoint(new Vector3(1, 0, 0));
        Assert.True(scene.World.Raycast(bigCentre + new Vector3(0, 5, 0), -Vector3.UnitY, 20, ~0, out var hit));
        Assert.Equal("Big", hit.GameObject.Name);
        Assert.Same(body, hit.Rigidbody);
    }

    /// <summary>
    /// Each case gives a shape, the x at which the ray comes down and the height at which it must
    /// hit.
    /// </summary>
    [Theory]
    [InlineData("box", 1f, 1.5f)] // 1 m cube, lossy scale 3 from parent and child
    [InlineData("sphere", 0f, 1.5f)] // radius 0.5 scaled by the largest axis
    [InlineData("sphere", 1f, 1.118f)] // off the pole: √(1.5² − 1²)
    [InlineData("capsule-y", 0f, 2f)] // height 2 along y, y scale 2
    [InlineData("capsule-x", 0.5f, 0.6f)] // lying along x: radius 0.2 × 3
    [InlineData("capsule-x", 1f, 0.5916f)] // over its rounded end, which starts at x = 0.9
    [InlineData("offset", 1.9f, 1.5f)] // the 3 m cube centred 0.5 m along x reaches x = 2
    public void CollidersFollowCentreDirectionAndLossyScale(string kind, float rayX, float expectedTop)
    {
        using var scene = new PhysicsScene(_ =>
        {
            var parent = new GameObject("Parent");
            // The scale is split so that neither object has it all: (1, 3, 3) times (3, 1, 1) is 3
            // on each axis. A collider that read just its own scale or its parent's would miss the
            // expected height.
            parent.Transform.LocalScale = kind is "capsule-y" ? new Vector3(1, 2, 1) : new Vector3(1, 3, 3);
            var child = new GameObject("Shape", parent);
            child.Transform.LocalScale = kind is "capsule-y" ? Vector3.One : new Vector3(3, 1, 1);
            switch (kind)
            {
                case "box": child.AddComponent<BoxCollider>(); break;
                case "sphere": child.AddComponent<SphereCollider>(); break;
                case "capsule-y": child.AddComponent<CapsuleCollider>(); break;
                case "capsule-x":
                    var lying = child.AddComponent<CapsuleCollider>();
                    lying.Radius = 0.2f;
                    lying.Height = 1f;
                    // Direction 0 lays the capsule along x. Scaled by 3 it is 3 m long with radius
                    // 0.6, so its end cap is centred at x = 1.5 − 0.6 = 0.9, and at x = 1 the top
                    // is √(0.6² − 0.1²) = 0.5916.
                    lying.Direction = 0;
                    break;
                case "offset":
                    // The centre is in local units, so a third of 0.5 becomes 0.5 m after the
                    // scale of 3. The ray at x = 1.9 would miss a cube that ignored the offset, as
                    // that would end at 1.5.
                    child.AddComponent<BoxCollider>().Center = new Vector3(0.5f / 3f, 0, 0);
                    break;
            }
        });
        Assert.True(scene.World.Raycast(new Vector3(rayX, 10, 0), -Vector3.UnitY, 20, ~0, out var hit));
        Assert.InRange(hit.Point.Y, expectedTop - 0.001f, expectedTop + 0.001f);
    }
}
