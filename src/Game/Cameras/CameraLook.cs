using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Cameras;

/// <summary>
/// Turns the view by dragging: with an exact number of fingers on a handheld, or with the pointer while a
/// key or mouse button is held on the desktop. Sideways movement turns about the vertical, up and down tilts.
/// A scene may keep objects in view (the fighters): a turn that would push any of their parts further out of
/// the picture is refused, the angles stay within <see cref="MaxTurn"/> and <see cref="MaxTilt"/> of the
/// starting view, and <see cref="ReturnDelay"/> seconds after a drag the view eases back to where it started.
/// </summary>
public sealed class CameraLook : Behaviour
{
    public Vector2 MousePositionBuffer;
    public Vector2 DeltaMousePosition;
    public bool IsHandheld;
    public bool AutoCheck = true;
    public bool FOVDepends;
    public float DefaultFOV = 60f;
    public float FOVDiff;
    public float DesktopSensitivity = 1f;
    public float HandheldSensitivity = 1f;
    public int TouchCount = 1;
    public KeyCode Key = KeyCode.None;

    /// <summary>Objects whose every part stays in the picture while the view turns; empty turns freely.</summary>
    public GameObject?[] KeepInView = [];

    /// <summary>Border of the picture, as a part of its width and height, that kept parts do not enter.</summary>
    public float ViewMargin = 0.04f;

    /// <summary>Largest turn and tilt away from the starting view, in degrees.</summary>
    public float MaxTurn = float.PositiveInfinity;
    public float MaxTilt = float.PositiveInfinity;

    /// <summary>Seconds after a drag before the view eases back to the start; negative keeps the view where it was left.</summary>
    public float ReturnDelay = -1f;

    /// <summary>Smoothing time of the way back, in seconds.</summary>
    public float ReturnTime = 0.4f;

    [NonSerialized] private Camera? _camera;
    [NonSerialized] private Vector3 _rest;
    [NonSerialized] private float _sinceTurn;
    [NonSerialized] private float _returnVelocityX;
    [NonSerialized] private float _returnVelocityY;

    protected override void OnStart()
    {
        if (AutoCheck) IsHandheld = Input.IsHandheld;
        _camera = GetComponent<Camera>();
        _rest = Transform.LocalEulerAngles;
        if (FOVDepends && _camera == null)
            Log.Error($"CameraLook on '{Name}' scales by the field of view but its object has no camera; it turns unscaled.");
    }

    protected override void OnFrame()
    {
        if (IsHandheld)
        {
            if (TouchCount < 1 || Input.TouchCount != TouchCount)
            {
                EaseBack();
                return;
            }
            Turn(Input.GetTouch(TouchCount - 1).DeltaPosition, HandheldSensitivity);
            return;
        }

        // Taken every frame, held key or not, so pressing the key never makes the view jump.
        DeltaMousePosition = Input.PointerPosition - MousePositionBuffer;
        if (!Input.GetKey(Key))
        {
            EaseBack();
            return;
        }
        Turn(DeltaMousePosition, DesktopSensitivity);
    }

    protected override void OnLateFrame()
    {
        if (!IsHandheld) MousePositionBuffer = Input.PointerPosition;
    }

    private void Turn(Vector2 drag, float sensitivity)
    {
        var rate = sensitivity;
        if (FOVDepends && _camera != null) rate *= _camera.FieldOfView / DefaultFOV;

        _sinceTurn = 0f;
        _returnVelocityX = 0f;
        _returnVelocityY = 0f;
        var outside = KeepInView.Length > 0 ? OutsideOfView() : 0f;
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Y = Limited(angles.Y + drag.X * rate, _rest.Y, MaxTurn) };
        outside = RefuseIfFurtherOut(angles, outside);
        angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { X = Limited(angles.X - drag.Y * rate, _rest.X, MaxTilt) };
        RefuseIfFurtherOut(angles, outside);
    }

    // A turn that takes a kept part further out of the picture is taken back; one that brings it in is kept.
    private float RefuseIfFurtherOut(Vector3 before, float outsideBefore)
    {
        if (KeepInView.Length == 0) return 0f;
        var outside = OutsideOfView();
        if (outside <= outsideBefore + 1e-5f) return outside;
        Transform.LocalEulerAngles = before;
        return outsideBefore;
    }

    private void EaseBack()
    {
        if (ReturnDelay < 0f) return;
        _sinceTurn += Time.UnscaledDelta;
        if (_sinceTurn < ReturnDelay) return;
        var angles = Transform.LocalEulerAngles;
        var dt = Time.UnscaledDelta;
        var x = _rest.X + Smoothing.SmoothDamp(DeltaAngle(_rest.X, angles.X), 0f, ref _returnVelocityX, ReturnTime, dt);
        var y = _rest.Y + Smoothing.SmoothDamp(DeltaAngle(_rest.Y, angles.Y), 0f, ref _returnVelocityY, ReturnTime, dt);
        Transform.LocalEulerAngles = angles with { X = x, Y = y };
    }

    private static float Limited(float angle, float rest, float limit) =>
        float.IsPositiveInfinity(limit) ? angle : rest + Math.Clamp(DeltaAngle(rest, angle), -limit, limit);

    /// <summary>The way from <paramref name="from"/> to <paramref name="to"/> in degrees, in (-180, 180].</summary>
    private static float DeltaAngle(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta <= -180f) delta += 360f;
        return delta;
    }

    // How far the kept parts stand outside the picture's inner box, summed over parts, in picture widths and heights.
    private float OutsideOfView()
    {
        if (_camera == null) return 0f;
        var total = 0f;
        foreach (var kept in KeepInView)
            if (kept != null && !kept.IsDestroyed) total += OutsideOfView(kept.Transform);
        return total;
    }

    private float OutsideOfView(Transform part)
    {
        var total = 0f;
        var point = _camera!.WorldToScreenPoint(part.Position);
        var (width, height) = (Platform.Host.Screen.Width, Platform.Host.Screen.Height);
        if (point.Z <= _camera.NearClip) total += 10f;
        else
        {
            var x = point.X / width;
            var y = point.Y / height;
            total += MathF.Max(0f, ViewMargin - x) + MathF.Max(0f, x - (1f - ViewMargin))
                + MathF.Max(0f, ViewMargin - y) + MathF.Max(0f, y - (1f - ViewMargin));
        }
        for (var i = 0; i < part.ChildCount; i++) total += OutsideOfView(part.GetChild(i));
        return total;
    }
}
