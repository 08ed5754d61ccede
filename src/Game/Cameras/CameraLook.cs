using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Cameras;

/// <summary>
/// Turns the view by dragging: with an exact number of fingers on a handheld, or with the pointer while a
/// key or mouse button is held on the desktop. Sideways movement turns about the vertical, up and down tilts.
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

    [NonSerialized] private Camera? _camera;

    protected override void OnStart()
    {
        if (AutoCheck) IsHandheld = Input.IsHandheld;
        _camera = GetComponent<Camera>();
        if (FOVDepends && _camera == null)
            Log.Error($"CameraLook on '{Name}' scales by the field of view but its object has no camera; it turns unscaled.");
    }

    protected override void OnFrame()
    {
        if (IsHandheld)
        {
            if (TouchCount < 1 || Input.TouchCount != TouchCount) return;
            Turn(Input.GetTouch(TouchCount - 1).DeltaPosition, HandheldSensitivity);
            return;
        }

        // Taken every frame, held key or not, so pressing the key never makes the view jump.
        DeltaMousePosition = Input.PointerPosition - MousePositionBuffer;
        if (!Input.GetKey(Key)) return;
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

        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Y = angles.Y + drag.X * rate };
        angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { X = angles.X - drag.Y * rate };
    }
}
