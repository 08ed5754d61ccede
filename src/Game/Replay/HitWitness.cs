using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>
/// Sits beside a fist's own hit logic and tells the knock-out replay of every contact with the opponent; it
/// changes nothing of the contact itself.
/// </summary>
public sealed class HitWitness : Behaviour
{
    [NonSerialized] public KnockoutReplay? Replay;

    protected override void OnContactBegin(Contact contact) => Replay?.NoteContact(GameObject, contact);
}
