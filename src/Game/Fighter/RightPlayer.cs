namespace FloppyFists.Fighter;

/// <summary>The right seat's crouch and jump: the second motor mirrored, the first stopped at its angle limits.</summary>
public sealed class RightPlayer : SeatStance
{
    public override void Sit()
    {
        isSitting = true;
        var angle = shoulderHJ?.Angle ?? 0f;
        shoulderJM.TargetVelocity = angle < -limitLeg ? 0f : -0.5f * force;
        handJM.TargetVelocity = force;
        Apply();
    }

    public override void Jump()
    {
        isSitting = false;
        var angle = shoulderHJ?.Angle ?? 0f;
        shoulderJM.TargetVelocity = angle > 0f ? 0f : 0.5f * force;
        handJM.TargetVelocity = -force;
        Apply();
    }
}
