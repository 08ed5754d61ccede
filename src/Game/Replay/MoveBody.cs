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
            Current.Velocity = (DragPoint(camera, pointer) - Current.Transform.Position) * PointerGain;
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
            if (k < Currents.Count && Currents[k] is { IsDestroyed: false } body)
                body.Velocity = (DragPoint(camera, touch.Position) - body.Transform.Position) * Strength;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled && k < Currents.Count) _ended.Add(k);
        }
        TouchArray = 0;
        // Dropped after the loop, last first: the touches still down this frame keep their own bodies.
        for (var i = _ended.Count - 1; i >= 0; i--) Currents.RemoveAt(_ended[i]);
        _ended.Clear();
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
