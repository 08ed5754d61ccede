using System.Collections;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Platform.Scenes;

/// <summary>
/// A component with an enabled flag that the runtime calls at fixed moments. Game components derive from it
/// and override the moments they need; the runtime only calls the moments a type actually overrides.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            UpdateActivation();
        }
    }

    /// <summary>Sets the flag without enabled/disabled calls; used while an object is being copied.</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>Enabled, on an object active in the hierarchy, in a scene, and not destroyed.</summary>
    public bool IsActiveAndEnabled => ActivationNotified;

    internal bool ActivationNotified { get; private set; }

    internal bool Started { get; set; }

    internal bool QueuedForStart { get; set; }

    /// <summary>Brings the enabled/disabled calls in line with the current state; safe to call at any time.</summary>
    internal void UpdateActivation()
    {
        if (!CreatedCalled) return;
        var want = _enabled && !IsDestroyed && GameObject.ActiveInHierarchy && !GameObject.IsTemplate;
        if (want == ActivationNotified) return;
        ActivationNotified = want;
        var runtime = GameObject.Runtime;
        if (want)
        {
            runtime?.QueueStart(this);
            ErrorGuard.Run(this, static b => b.OnEnabled(), "OnEnabled");
        }
        else
        {
            ErrorGuard.Run(this, static b => b.OnDisabled(), "OnDisabled");
        }
    }

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnContactBegin(Contact contact) { }

    protected internal virtual void OnContactEnd(Contact contact) { }

    protected internal virtual void OnTrigger2DBegin(GameObject other) { }

    protected internal virtual void OnParticleHit(GameObject emitterObject) { }

    protected internal virtual void OnJointBroken() { }

    protected internal virtual void OnPointerEnter() { }

    protected internal virtual void OnPointerExit() { }

    protected internal virtual void OnPointerDown() { }

    protected internal virtual void OnPointerUp() { }

    protected internal virtual void OnPointerClick() { }

    protected internal virtual void OnQuit() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>Runs the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void Schedule(string methodName, float seconds) => RequireRuntime().Scheduler.Schedule(this, methodName, seconds);

    /// <summary>Cancels every pending scheduled call of this behaviour.</summary>
    public void CancelScheduled() => GameObject.Runtime?.Scheduler.CancelAll(this);

    public void CancelScheduled(string methodName) => GameObject.Runtime?.Scheduler.Cancel(this, methodName);

    public bool IsScheduled(string methodName) => GameObject.Runtime?.Scheduler.IsScheduled(this, methodName) ?? false;

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => RequireRuntime().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) GameObject.Runtime?.Routines.Stop(routine);
    }

    public void StopAllRoutines() => GameObject.Runtime?.Routines.StopAll(this);

    private GameRuntime RequireRuntime() =>
        GameObject.Runtime ?? throw new InvalidOperationException($"{this} is not in a running scene.");
}
