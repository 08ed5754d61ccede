/*
 * Holds one pool slot's state, which ParticleEmitter updates in place each step.
 */
using System.Numerics;

namespace FloppyFists.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>
    /// Seconds since spawn; reaching Lifetime removes the particle.
    /// </summary>
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    public readonly float Remaining => Lifetime - Age;
}
