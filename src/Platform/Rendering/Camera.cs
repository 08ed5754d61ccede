using System.Numerics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z axis with +y up; screen right is forward × up.
/// Screen points are pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Among enabled cameras the one of the highest depth fills the window (a replay camera cut in over the match's).</summary>
    public int Depth { get; set; }

    /// <summary>Layers this camera draws, one bit per layer; all of them unless told otherwise.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Whether objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool Draws(int layer) => layer is < 0 or > 31 || (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// The camera whose view fills the window: the enabled camera of the highest <see cref="Depth"/>, and among
    /// equals the one <see cref="Main"/> would pick. Picking and aiming keep to <see cref="Main"/>.
    /// </summary>
    public static Camera? Shown
    {
        get
        {
            var main = Main;
            var runtime = GameRuntime.Current;
            if (runtime == null || main == null) return main;
            var shown = main;
            var cameras = runtime.Registry.Of<Camera>();
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = (Camera)cameras[i];
                if (camera.IsActiveAndEnabled && camera.Depth > shown.Depth) shown = camera;
            }
            return shown;
        }
    }

    /// <summary>The camera the window shows: the enabled one tagged "MainCamera", otherwise the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            var runtime = GameRuntime.Current;
            if (runtime == null) return null;
            Camera? first = null;
            var cameras = runtime.Registry.Of<Camera>();
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = (Camera)cameras[i];
                if (!camera.IsActiveAndEnabled) continue;
                if (camera.GameObject.Tag == MainCameraTag) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    private static Vector2 ScreenSize()
    {
        var screen = GameRuntime.Current?.Screen;
        return screen == null ? new Vector2(1280, 720) : new Vector2(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
    }

    /// <summary>Half the width and half the height of what the camera sees at <paramref name="depth"/> in front of it.</summary>
    public Vector2 ViewHalfExtent(float depth)
    {
        var size = ScreenSize();
        var halfHeight = MathF.Tan(FieldOfView * (MathF.PI / 360f)) * depth;
        return new Vector2(halfHeight * size.X / size.Y, halfHeight);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = ScreenSize();
        var (forward, right, up) = Basis();
        var half = ViewHalfExtent(1f);
        var ndcX = screenPoint.X / size.X * 2f - 1f;
        var ndcY = screenPoint.Y / size.Y * 2f - 1f;
        var direction = Vector3.Normalize(forward + right * (ndcX * half.X) + up * (ndcY * half.Y));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Screen pixels of a world point, and its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = ScreenSize();
        var (forward, right, up) = Basis();
        var offset = world - Transform.Position;
        var depth = Vector3.Dot(offset, forward);
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        var half = ViewHalfExtent(depth);
        var ndcX = Vector3.Dot(offset, right) / half.X;
        var ndcY = Vector3.Dot(offset, up) / half.Y;
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, depth);
    }

    public (Vector3 Forward, Vector3 Right, Vector3 Up) Basis()
    {
        var rotation = Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var upHint = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Normalize(Vector3.Cross(forward, upHint));
        var up = Vector3.Cross(right, forward);
        return (forward, right, up);
    }
}
