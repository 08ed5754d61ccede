using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Fighter;

/// <summary>The left seat's crouch and jump: two hinge motors driven in opposite directions, without limits.</summary>
public sealed class LeftPlayer : Behaviour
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
        shoulderJM.TargetVelocity = -0.5f * force;
        handJM.TargetVelocity = -force;
        Apply();
    }

    public void Jump()
    {
        isSitting = false;
        shoulderJM.TargetVelocity = 0.5f * force;
        handJM.TargetVelocity = force;
        Apply();
    }

    private void Apply()
    {
        if (shoulderHJ != null) shoulderHJ.Motor = shoulderJM;
        if (handHJ != null) handHJ.Motor = handJM;
    }
}
