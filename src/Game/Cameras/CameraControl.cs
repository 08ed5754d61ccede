using FloppyFists.Platform.Input;

namespace FloppyFists.Cameras;

/// <summary>
/// The free follow camera worked with a mouse: the right button looks around (through the "MouseLook" on the
/// same object), a left click on a "Followable" object follows it, releasing the middle button returns to the
/// default target.
/// </summary>
public sealed class CameraControl : FreeFollowCamera
{
    public const string MouseLookName = "MouseLook";

    protected override void OnFrame()
    {
        if (Input.GetMouseButtonDown(1)) SetMouseLook(true);
        if (Input.GetMouseButtonUp(1)) SetMouseLook(false);
        if (Input.GetMouseButtonDown(0)) PickTargetAt(PickPoint());
        if (Input.GetMouseButtonUp(2)) ReturnToDefaultTarget();
    }

    private void SetMouseLook(bool on)
    {
        if (GameObject.GetBehaviour(MouseLookName) is { } look) look.Enabled = on;
    }
}
