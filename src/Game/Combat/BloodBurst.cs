using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>
/// A punch's blood spray: bursts once, in proportion to the emitter's maximum emission, and removes itself
/// when its last drop has landed.
/// </summary>
public sealed class BloodBurst : Behaviour
{
    /// <summary>Drops per unit of maximum emission.</summary>
    public float DropsPerEmission = 6f;

    /// <summary>The spray is removed this long after its burst at the latest.</summary>
    public float MaxLifetime = 3f;

    [NonSerialized] private ParticleEmitter? _emitter;
    [NonSerialized] private bool _burst;

    protected override void OnStart()
    {
        _emitter = GetComponent<ParticleEmitter>();
        Schedule(nameof(Remove), MaxLifetime);
    }

    protected override void OnPhysicsStep()
    {
        if (_emitter == null) return;
        if (!_burst)
        {
            _burst = true;
            _emitter.Emit = false;
            _emitter.EmitBurst((int)MathF.Ceiling(_emitter.MaxEmission * DropsPerEmission));
            return;
        }
        if (_emitter.ParticleCount == 0) Remove();
    }

    public void Remove() => GameObject.Destroy(GameObject);
}
