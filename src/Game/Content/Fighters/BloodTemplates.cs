using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Fighters;

/// <summary>The spray a hard punch leaves where it lands: a short burst of falling blood.</summary>
public static class BloodTemplates
{
    public static GameObject CreateSpray()
    {
        var spray = GameObject.CreateTemplate("BloodSpray");
        var emitter = spray.AddComponent<ParticleEmitter>();
        BloodLook.Apply(emitter);
        emitter.Emit = false;
        var animator = spray.AddComponent<ParticleAnimator>();
        animator.Force = new Vector3(0, -9.81f, 0);
        spray.AddComponent<FloppyFists.Combat.BloodBurst>();
        return spray;
    }
}
