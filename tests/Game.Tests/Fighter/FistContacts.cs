using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Fighter;

/// <summary>Put on a fist: remembers the relative speed of every contact that begins with a body of the given tag.</summary>
public sealed class FistContacts : Behaviour
{
    public string TargetTag = "";

    public List<float> Speeds { get; } = [];

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Other.Tag == TargetTag) Speeds.Add(contact.RelativeVelocity.Length());
    }
}
