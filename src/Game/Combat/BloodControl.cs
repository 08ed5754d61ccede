using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>
/// A wound at a breakable joint: once the joint is gone its emitter spurts blood that falls under gravity,
/// unless the player turned blood off.
/// </summary>
public sealed class BloodControl : Behaviour
{
    private const float BleedingEmission = 400f;
    private const float CounterStep = 0.02f;

    public ParticleEmitter? BloodSource;
    public float BloodEmission = 50f;
    public float PeriodCounter;
    public HingeJoint? joint;

    [NonSerialized] private ParticleAnimator? _animator;

    protected override void OnPhysicsStep()
    {
        if (BloodSource != null)
        {
            _animator ??= BloodSource.GetComponent<ParticleAnimator>();
            if (_animator != null) _animator.Force = Physics.Gravity;
        }
        BloodEmission = BleedingEmission;
        // Counted in single precision on purpose: fifty additions stay just below 1, so the wound is checked every 51st step.
        PeriodCounter += CounterStep;
        if (PeriodCounter < 1f) return;
        PeriodCounter = 0;
        if (BloodSource != null) BloodSource.MaxEmission = Component.IsAlive(joint) || BloodSetting.None ? 0f : BloodEmission;
    }
}
