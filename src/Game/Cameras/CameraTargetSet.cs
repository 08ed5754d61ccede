using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Cameras;

/// <summary>
/// Retargets the menu camera when pressed and released (and sets how near the main camera clips), or once
/// by itself after a countdown.
/// </summary>
public sealed class CameraTargetSet : Behaviour
{
    private const float ExtraNearClip = 0.02f;
    private const float NormalNearClip = 0.3f;

    public MenuSmoothCamera? MainCamera;
    public GameObject? Target;
    public float Speed;
    public bool ExtraNear;
    public float Timed;
    public bool TimedSet;

    protected override void OnPhysicsStep()
    {
        Log.Debug(Name);
        if (Timed > 0f) Timed -= Time.FixedStep;
        // A countdown that lands exactly on zero never fires, like one that never started.
        if (Timed < 0f && !TimedSet)
        {
            Retarget();
            TimedSet = true;
        }
    }

    protected override void OnPointerUp()
    {
        Retarget();
        var main = Camera.Main;
        if (main != null) main.NearClip = ExtraNear ? ExtraNearClip : NormalNearClip;
    }

    private void Retarget()
    {
        if (MainCamera == null)
        {
            Log.Error($"CameraTargetSet on '{Name}' has no menu camera to retarget.");
            return;
        }
        MainCamera.Target = Target;
        MainCamera.Speed = Speed;
    }
}
