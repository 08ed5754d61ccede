using System.Numerics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Cameras;

/// <summary>
/// A pivot that follows and may turn with a target object, with its camera held 5 units out along the pivot's
/// +z or just short of an obstacle. The pointer and touch versions differ only in how the player picks targets.
/// </summary>
public abstract class FreeFollowCamera : Behaviour
{
    public const string FollowableTag = "Followable";
    public const float CameraDistance = 5f;
    private const float ObstacleGap = 0.2f;

    public GameObject? Target;
    public GameObject? DefaultTarget;
    public Camera? MainCamera;
    public float Speed;
    public bool DoSyncRotation;
    public bool DoSyncPosition;
    public Vector3 velocity;
    public bool Smart;
    public float TargetVelocity;
    public float TargetVelocityCalculator;
    public Vector3 TargetBuff1;
    public Vector3 TargetBuff2;
    public int CameraDebugRaycastMask;

    /// <summary>The smoothing time of the position follow this step: a fast target is followed more tightly.</summary>
    public float FollowSmoothTime => 5f / Speed / TargetVelocity;

    protected override void OnPhysicsStep()
    {
        if (MainCamera != null) HoldCameraDistance(MainCamera.Transform);
        if (Target == null) return;

        if (Smart)
        {
            TargetVelocityCalculator += 0.5f;
            TargetBuff2 = Target.Transform.Position;
            TargetVelocity = Vector3.Distance(TargetBuff1, TargetBuff2) + 0.1f;
            if (TargetVelocityCalculator >= 1f)
            {
                TargetBuff1 = Target.Transform.Position;
                TargetVelocityCalculator = 0f;
            }
        }
        if (DoSyncPosition)
            Transform.Position = Smoothing.SmoothDamp(Transform.Position, Target.Transform.Position, ref velocity, FollowSmoothTime, Time.Delta);
        if (DoSyncRotation)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Target.Transform.Rotation, 0.2f / Speed);
    }

    private void HoldCameraDistance(Transform camera)
    {
        var toCamera = camera.Position - Transform.Position;
        // A camera sitting on the pivot has no direction to look along; the pivot's own +z is where it belongs.
        var direction = toCamera.LengthSquared() > 1e-12f ? Vector3.Normalize(toCamera) : Transform.Forward;
        var z = Physics.Raycast(Transform.Position, direction, CameraDistance, CameraDebugRaycastMask, out var hit)
            ? hit.Distance - ObstacleGap
            : CameraDistance;
        camera.LocalPosition = camera.LocalPosition with { Z = z };
    }

    /// <summary>Follows the "Followable" object under a screen point, if there is one.</summary>
    protected void PickTargetAt(Vector2 screenPoint)
    {
        var camera = MainCamera ?? Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, Physics.AllLayers, out var hit)
            && hit.GameObject.CompareTag(FollowableTag))
            Target = hit.GameObject;
    }

    protected void ReturnToDefaultTarget() => Target = DefaultTarget;

    /// <summary>Where the pointer is on a desktop, or the first finger on a touch device.</summary>
    protected static Vector2 PickPoint() =>
        Input.IsHandheld && Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.PointerPosition;
}
