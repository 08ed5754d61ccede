using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Cameras;

/// <summary>
/// Turns every touch into messages for the touchable object under it: "OnTouchStay" in each frame the
/// touch lies on it, then "OnTouchDown" when the touch began or "OnTouchUp" when it ended or was cancelled.
/// Nothing is remembered between frames; each touch's ray decides anew.
/// </summary>
public sealed class CameraTouchConv : Behaviour
{
    public int RaycastMask = Physics.AllLayers;
    public int TouchArray;

    [NonSerialized] private Camera? _camera;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null) Log.Error($"CameraTouchConv on '{Name}' needs a camera on its object; touches are ignored.");
    }

    protected override void OnFrame()
    {
        if (Input.TouchCount == 0 || _camera == null) return;
        for (TouchArray = 0; TouchArray < Input.TouchCount; TouchArray++)
        {
            var touch = Input.GetTouch(TouchArray);
            var ray = _camera.ScreenPointToRay(touch.Position);
            if (!Physics.Raycast(Transform.Position, ray.Direction, float.PositiveInfinity, RaycastMask, out var hit)) continue;
            var touched = hit.GameObject;
            touched.Send("OnTouchStay");
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    touched.Send("OnTouchDown");
                    break;
                case TouchPhase.Canceled:
                case TouchPhase.Ended:
                    touched.Send("OnTouchUp");
                    break;
            }
        }
        TouchArray = 0;
    }
}
