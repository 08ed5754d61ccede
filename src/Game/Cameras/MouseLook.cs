using System.Numerics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Cameras;

/// <summary>
/// Turns its object with the pointer while enabled: sideways movement turns about the vertical, up and down
/// tilts. The free follow camera enables it while the right mouse button is held, so it starts disabled.
/// </summary>
public sealed class MouseLook : Behaviour
{
    /// <summary>Degrees of turn per pixel of pointer movement.</summary>
    public float Sensitivity = 0.25f;

    /// <summary>The tilt stays within this many degrees of level, so the view never turns over.</summary>
    public float MaxTilt = 80f;

    public float Yaw;
    public float Tilt;

    [NonSerialized] private Vector2 _lastPointer;

    protected override void OnEnabled()
    {
        // Movement counts from the moment of enabling, so the view never jumps by where the pointer was before.
        _lastPointer = Input.PointerPosition;
        var angles = GameObject.Transform.EulerAngles;
        Yaw = angles.Y;
        Tilt = angles.X > 180f ? angles.X - 360f : angles.X;
    }

    protected override void OnFrame()
    {
        var pointer = Input.PointerPosition;
        var drag = pointer - _lastPointer;
        _lastPointer = pointer;
        if (drag == Vector2.Zero) return;
        Yaw += drag.X * Sensitivity;
        // Pointer y grows upward: moving the pointer up tilts the view up.
        Tilt = Math.Clamp(Tilt + drag.Y * Sensitivity, -MaxTilt, MaxTilt);
        Transform.EulerAngles = new Vector3(Tilt, Yaw, 0f);
    }
}
