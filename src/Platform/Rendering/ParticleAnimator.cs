using System.Numerics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Rendering;

/// <summary>Moves the particles of the emitter on the same object: a constant acceleration and a damping.</summary>
public sealed class ParticleAnimator : Behaviour
{
    /// <summary>Acceleration on every live particle, m/s² (gravity for falling blood).</summary>
    public Vector3 Force { get; set; }

    /// <summary>Fraction of velocity kept per second (1 keeps it all).</summary>
    public float Damping { get; set; } = 1f;

    /// <summary>Colour at the end of a particle's life; its alpha fades it out.</summary>
    public Color? EndColor { get; set; }
}
