using System.Numerics;
using FloppyFists.Fighter;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>
/// A stepping aid for a pair of feet: each call lifts the stepping foot and pushes it along its own z while
/// pushing the other foot half as hard the other way, until the measured foot has moved the step's distance.
/// A new step swaps the feet's roles.
/// </summary>
public sealed class moveTowards : Behaviour
{
    public static float maxVal;

    public GameObject? sphere;
    public float angle;
    public Rigidbody? rbLeft;
    public Rigidbody? rbRight;
    public bool leftShift = true;
    public float value;
    public bool stepStarted;
    public bool moveForward;
    public bool moveBackward;
    public Vector3 stepStartPos;
    public Balance? BodyBalance;

    private Rigidbody? MeasuredFoot => leftShift ? rbLeft : rbRight;

    private Rigidbody? SteppingFoot => leftShift ? rbRight : rbLeft;

    public void TakeStepForward()
    {
        if (MeasuredFoot is { } foot) FollowTargetWithRotation(foot.GameObject, sphere, new Vector3(0, 0, 1), 0.5f, value);
    }

    public void TakeStepBackward()
    {
        if (MeasuredFoot is { } foot) FollowTargetWithRotation(foot.GameObject, sphere, new Vector3(0, 0, -1), 2f, value * 1.5f);
    }

    public void PunchedBackWard()
    {
        var stepping = SteppingFoot;
        leftShift = !leftShift;
        // After the flip the foot that was stepping is the one measured.
        if (stepping != null) stepStartPos = stepping.Transform.LocalPosition;
        moveBackward = true;
    }

    public void PunchedForward() => stepStarted = true;

    public void FollowTargetWithRotation(GameObject sbject, GameObject? target, Vector3 direction, float distanceToStop, float speed)
    {
        if (MathF.Abs(sbject.Transform.LocalPosition.Z - stepStartPos.Z) >= distanceToStop)
        {
            moveForward = false;
            moveBackward = false;
            return;
        }
        if (BodyBalance is { IsFlying: true }) return;
        var stepping = SteppingFoot;
        var other = MeasuredFoot;
        stepping?.AddRelativeForce(new Vector3(0, 2f * speed + 300f, 0), ForceMode.Force);
        other?.AddRelativeForce(-direction * speed * 0.5f, ForceMode.Force);
        stepping?.AddRelativeForce(direction * speed, ForceMode.Force);
    }
}
