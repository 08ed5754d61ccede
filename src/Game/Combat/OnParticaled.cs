using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Sound;

namespace FloppyFists.Combat;

/// <summary>On a surface things land on: a falling body that lands on it thuds, louder and lower the harder it lands.</summary>
public sealed class OnParticaled : Behaviour
{
    protected override void OnParticleHit(GameObject emitterObject) => Log.Debug(emitterObject.Name);

    protected override void OnContactBegin(Contact contact)
    {
        var body = contact.Other.GetComponent<Rigidbody>() ?? contact.OtherCollider?.AttachedRigidbody;
        if (body == null || body.Velocity.Y >= 0) return;
        var vertical = contact.RelativeVelocity.Y;
        SoundManager.current?.Play(1, vertical / -5f, 0.2f - 0.125f * vertical, false);
    }
}
