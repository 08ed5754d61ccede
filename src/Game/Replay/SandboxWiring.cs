using FloppyFists.Cameras;
using FloppyFists.Combat;
using FloppyFists.Fighter;
using FloppyFists.Match;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>
/// Fits the sandbox's fighters, once the set-up has made them, with everything the sandbox plays with: every
/// part with a shape can be followed, every body is recorded, each fighter's health and each wound too, all on
/// the one record/play switch, and each fighter gets a stepping aid for its feet.
/// </summary>
public sealed class SandboxWiring : Behaviour
{
    /// <summary>The push of a step: enough to slide a boot along the floor while the other one braces.</summary>
    public const float StepForce = 60f;

    public ReplaySwitcher? Poses;
    public HealthRecordSwitcher? Healths;
    public BloodRecordSwitcher? Blood;
    public ReplayHold? Hold;
    public ReplayTimeReader? Reader;
    public MiddlePosition? FightCentre;
    public moveTowards? LeftSteps;
    public moveTowards? RightSteps;

    /// <summary>Every recorder the wiring made, for tests and benchmarks.</summary>
    public List<ReplayRecorder> PoseRecorders = [];
    public List<HealthRecorder> HealthRecorders = [];
    public List<BloodRecorder> BloodRecorders = [];

    protected override void OnCreated()
    {
        // A decided match leaves commands blocked; the sandbox is no match.
        GameManager.should_punch_stop = false;
        var left = GameObject.Find(PlayerInitializer.LeftName);
        var right = GameObject.Find(PlayerInitializer.RightName);
        if (FightCentre != null && FighterLayout.ChestOf(left) is { } leftChest && FighterLayout.ChestOf(right) is { } rightChest)
            FightCentre.Targets = [leftChest, rightChest];
        Wire(left, LeftSteps);
        Wire(right, RightSteps);
        if (Reader != null && PoseRecorders.Count > 0) Reader.Target = PoseRecorders[0];
        Log.Info($"Sandbox: {PoseRecorders.Count} bodies, {HealthRecorders.Count} health bars and {BloodRecorders.Count} wounds recorded.");
    }

    private void Wire(GameObject? root, moveTowards? steps)
    {
        if (root == null) return;
        var parts = new List<Transform>();
        Collect(root.Transform, parts);
        foreach (var part in parts)
        {
            var gameObject = part.GameObject;
            if (gameObject.GetComponent<Collider>() != null) gameObject.AddMarkerTag(FreeFollowCamera.FollowableTag);
            if (gameObject.GetComponent<Rigidbody>() != null)
            {
                var recorder = gameObject.AddComponent<ReplayRecorder>();
                recorder.Switcher = Poses;
                recorder.KinemateBody = true;
                PoseRecorders.Add(recorder);
            }
            if (gameObject.GetComponent<ParticleEmitter>() != null)
            {
                var blood = gameObject.AddComponent<BloodRecorder>();
                blood.ReplaySwitcher = Blood;
                BloodRecorders.Add(blood);
            }
            if (Hold != null)
            {
                foreach (var component in gameObject.Components)
                    if (component is Balance or Controls or PlayerHealth or AI or PlayerStability or BloodControl)
                        Hold.Held.Add((Behaviour)component);
            }
        }
        if (FighterLayout.HealthOf(root) is { } health)
        {
            var recorder = health.GameObject.AddComponent<HealthRecorder>();
            recorder.Health = health;
            recorder.Switcher = Healths;
            HealthRecorders.Add(recorder);
        }
        if (steps != null)
        {
            steps.rbLeft = Part(root, "FootL");
            steps.rbRight = Part(root, "FootR");
            steps.BodyBalance = FighterLayout.BalanceOf(root);
            steps.sphere = FighterLayout.ChestOf(root);
            steps.value = StepForce;
        }
    }

    private static Rigidbody? Part(GameObject root, string name) => root.Transform.Find(name)?.GameObject.GetComponent<Rigidbody>();

    private static void Collect(Transform transform, List<Transform> into)
    {
        into.Add(transform);
        for (var i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i), into);
    }
}
