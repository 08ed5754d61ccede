using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Fighter;

/// <summary>
/// What both seats' crouch-and-jump components hold: two driven hinges and the motor settings written to
/// them. Only the target velocities are written; force and free spin stay as the template set them.
/// </summary>
public abstract class SeatStance : Behaviour
{
    public HingeJoint? shoulderHJ;
    public HingeJoint? handHJ;
    public JointMotor shoulderJM;
    public JointMotor handJM;
    public float limitLeg = 80f;
    public float force;
    public bool isSitting;

    public abstract void Sit();

    public abstract void Jump();

    protected void Apply()
    {
        if (shoulderHJ != null) shoulderHJ.Motor = shoulderJM;
        if (handHJ != null) handHJ.Motor = handJM;
    }
}
