/*
 * Checks ray queries against small scenes whose hit distances can be worked out by hand. Targets
 * holds the shared floor, wall and ball, and is passed as the setup callback of PhysicsScene,
 * which has run by the time the constructor returns, so a test may cast at once. The last test
 * builds its own camera and buttons instead, and turns pixels back into rays.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using PhysicsQueries = FloppyFists.Platform.Physics.Physics;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class RaycastTests
{
    private const int AllLayers = ~0;

    /// <summary>
    /// Seen from (0, 1, 0) along +z, the ball's surface is at z = 5 - 0.5 = 4.5 and the wall's at z
    /// = 10 - 1/2 = 9.5, while the wall's top is at y = 1 + 2/2 = 2. The expected distances come
    /// from these numbers.
    /// </summary>
    private static void Targets()
    {
        PhysicsScene.Floor();
        var wall = new GameObject("Wall") { Tag = "Target", Layer = 5 };
        wall.Transform.Position = new Vector3(0, 1, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 1);
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0, 1, 5), 0.5f);
        // The ball has a rigidbody and the wall a bare collider, which the null and non-null
        // Rigidbody checks rely on.
        ball.IsKinematic = true;
        ball.GameObject.Layer = 6;
    }

    [Fact]
    public void HitsTheNearestColliderAtItsSurface()
    {
        using var scene = new PhysicsScene(_ => Targets());
        Assert.True(scene.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, AllLayers, out var hit));
        Assert.Equal("Ball", hit.GameObject.Name);
        Assert.InRange(hit.Distance, 4.499f, 4.501f);
        Assert.InRange(hit.Point.Z, 4.499f, 4.501f);
        Assert.InRange(hit.Normal.Z, -1.001f, -0.999f);
        Assert.NotNull(hit.Rigidbody);
    }

    [Fact]
    public void LayerMaskSkipsOtherLayersAndTheHitNamesObjectAndTag()
    {
        using var scene = new PhysicsScene(_ => Targets());
        // Along +z with a direction of length 3: it need not be a unit vector.
        Assert.True(scene.World.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 3), 100f, ~(1 << 6), out var hit));
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.Equal("Target", hit.GameObject.Tag);
        // The distance is in world units: multiples of the direction's length would give 9.5 / 3,
        // about 3.17.
        Assert.InRange(hit.Distance, 9.499f, 9.501f);
        Assert.Null(hit.Rigidbody);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 4f)] // stops short of the ball
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, 100f)] // up into the sky
    [InlineData(0f, 1f, 5f, 0f, 0f, 1f, 2f)] // starts inside the ball: it is not hit, and the wall is too far
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 10f)] // no direction
    public void MissReportsNoHit(float ox, float oy, float oz, float dx, float dy, float dz, float length)
    {
        using var scene = new PhysicsScene(_ => Targets());
        // The first ray ends at z = 4, before the ball at 4.5; the third ends at z = 7, before the
        // wall at 9.5. A zero direction cannot be normalised and must still come back as a plain
        // miss.
        Assert.False(scene.World.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), length, AllLayers, out var hit));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void StaticFacadeCastsIntoTheActiveScene()
    {
        using var scene = new PhysicsScene(_ => Targets());
        // Starts 5 above the origin plane and meets the wall's top at y = 2, hence the distance of
        // 3.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 5, 10), -Vector3.UnitY, out var hit));
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.InRange(hit.Distance, 2.999f, 3.001f);
    }

    [Fact]
    public void ScreenPointRayFromTheCameraPicksTheColliderUnderThatPixel()
    {
        Camera camera = null!;
        using var scene = new PhysicsScene(_ =>
        {
            var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0, 2, -8);
            eye.Transform.LookAt(new Vector3(0, 1, 2));
            camera = eye.AddComponent<Camera>();
            for (var i = 0; i < 3; i++)
            {
                var button = new GameObject($"Button{i}");
                button.Transform.Position = new Vector3(-3 + 3 * i, 1 + i * 0.5f, 2 + i);
                button.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
                button.AddComponent<BoxCollider>();
            }
        });
        for (var i = 0; i < 3; i++)
        {
            // Projects the button's centre to a pixel and casts back through it, so an error in
            // either direction of the conversion picks another object or none.
            var target = GameObject.Find($"Button{i}")!;
            var pixel = camera.WorldToScreenPoint(target.Transform.Position);
            var picked = scene.World.PickObject(camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y)));
            Assert.Same(target, picked);
        }
        Assert.Null(scene.World.PickObject(camera.ScreenPointToRay(new Vector2(640, 715))));
    }
}
