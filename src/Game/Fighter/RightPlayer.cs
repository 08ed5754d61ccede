using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Fighter;

/// <summary>The right seat's crouch and jump: the second motor mirrored, the first stopped at its angle limits.</summary>
public sealed class RightPlayer : Behaviour
{
    public HingeJoint? shoulderHJ;
    public HingeJoint? handHJ;
    public JointMotor shoulderJM;
    public JointMotor handJM;
    public float limitLeg = 80f;
    public float force;
    public bool isSitting;

    public void Sit()
    {
        isSitting = true;
        var angle = shoulderHJ?.Angle ?? 0f;
        shoulderJM.TargetVelocity = angle < -limitLeg ? 0f : -0.5f * force;
        handJM.TargetVelocity = force;
        Apply();
    }

    public void Jump()
    {
        isSitting = false;
        var angle = shoulderHJ?.Angle ?? 0f;
        shoulderJM.TargetVelocity = angle > 0f ? 0f : 0.5f * force;
        handJM.TargetVelocity = -force;
        Apply();
    }

    private void Apply()
    {
        if (shoulderHJ != null) shoulderHJ.Motor = shoulderJM;
        if (handHJ != null) handHJ.Motor = handJM;
    }
}
