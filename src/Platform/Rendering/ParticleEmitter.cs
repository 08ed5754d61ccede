using System.Numerics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Rendering;

/// <summary>
/// Emits particles at its object's position, moves them in the physics step (with the <see cref="ParticleAnimator"/>
/// on the same object), and lets them strike colliders: a particle that hits one raises
/// <c>OnParticleHit(emitter object)</c> on the object hit and dies. Particles live in a fixed pool.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public const int PoolSize = 512;

    // Made at the first particle: a fighter carries many emitters, most of which never spray in a bout.
    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private int _count;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private ParticleAnimator? _animator;
    [NonSerialized] private bool _animatorLooked;

    /// <summary>Emits continuously while set.</summary>
    public bool Emit { get; set; } = true;

    /// <summary>Lower bound of the emission rate, particles per second.</summary>
    public float MinEmission { get; set; }

    /// <summary>Upper bound of the emission rate, particles per second.</summary>
    public float MaxEmission { get; set; } = 10f;

    public float MinLifetime { get; set; } = 0.5f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSize { get; set; } = 0.05f;

    public float MaxSize { get; set; } = 0.1f;

    /// <summary>Start velocity in the emitter's own frame.</summary>
    public Vector3 LocalVelocity { get; set; }

    /// <summary>Start velocity in world space, added to the local one.</summary>
    public Vector3 WorldVelocity { get; set; }

    /// <summary>Random spread added to the start velocity, per axis (±).</summary>
    public Vector3 RandomVelocity { get; set; }

    /// <summary>Random spread of the start position, per axis (±).</summary>
    public Vector3 EmitterExtent { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles strike colliders on these layers; 0 turns collisions off.</summary>
    public int CollisionMask { get; set; } = ~0;

    /// <summary>Drawn additively (sparks, fire) instead of alpha-blended (blood, smoke).</summary>
    public bool Additive { get; set; }

    /// <summary>
    /// Where this emitter draws its randoms from; the runtime's when unset. An effect that must leave the game's
    /// sequence (and so the computer's choices) as it is gets its own.
    /// </summary>
    public GameRandom? Random { get; set; }

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Emits <paramref name="count"/> particles at once (a burst), as many as the pool has room for.</summary>
    public void EmitBurst(int count)
    {
        if (Unwatched) return;
        // A caller's count can be anything (an emission worked out from a huge setting saturates at int.MaxValue):
        // only the free slots are ever visited.
        SpawnUpTo(count);
    }

    public void ClearParticles() => _count = 0;

    // Particles only ever show: where nobody watches, none are made, and so none fly or land.
    private bool Unwatched => GameObject.Runtime is { Options.Unwatched: true };

    protected internal override void OnPhysicsStep()
    {
        const float dt = Timing.GameClock.FixedStepSeconds;
        if (Unwatched) return;
        if (Emit && MaxEmission > 0)
        {
            var random = Random ?? GameObject.Runtime?.Random;
            var rate = random == null ? MaxEmission : random.Range(Math.Min(MinEmission, MaxEmission), MaxEmission);
            // Owed particles beyond the pool's room are dropped, not carried: a huge or infinite rate fills the
            // pool once, and a debt too large for its fraction to change would otherwise never be paid off.
            _emitDebt += rate * dt;
            if (!(_emitDebt < PoolSize)) _emitDebt = PoolSize;
            if (_emitDebt >= 1f)
            {
                var due = (int)_emitDebt;
                _emitDebt -= due;
                SpawnUpTo(due);
            }
        }
        if (_count == 0) return;
        Simulate(dt);
    }

    private void Simulate(float dt)
    {
        if (!_animatorLooked)
        {
            _animator = GameObject.GetComponent<ParticleAnimator>();
            _animatorLooked = true;
        }
        var force = _animator?.Force ?? Vector3.Zero;
        var keep = _animator == null ? 1f : MathF.Pow(Math.Clamp(_animator.Damping, 0f, 1f), dt);
        var world = GameObject.Scene?.Physics;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { RemoveAt(i--); continue; }
            p.Velocity = (p.Velocity + force * dt) * keep;
            var step = p.Velocity * dt;
            var length = step.Length();
            if (CollisionMask != 0 && world != null && length > 1e-6f
                && world.Raycast(p.Position, step / length, length, CollisionMask, out var hit)
                && !ReferenceEquals(hit.GameObject, GameObject))
            {
                p.Position = hit.Point;
                var target = hit.GameObject;
                // The first live particle is what a receiver looks at, so the striking one is kept for this call.
                NotifyHit(target);
                RemoveAt(i--);
                continue;
            }
            p.Position += step;
        }
    }

    private void NotifyHit(GameObject target)
    {
        var components = target.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled) continue;
            try { behaviour.OnParticleHit(GameObject); }
            catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnParticleHit"); }
        }
    }

    private void SpawnUpTo(int count)
    {
        for (var i = Math.Min(count, PoolSize - _count); i > 0; i--) Spawn();
    }

    private void Spawn()
    {
        if (_count >= PoolSize) return;
        if (_particles.Length == 0) _particles = new Particle[PoolSize];
        var random = Random ?? GameObject.Runtime?.Random ?? GameRandom.Shared;
        var rotation = Transform.Rotation;
        var spread = new Vector3(
            random.Range(-RandomVelocity.X, RandomVelocity.X),
            random.Range(-RandomVelocity.Y, RandomVelocity.Y),
            random.Range(-RandomVelocity.Z, RandomVelocity.Z));
        var offset = new Vector3(
            random.Range(-EmitterExtent.X, EmitterExtent.X),
            random.Range(-EmitterExtent.Y, EmitterExtent.Y),
            random.Range(-EmitterExtent.Z, EmitterExtent.Z));
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + Vector3.Transform(offset, rotation),
            Velocity = Vector3.Transform(LocalVelocity, rotation) + WorldVelocity + spread,
            Lifetime = random.Range(MinLifetime, MaxLifetime),
            Size = random.Range(MinSize, MaxSize),
            Color = StartColor,
        };
    }

    private void RemoveAt(int index)
    {
        // Keep the order: the oldest live particle stays first.
        Array.Copy(_particles, index + 1, _particles, index, _count - index - 1);
        _count--;
    }
}
