using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Cameras;

/// <summary>
/// Zooms a pivot-and-camera pair by the scroll wheel or a two-finger pinch, as a camera distance or as a
/// field of view, and pulls the camera in front of whatever lies between it and the pivot.
/// </summary>
public sealed class OrbitCameraZoom : Behaviour
{
    private const float ObstacleGap = 0.3f;

    public bool FOVZoom;
    public float MinZoom = 2.5f;
    public float MaxZoom = 250f;
    public GameObject? CameraTransform;
    public bool IsHandheld;
    public bool AutoCheck = true;
    public int RayMask;
    public float Zoom = 5f;
    public float CurrentZoom;
    public float DeltaDistance;
    public float DistanceBuffer;

    [NonSerialized] private Camera? _camera;
    [NonSerialized] private bool _reportedNoCamera;

    protected override void OnStart()
    {
        if (AutoCheck) IsHandheld = Input.IsHandheld;
    }

    protected override void OnFrame()
    {
        if (CameraTransform == null)
        {
            if (!_reportedNoCamera) Log.Error($"OrbitCameraZoom on '{Name}' has no camera to zoom; the view stays as it is.");
            _reportedNoCamera = true;
            return;
        }

        var toCamera = CameraTransform.Transform.Position - Transform.Position;
        CurrentZoom = toCamera.LengthSquared() > 1e-12f
            && Physics.Raycast(Transform.Position, Vector3.Normalize(toCamera), 2f * Zoom, RayMask, out var hit)
            ? hit.Distance - ObstacleGap
            : Zoom;

        if (!IsHandheld) ScrollZoom();
        else PinchZoom();

        if (FOVZoom)
        {
            _camera ??= CameraTransform.GetComponent<Camera>();
            if (_camera != null) _camera.FieldOfView = CurrentZoom;
            else if (!_reportedNoCamera)
            {
                Log.Error($"OrbitCameraZoom on '{Name}' zooms by field of view but '{CameraTransform.Name}' has no camera; the view stays as it is.");
                _reportedNoCamera = true;
            }
        }
        else
        {
            var camera = CameraTransform.Transform;
            camera.LocalPosition = camera.LocalPosition with { Z = -CurrentZoom };
        }
    }

    protected override void OnLateFrame()
    {
        if (!IsHandheld) return;
        DistanceBuffer = Input.TouchCount == 2 ? FingerDistance() : 0f;
    }

    private void ScrollZoom()
    {
        var step = Input.ScrollDelta * Zoom * -0.01f;
        TryZoom(step);
    }

    private void PinchZoom()
    {
        if (Input.TouchCount != 2)
        {
            DeltaDistance = 0f;
            return;
        }
        // Positive while the fingers close: a pinch moves the camera out, spreading them moves it in.
        DeltaDistance = DistanceBuffer - FingerDistance();
        // The second finger is still beginning in a pinch's first frame, so the jump from an empty buffer is never used.
        if (Input.GetTouch(1).Phase == TouchPhase.Moved) TryZoom(DeltaDistance * Zoom * 0.0025f);
    }

    private void TryZoom(float step)
    {
        var wanted = Zoom + step;
        if (MinZoom < wanted && wanted < MaxZoom) Zoom = wanted;
    }

    private static float FingerDistance() => Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
}
