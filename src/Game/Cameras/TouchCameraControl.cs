using FloppyFists.Platform.Input;

namespace FloppyFists.Cameras;

/// <summary>
/// The free follow camera worked with fingers: two fingers turn the pivot, one finger follows the
/// "Followable" object under it, three fingers return to the default target.
/// </summary>
public sealed class TouchCameraControl : FreeFollowCamera
{
    protected override void OnFrame()
    {
        switch (Input.TouchCount)
        {
            case 2:
                var first = Input.GetTouch(0).DeltaPosition;
                var second = Input.GetTouch(1).DeltaPosition;
                // Pixels of finger movement are taken as degrees of turn.
                var angles = Transform.EulerAngles;
                Transform.EulerAngles = angles with { X = angles.X + (first.Y + second.Y) * 0.5f };
                angles = Transform.EulerAngles;
                Transform.EulerAngles = angles with { Y = angles.Y + (first.X + second.X) * 0.5f };
                break;
            case 1:
                PickTargetAt(PickPoint());
                break;
            case 3:
                ReturnToDefaultTarget();
                break;
        }
    }
}
