using FloppyFists.Fighter;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>Sits on a body whose joint may break; once the joint is gone the whole rig collapses.</summary>
public sealed class CriticalDamage : Behaviour
{
    public Balance? Legs;
    public bool Damaged;

    protected override void OnPhysicsStep()
    {
        if (Damaged || GetComponent<HingeJoint>() != null) return;
        Log.Debug("Critical Damage Occured");
        if (Legs != null) Legs.IsHolding = false;
        Damaged = true;
    }
}
