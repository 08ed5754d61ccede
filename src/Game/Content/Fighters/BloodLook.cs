/*
 * Writes one fixed set of particle values into the emitter it is given, so callers make their own
 * changes after the call, as the wounds do when they set MaxEmission to 0.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;

namespace FloppyFists.Content.Fighters;

/// <summary>How blood particles look and move, shared by punch sprays and bleeding wounds.</summary>
public static class BloodLook
{
    public static readonly Color BloodRed = new(0.62f, 0.02f, 0.03f, 1f);

    public static void Apply(ParticleEmitter emitter)
    {
        emitter.MinEmission = 0;
        emitter.MaxEmission = 5;
        emitter.MinLifetime = 0.6f;
        emitter.MaxLifetime = 1.2f;
        emitter.MinSize = 0.035f;
        emitter.MaxSize = 0.08f;
        emitter.LocalVelocity = new Vector3(0, 1.2f, 0);
        emitter.RandomVelocity = new Vector3(1.4f, 1.2f, 1.4f);
        emitter.StartColor = BloodRed;
        // With all 32 bits set, the mask includes every layer.
        emitter.CollisionMask = ~0;
    }
}
