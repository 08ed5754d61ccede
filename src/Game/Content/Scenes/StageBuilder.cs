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

    /// <summary>A camera on the −x side looking at the fight axis, so that +z runs to the right of the screen.</summary>
    public static Camera SideCamera(GameObject parent, float distance = 6.4f, float height = 0.4f, float fieldOfView = 42f)
    {
        var cameraObject = new GameObject("Main Camera", parent) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(-distance, height, 0);
        // Aimed a little below the holder, so that a fighter lying on the floor stays in the picture.
        cameraObject.Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(new Vector3(distance, -2f * height - 0.1f, 0)), Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClip = 0.1f;
        return camera;
    }
}
