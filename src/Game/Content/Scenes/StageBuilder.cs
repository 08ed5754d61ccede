using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Scenes;

/// <summary>Light and camera shared by the scenes that show the fight side on.</summary>
public static class StageBuilder
{
    public static GameObject SunLight(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f)), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 1.1f;
        scene.AmbientLight = new Color(0.38f, 0.4f, 0.46f);
        return sun;
    }

    /// <summary>
    /// A camera on the −x side, a little toward −z, looking at the fight axis: +z runs to the right of the
    /// screen, and the slight turn shows the fighters three-quarters on rather than flat in profile.
    /// </summary>
    public static Camera SideCamera(GameObject parent, float distance = 6.6f, float height = 0.5f, float fieldOfView = 40f, float turnDegrees = 22f)
    {
        var cameraObject = new GameObject("Main Camera", parent) { Tag = Camera.MainCameraTag };
        var turn = turnDegrees * (MathF.PI / 180f);
        var position = new Vector3(-distance * MathF.Cos(turn), height, -distance * MathF.Sin(turn));
        cameraObject.Transform.LocalPosition = position;
        // Aimed a little below the holder, so that a fighter lying on the floor stays in the picture.
        var target = new Vector3(0, -0.45f, 0);
        cameraObject.Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(target - position), Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClip = 0.1f;
        return camera;
    }
}
