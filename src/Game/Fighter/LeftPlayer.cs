namespace FloppyFists.Fighter;

/// <summary>The left seat's crouch and jump: two hinge motors driven in opposite directions, without limits.</summary>
public sealed class LeftPlayer : SeatStance
{
    public override void Sit()
    {
        isSitting = true;
        shoulderJM.TargetVelocity = -0.5f * force;
        handJM.TargetVelocity = -force;
        Apply();
    }

    public override void Jump()
    {
        isSitting = false;
        shoulderJM.TargetVelocity = 0.5f * force;
        handJM.TargetVelocity = force;
        Apply();
    }
}
