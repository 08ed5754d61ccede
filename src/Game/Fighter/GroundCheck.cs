/*
 * Follows contacts with objects tagged groundTag and ignores the rest. Each change updates
 * isFlying and the spring before raising groundEvent, so subscribers already see the new state.
 */
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Fighter;

/// <summary>Tightens its leg spring to 0 while its body touches the ground, loosens it to 4 when it leaves.</summary>
public sealed class GroundCheck : Behaviour
{
    private const float OnGroundDistance = 0f;
    private const float OffGroundDistance = 4f;

    public event GroundChanged? groundEvent;

    public bool isFlying;
    public SpringJoint? mySpring;
    public string groundTag = "";

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Other.Tag != groundTag) return;
        isFlying = false;
        SetSpring(OnGroundDistance);
        groundEvent?.Invoke();
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.Other.Tag != groundTag) return;
        isFlying = true;
        SetSpring(OffGroundDistance);
        groundEvent?.Invoke();
    }

    /// <summary>
    /// Equal minimum and maximum leave the spring no slack: it aims at exactly this distance.
    /// Without a spring, the flag and event still work.
    /// </summary>
    private void SetSpring(float distance)
    {
        if (mySpring == null) return;
        mySpring.MinDistance = distance;
        mySpring.MaxDistance = distance;
    }
}
