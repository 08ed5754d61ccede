/*
 * Builds the home menu's 3D backdrop out of plain shapes, display copies of the fighters and a
 * moving camera. Build sets the sky and light, stacks the podium, stands the fighters on it in a
 * ring, then places the camera and its marker points. Shape makes each static part as an object
 * with a renderer and no collider. The fighters come from GameContent's shared templates, which
 * DisplayFighter copies without altering them.
 */
using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The home scene's backdrop: the six fighters standing in a ring on a round podium ("CenterObject" at its
/// middle), and the menu camera that glides in from "CamPos1" to "CamPos2" and then circles the podium.
/// </summary>
public static class HomeScene3D
{
    public const float PodiumTop = 0.5f;
    /// <summary>
    /// The podium's top disc is 3.4 across, so its edge is at 1.7 and the fighters stand 0.4 inside
    /// it.
    /// </summary>
    public const float RingRadius = 1.3f;

    public static readonly SkyMaterial Sky = new("HomeSky", new Color(0.16f, 0.28f, 0.6f), new Color(0.98f, 0.74f, 0.5f), new Color(0.3f, 0.22f, 0.26f));

    /// <summary>
    /// Lies on the podium's axis, 0.95 above its top.
    /// </summary>
    private static readonly Vector3 CenterPoint = new(0, 1.45f, 0);

    public static void Build(Scene scene)
    {
        scene.Sky = Sky;
        scene.AmbientLight = new Color(0.42f, 0.4f, 0.46f);
        StageBuilder.SunLight(scene);

        Shape("Ground", PrimitiveMesh.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(60, 0.1f, 60), new Color(0.32f, 0.42f, 0.3f), castShadows: false);
        Shape("PodiumStep", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(4.6f, 0.1f, 4.6f), new Color(0.42f, 0.12f, 0.14f));
        Shape("Podium", PrimitiveMesh.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(3.7f, 0.2f, 3.7f), new Color(0.86f, 0.18f, 0.16f));
        Shape("PodiumTop", PrimitiveMesh.Cylinder, new Vector3(0, PodiumTop - 0.01f, 0), new Vector3(3.4f, 0.012f, 3.4f), new Color(0.95f, 0.78f, 0.3f));
        // The bulbs are 22.5 degrees apart. Their circle of 2.2 falls between the podium's edge at
        // 1.85 and the step's edge at 2.3, so they line the exposed ledge.
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.Tau / 16;
            Shape("Bulb", PrimitiveMesh.Sphere, new Vector3(MathF.Sin(angle) * 2.2f, 0.24f, MathF.Cos(angle) * 2.2f), new Vector3(0.12f), new Color(1f, 0.92f, 0.6f), castShadows: false);
        }

        // Fighter 1 faces the arriving camera; the others follow round the ring, each looking outward.
        var ring = new GameObject("Fighters");
        var fighters = GameContent.Fighters;
        for (var i = 0; i < fighters.Count; i++)
        {
            // Starting at half a turn puts fighter 1 at (0, 0.5, -1.3), on the camera's side. With
            // six fighters each next one is 60 degrees further, so the fourth stands opposite at z
            // = 1.3.
            var angle = MathF.PI + i * MathF.Tau / fighters.Count;
            var fighter = DisplayFighter.Create(fighters[i], fighters[i].Name, ring);
            fighter.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * RingRadius, PodiumTop, MathF.Cos(angle) * RingRadius);
            // Turning +Z about the Y axis by this angle gives (sin, 0, cos), the same direction as
            // the offset from the centre, which is why one angle serves for both place and facing.
            fighter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }

        new GameObject("CenterObject").Transform.Position = CenterPoint;
        new GameObject("CamPos1").Transform.Position = new Vector3(0, 4.5f, -14f);
        new GameObject("CamPos2").Transform.Position = new Vector3(0, 2.7f, -8.4f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The same point as CamPos1, so the camera already stands where its glide begins; move the
        // two together.
        cameraObject.Transform.Position = new Vector3(0, 4.5f, -14f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 44f;
        camera.NearClip = 0.1f;
        var glide = cameraObject.AddComponent<MenuSmoothCamera>();
        glide.Speed = 5f;
        glide.FOV = 40f;
        cameraObject.AddComponent<CameraScript>().speed = 9f;
    }

    /// <summary>
    /// Adds one coloured part at a world position. The ground and the bulbs turn shadow casting
    /// off; the podium's parts keep it.
    /// </summary>
    private static void Shape(string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color, bool castShadows = true)
    {
        var part = new GameObject(name);
        part.Transform.Position = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material = new Material(color) { Glossiness = 0.25f };
        renderer.CastShadows = castShadows;
    }
}
