using FloppyFists.Cameras;
using FloppyFists.Fighter;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>
/// The sandbox's own keys and clicks: R flips the record/play switches, a click on empty floor sends the
/// follow camera back to the middle of the fight, the step keys walk a fighter's feet, Backspace starts again,
/// Escape goes home.
/// </summary>
public sealed class SandboxControls : Behaviour
{
    public const string HomeSceneName = "Home";

    public RecordSwitch[] Switches = [];
    public CameraControl? PointerCamera;
    public TouchCameraControl? TouchCamera;
    public GameObject? RecordingCaption;
    public GameObject? PlayingCaption;
    public moveTowards? LeftSteps;
    public moveTowards? RightSteps;
    public MoveBody? Hand;
    public KeyCode ReplayKey = KeyCode.R;
    public (KeyCode NewStep, KeyCode Forward, KeyCode Backward) LeftStepKeys = (KeyCode.Z, KeyCode.X, KeyCode.C);
    public (KeyCode NewStep, KeyCode Forward, KeyCode Backward) RightStepKeys = (KeyCode.B, KeyCode.N, KeyCode.M);

    protected override void OnStart()
    {
        // One camera control for the device: the pointer's on a desktop, the fingers' on a handheld.
        if (PointerCamera != null) PointerCamera.Enabled = !Input.IsHandheld;
        if (TouchCamera != null) TouchCamera.Enabled = Input.IsHandheld;
        ShowMode();
    }

    /// <summary>Flips every switch of the replay together, as the record/play button does.</summary>
    public void ToggleReplay()
    {
        foreach (var recordSwitch in Switches) recordSwitch.Toggle();
        ShowMode();
        Platform.Diagnostics.Log.Info(Switches.Length > 0 && Switches[0].Play ? "Sandbox: replaying." : "Sandbox: recording.");
    }

    public void GoHome() => SceneManager.Load(HomeSceneName);

    /// <summary>The sandbox afresh: after a knock-out both fighters stand again and commands work once more.</summary>
    public void StartAgain() => SceneManager.Load(GameObject.Scene?.Name ?? HomeSceneName);

    protected override void OnFrame()
    {
        if (Input.BackPressed)
        {
            GoHome();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            StartAgain();
            return;
        }
        if (Input.GetKeyDown(ReplayKey)) ToggleReplay();
        if (Input.GetKeyDown(LeftStepKeys.NewStep)) LeftSteps?.PunchedBackWard();
        if (Input.GetKeyDown(RightStepKeys.NewStep)) RightSteps?.PunchedBackWard();
        if (!Input.IsHandheld && Input.GetMouseButtonDown(0)) ReturnOnEmptyFloor();
        ShowMode();
    }

    protected override void OnPhysicsStep()
    {
        LoseFooting(Hand?.Current);
        if (Hand != null)
            foreach (var body in Hand.Currents) LoseFooting(body);
        Push(LeftSteps, LeftStepKeys);
        Push(RightSteps, RightStepKeys);
    }

    // A fighter held up by the hand has no footing: its balance lets go of the forces that stand it on the
    // floor, as when it is thrown, so the hand lifts a ragdoll rather than a fighter nailed to the ground.
    // This runs before the fighters' own steps; once it is let go, it finds the floor and stands again.
    private static void LoseFooting(Rigidbody? held)
    {
        if (held == null || held.IsDestroyed || held.IsKinematic) return;
        if (FighterLayout.FighterOf(held.GameObject) is { } root && FighterLayout.BalanceOf(root) is { } balance)
            balance.IsThrown = true;
    }

    private static void Push(moveTowards? steps, (KeyCode NewStep, KeyCode Forward, KeyCode Backward) keys)
    {
        if (steps == null) return;
        if (Input.GetKey(keys.Forward)) steps.TakeStepForward();
        if (Input.GetKey(keys.Backward)) steps.TakeStepBackward();
    }

    // A click that lands on the arena rather than on a fighter: back to the middle of the fight.
    private void ReturnOnEmptyFloor()
    {
        if (PointerCamera == null || Camera.Main is not { } camera) return;
        if (Platform.Runtime.GameRuntime.Current?.Pointer.Hovered is { } hovered && IsInterface(hovered)) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, Physics.AllLayers, out var hit)
            && !hit.GameObject.CompareTag(FreeFollowCamera.FollowableTag))
            PointerCamera.Target = PointerCamera.DefaultTarget;
    }

    private static bool IsInterface(GameObject gameObject) => gameObject.GetComponent<Platform.UI.UIRect>() != null;

    private void ShowMode()
    {
        var playing = Switches.Length > 0 && Switches[0].Play;
        if (RecordingCaption != null && RecordingCaption.ActiveSelf == playing) RecordingCaption.SetActive(!playing);
        if (PlayingCaption != null && PlayingCaption.ActiveSelf != playing) PlayingCaption.SetActive(playing);
    }
}
