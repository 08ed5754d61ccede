using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Frontend;

/// <summary>
/// Glides the menu camera into a goal when the pointer is released over its object, narrowing the view,
/// and loads the next scene once the camera is within 0.1 of the goal.
/// </summary>
public sealed class TransferToGame : Behaviour
{
    private const float GlideFieldOfView = 20f;
    private const float ArrivalDistance = 0.1f;

    public Camera? MainCamera;
    public GameObject? CamTransform;
    public GameObject? LoadingText;
    public float SmoothTime;
    public string SceneName = "";
    public float mathfvelocity;
    public Vector3 vectorvelocity;
    public bool Transfer;

    [NonSerialized] private bool _reportedMissing;
    [NonSerialized] private bool _loadRefused;

    protected override void OnPointerClick() => Transfer = true;

    protected override void OnPhysicsStep()
    {
        if (!Transfer) return;
        if (MainCamera == null || CamTransform == null)
        {
            if (!_reportedMissing) Log.Error($"TransferToGame on '{Name}' needs a camera and a goal; there is no glide.");
            _reportedMissing = true;
            return;
        }

        var menuCamera = MainCamera.GetComponent<MenuSmoothCamera>();
        if (menuCamera != null) menuCamera.Enabled = false;

        var camera = MainCamera.Transform;
        var goal = CamTransform.Transform;
        MainCamera.FieldOfView = Smoothing.SmoothDamp(MainCamera.FieldOfView, GlideFieldOfView, ref mathfvelocity, SmoothTime, Time.Delta);
        camera.Position = Smoothing.SmoothDamp(camera.Position, goal.Position, ref vectorvelocity, SmoothTime, Time.Delta);
        camera.Rotation = Quaternion.Slerp(camera.Rotation, goal.Rotation, SmoothTime / 100f);

        if (Vector3.Distance(camera.Position, goal.Position) >= ArrivalDistance) return;
        LoadingText?.SetActive(true);
        // Asked at every step until the new scene replaces this one; a missing scene is reported once.
        if (!_loadRefused && !SceneLoadRequest.LoadByName(SceneName, $"TransferToGame on '{Name}'")) _loadRefused = true;
    }
}
