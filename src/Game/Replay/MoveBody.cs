using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>
/// Lets the player grab bodies with the pointer or with fingers and drag them: each dragged body gets the
/// velocity that carries it toward the point under its pointer, kept at the distance it was grabbed at.
/// </summary>
public sealed class MoveBody : Behaviour
{
    /// <summary>Velocity per unit of distance to the drag point with the pointer, whatever <see cref="Strength"/> says.</summary>
    public const float PointerGain = 5f;

    public int RaycastMask;
    public bool IsHandheld;
    public bool AutoCheck = true;
    public float Strength = 5f;
    public float Distance;
    public int TouchArray;
    // Entry k belongs to touch k; a touch that began over nothing holds an empty entry, so the pairs never slip.
    public List<Rigidbody?> Currents = [];
    public GameObject? Mover;
    public Rigidbody? Current;

    [NonSerialized] private readonly List<int> _ended = [];
    // The drag points of the last frame, kept up in the physics steps until the next frame.
    [NonSerialized] private Vector3 _pointerDrag;
    [NonSerialized] private readonly List<Vector3> _touchDrags = [];

    protected override void OnStart()
    {
        if (AutoCheck) IsHandheld = Input.IsHandheld;
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (IsHandheld) TouchFrame(camera);
        else PointerFrame(camera);
    }

    private void PointerFrame(Camera camera)
    {
        var pointer = Input.PointerPosition;
        if (Input.GetMouseButtonDown(0))
        {
            if (Grab(camera, pointer) is { } grabbed)
            {
                Current = grabbed;
                Log.Info($"MoveBody: holding '{grabbed.Name}'.");
            }
            else Log.Info("MoveBody: nothing to grab under the pointer.");
        }
        if (Current != null && !Current.IsDestroyed && !Current.IsKinematic)
        {
            _pointerDrag = DragPoint(camera, pointer);
            Current.Velocity = (_pointerDrag - Current.Transform.Position) * PointerGain;
        }
        if (Input.GetMouseButtonUp(0)) Current = null;
    }

    private void TouchFrame(Camera camera)
    {
        var count = Input.TouchCount;
        if (count == 0) return;
        for (TouchArray = 0; TouchArray < count; TouchArray++)
        {
            var k = TouchArray;
            var touch = Input.GetTouch(k);
            if (touch.Phase == TouchPhase.Began)
            {
                // Touches that were down before this mover started hold nothing.
                while (Currents.Count < k) Currents.Add(null);
                Currents.Insert(k, Grab(camera, touch.Position));
            }
            // The drag points follow the bodies' places; a list changed from outside is brought back in step.
            while (_touchDrags.Count < Currents.Count) _touchDrags.Insert(Math.Min(k, _touchDrags.Count), default);
            if (k < Currents.Count && Currents[k] is { IsDestroyed: false } body)
            {
                _touchDrags[k] = DragPoint(camera, touch.Position);
                body.Velocity = (_touchDrags[k] - body.Transform.Position) * Strength;
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled && k < Currents.Count) _ended.Add(k);
        }
        TouchArray = 0;
        // Dropped after the loop, last first: the touches still down this frame keep their own bodies.
        for (var i = _ended.Count - 1; i >= 0; i--)
        {
            Currents.RemoveAt(_ended[i]);
            if (_ended[i] < _touchDrags.Count) _touchDrags.RemoveAt(_ended[i]);
        }
        _ended.Clear();
        if (_touchDrags.Count > Currents.Count) _touchDrags.RemoveRange(Currents.Count, _touchDrags.Count - Currents.Count);
    }

    // A frame may run several physics steps (a slow machine, a loaded one); the joints of a ragdoll would soak up
    // a velocity given once a frame, so each step keeps the drag of the last frame going. At one step a frame
    // this is what the frame itself does.
    protected override void OnPhysicsStep()
    {
        if (!IsHandheld)
        {
            if (Current != null && !Current.IsDestroyed && !Current.IsKinematic)
                Current.Velocity = (_pointerDrag - Current.Transform.Position) * PointerGain;
            return;
        }
        for (var k = 0; k < Currents.Count && k < _touchDrags.Count; k++)
            if (Currents[k] is { IsDestroyed: false, IsKinematic: false } body)
                body.Velocity = (_touchDrags[k] - body.Transform.Position) * Strength;
    }

    /// <summary>The body under a screen point, freed from any kinematic hold, with the shared grab distance taken to it.</summary>
    private Rigidbody? Grab(Camera camera, Vector2 screenPoint)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!Physics.Raycast(camera.Transform.Position, ray.Direction, float.PositiveInfinity, RaycastMask, out var hit)) return null;
        var body = hit.GameObject.GetComponent<Rigidbody>();
        if (body == null) return null;
        body.IsKinematic = false;
        Distance = Vector3.Distance(Transform.Position, hit.GameObject.Transform.Position);
        return body;
    }

    private Vector3 DragPoint(Camera camera, Vector2 screenPoint) =>
        Transform.Position + camera.ScreenPointToRay(screenPoint).Direction * Distance;
}
