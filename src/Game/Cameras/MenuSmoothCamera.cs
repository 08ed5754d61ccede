using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Cameras;

/// <summary>
/// The menu camera: starts at "CamPos1" and glides toward its target for four seconds of game time, then
/// stands still for the rest of the scene. The last one started is <see cref="current"/>.
/// </summary>
public sealed class MenuSmoothCamera : Behaviour
{
    private const float GlideSeconds = 4f;

    [ThreadStatic] public static MenuSmoothCamera? current;

    public GameObject? Initital;
    public GameObject? Target;
    public float Speed;
    public float FOV;
    public Vector3 velocity;
    public float mvelocity;
    public bool Is_Camera_movement_start;
    public bool Is_Camera_reached;

    [NonSerialized] private Camera? _camera;
    [NonSerialized] private bool _arrivalScheduled;

    protected override void OnStart()
    {
        Initital = GameObject.Find("CamPos1");
        Target = GameObject.Find("CamPos2");
        if (Initital == null) Log.Error("MenuSmoothCamera: no object named \"CamPos1\" to start from.");
        else Transform.Position = Initital.Transform.Position;
        if (Target == null) Log.Error("MenuSmoothCamera: no object named \"CamPos2\" to glide to.");
        _camera = GetComponent<Camera>();
        current = this;
    }

    protected override void OnPhysicsStep()
    {
        if (Is_Camera_reached) return;
        // The glide ends four seconds after its first step, however far the camera still has to go.
        if (!_arrivalScheduled)
        {
            Schedule(nameof(camera_reached_acknowledgement), GlideSeconds);
            _arrivalScheduled = true;
        }
        if (Target == null) return;

        var smoothTime = 5f / Speed;
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, Target.Transform.Position, ref velocity, smoothTime, Time.Delta);
        if (_camera != null && FOV != 0f)
            _camera.FieldOfView = Smoothing.SmoothDamp(_camera.FieldOfView, FOV, ref mvelocity, smoothTime, Time.Delta);
    }

    public void camera_reached_acknowledgement()
    {
        Is_Camera_movement_start = true;
        Is_Camera_reached = true;
        CancelScheduled();
    }
}
