using System.Numerics;

namespace FloppyFists.Platform.Input;

/// <summary>This frame's input, derived from the raw device state once per frame.</summary>
public sealed class InputSystem
{
    private readonly bool[] _held = new bool[InputDevice.KeyCount];
    private readonly bool[] _pressed = new bool[InputDevice.KeyCount];
    private readonly bool[] _released = new bool[InputDevice.KeyCount];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _lastTouchPositions = [];
    private readonly List<int> _endedFingers = [];

    internal InputSystem(DeviceKind deviceKind) => DeviceKind = deviceKind;

    public InputDevice Device { get; } = new();

    public DeviceKind DeviceKind { get; set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>False until a pointer has been placed or a mouse button pressed (a headless run may never have one).</summary>
    public bool HasPointer => Device.HasPointer;

    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(KeyCode key) => key != KeyCode.None && _held[(int)key];

    public bool GetKeyDown(KeyCode key) => key != KeyCode.None && _pressed[(int)key];

    public bool GetKeyUp(KeyCode key) => key != KeyCode.None && _released[(int)key];

    internal void BeginFrame()
    {
        var device = Device;
        for (var i = 0; i < _held.Length; i++)
        {
            var down = device.Keys[i];
            _pressed[i] = down && !_held[i];
            _released[i] = !down && _held[i];
            _held[i] = down;
        }
        PointerDelta = device.Pointer - PointerPosition;
        PointerPosition = device.Pointer;
        ScrollDelta = device.Scroll;
        device.Scroll = 0;
        BuildTouches(device);
    }

    private void BuildTouches(InputDevice device)
    {
        _touches.Clear();

        foreach (var raw in device.Touches)
        {
            var lifted = IndexOfLift(device, raw.FingerId);
            var known = _lastTouchPositions.TryGetValue(raw.FingerId, out var last);
            TouchPhase phase;
            Vector2 delta;
            if (!known)
            {
                phase = lifted >= 0 ? (device.Lifted[lifted].Cancel ? TouchPhase.Canceled : TouchPhase.Ended) : TouchPhase.Began;
                delta = Vector2.Zero;
                // A tap that began and ended between two frames still shows as began; it ends next frame.
                if (lifted >= 0 && !device.Lifted[lifted].Cancel)
                {
                    phase = TouchPhase.Began;
                    _touches.Add(new Touch(raw.FingerId, raw.Position, delta, phase));
                    _lastTouchPositions[raw.FingerId] = raw.Position;
                    continue;
                }
            }
            else
            {
                delta = raw.Position - last;
                phase = lifted >= 0
                    ? (device.Lifted[lifted].Cancel ? TouchPhase.Canceled : TouchPhase.Ended)
                    : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            _touches.Add(new Touch(raw.FingerId, raw.Position, delta, phase));
            _lastTouchPositions[raw.FingerId] = raw.Position;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) _endedFingers.Add(raw.FingerId);
        }

        // An ended finger is forgotten at once, with any further lift of it, so its id can begin anew next frame.
        foreach (var finger in _endedFingers)
        {
            for (var i = device.Touches.Count - 1; i >= 0; i--)
                if (device.Touches[i].FingerId == finger) device.Touches.RemoveAt(i);
            for (var i = device.Lifted.Count - 1; i >= 0; i--)
                if (device.Lifted[i].Finger == finger) device.Lifted.RemoveAt(i);
            _lastTouchPositions.Remove(finger);
        }
        _endedFingers.Clear();
    }

    private static int IndexOfLift(InputDevice device, int fingerId)
    {
        for (var i = 0; i < device.Lifted.Count; i++)
            if (device.Lifted[i].Finger == fingerId) return i;
        return -1;
    }
}
