using System.Numerics;
using FloppyFists.Platform.Diagnostics;

namespace FloppyFists.Platform.Input;

/// <summary>This frame's input, derived from the raw device state once per frame: keys, pointer, touches, gamepads and the menu intents of them all.</summary>
public sealed class InputSystem
{
    private readonly bool[] _held = new bool[InputDevice.KeyCount];
    private readonly bool[] _pressed = new bool[InputDevice.KeyCount];
    private readonly bool[] _released = new bool[InputDevice.KeyCount];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _lastTouchPositions = [];
    private readonly List<int> _endedFingers = [];
    private readonly GamepadState[] _gamepads = [new(), new(), new(), new()];
    private readonly NavigationSource _keyNavigation = new();
    private readonly NavigationSource[] _gamepadNavigation = [new(), new(), new(), new()];
    private readonly bool[] _navigationClaimed = new bool[InputDevice.MaxGamepads];
    private bool _anyKeyDown;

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

    /// <summary>A keyboard key (not a mouse button) went down this frame.</summary>
    public bool AnyKeyDown => _anyKeyDown;

    public bool IsGamepadConnected(int pad) => (uint)pad < InputDevice.MaxGamepads && _gamepads[pad].Connected;

    public bool GamepadConnectedThisFrame(int pad) => (uint)pad < InputDevice.MaxGamepads && _gamepads[pad].ConnectedThisFrame;

    public bool GamepadDisconnectedThisFrame(int pad) => (uint)pad < InputDevice.MaxGamepads && _gamepads[pad].DisconnectedThisFrame;

    /// <summary>The name the system gives the pad in slot <paramref name="pad"/>; empty when none is there.</summary>
    public string GetGamepadName(int pad) => (uint)pad < InputDevice.MaxGamepads ? _gamepads[pad].Name : "";

    public bool GetGamepadButton(int pad, GamepadButton button) => (uint)pad < InputDevice.MaxGamepads && _gamepads[pad].Held(button);

    public bool GetGamepadButtonDown(int pad, GamepadButton button) => (uint)pad < InputDevice.MaxGamepads && _gamepads[pad].Pressed(button);

    public bool GetGamepadButtonUp(int pad, GamepadButton button) => (uint)pad < InputDevice.MaxGamepads && _gamepads[pad].Released(button);

    /// <summary>An axis after the dead zone (see <see cref="GamepadAxis"/> for the ranges); 0 for a slot without a pad.</summary>
    public float GetGamepadAxis(int pad, GamepadAxis axis) => (uint)pad < InputDevice.MaxGamepads ? _gamepads[pad].Axis(axis) : 0f;

    /// <summary>The button went down this frame on any connected pad.</summary>
    public bool AnyGamepadButtonDown(GamepadButton button)
    {
        for (var pad = 0; pad < _gamepads.Length; pad++)
            if (_gamepads[pad].Pressed(button)) return true;
        return false;
    }

    /// <summary>The back key this frame: Escape, or the right face button of any pad.</summary>
    public bool BackPressed => GetKeyDown(KeyCode.Escape) || AnyGamepadButtonDown(GamepadButton.FaceRight);

    /// <summary>
    /// This frame's menu intents from the keys and from every pad whose navigation no one has claimed: arrows or
    /// d-pad or stick move (repeating while held), Tab and Shift+Tab step through the order, Enter, Space or the
    /// bottom face button press, Escape or the right face button go back.
    /// </summary>
    public NavigationIntent Navigation => _keyNavigation.Intents | PadNavigation;

    /// <summary>The menu intents of every pad whose navigation no one has claimed, without the keys'.</summary>
    public NavigationIntent PadNavigation
    {
        get
        {
            var intents = NavigationIntent.None;
            for (var pad = 0; pad < _gamepadNavigation.Length; pad++)
                if (!_navigationClaimed[pad]) intents |= _gamepadNavigation[pad].Intents;
            return intents;
        }
    }

    /// <summary>The keyboard's own menu intents this frame.</summary>
    public NavigationIntent KeyNavigation => _keyNavigation.Intents;

    /// <summary>One pad's own menu intents this frame, claimed or not.</summary>
    public NavigationIntent GetGamepadNavigation(int pad) =>
        (uint)pad < InputDevice.MaxGamepads ? _gamepadNavigation[pad].Intents : NavigationIntent.None;

    /// <summary>
    /// Takes a pad's intents out of <see cref="Navigation"/> (or gives them back): a screen where each seat's pad
    /// works its own part, such as the fighter choice, claims the seats' pads. Claims end with the scene.
    /// </summary>
    public void SetNavigationClaim(int pad, bool claimed)
    {
        if ((uint)pad < InputDevice.MaxGamepads) _navigationClaimed[pad] = claimed;
    }

    public bool IsNavigationClaimed(int pad) => (uint)pad < InputDevice.MaxGamepads && _navigationClaimed[pad];

    internal void ClearNavigationClaims() => Array.Clear(_navigationClaimed);

    internal void BeginFrame(double realSeconds)
    {
        var device = Device;
        for (var i = 0; i < _held.Length; i++)
        {
            var down = device.Keys[i];
            _pressed[i] = down && !_held[i];
            _released[i] = !down && _held[i];
            _held[i] = down;
        }
        _anyKeyDown = false;
        for (var i = (int)KeyCode.A; i < (int)KeyCode.Mouse0 && !_anyKeyDown; i++) _anyKeyDown = _pressed[i];
        for (var pad = 0; pad < _gamepads.Length; pad++)
        {
            var gamepad = _gamepads[pad];
            gamepad.Read(device.Gamepads[pad]);
            if (gamepad.ConnectedThisFrame) Log.Info($"Gamepad {pad} connected: {gamepad.Name}");
            else if (gamepad.DisconnectedThisFrame) Log.Info($"Gamepad {pad} disconnected.");
            _gamepadNavigation[pad].Update(PadDirection(gamepad), PadPresses(gamepad), realSeconds);
        }
        _keyNavigation.Update(KeyDirection(), KeyPresses(), realSeconds);
        PointerDelta = device.Pointer - PointerPosition;
        PointerPosition = device.Pointer;
        ScrollDelta = device.Scroll;
        device.Scroll = 0;
        BuildTouches(device);
    }

    private NavigationIntent KeyDirection() =>
        GetKey(KeyCode.UpArrow) ? NavigationIntent.Up
        : GetKey(KeyCode.DownArrow) ? NavigationIntent.Down
        : GetKey(KeyCode.LeftArrow) ? NavigationIntent.Left
        : GetKey(KeyCode.RightArrow) ? NavigationIntent.Right
        : NavigationIntent.None;

    private NavigationIntent KeyPresses()
    {
        var intents = NavigationIntent.None;
        if (GetKeyDown(KeyCode.Tab))
            intents |= GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift) ? NavigationIntent.Previous : NavigationIntent.Next;
        // Alt+Enter belongs to the window (full screen), not to the menu.
        var alt = GetKey(KeyCode.LeftAlt) || GetKey(KeyCode.RightAlt);
        if (GetKeyDown(KeyCode.Space) || (!alt && (GetKeyDown(KeyCode.Return) || GetKeyDown(KeyCode.KeypadEnter)))) intents |= NavigationIntent.Press;
        if (GetKeyDown(KeyCode.Escape)) intents |= NavigationIntent.Back;
        return intents;
    }

    // The d-pad first; otherwise the stick's stronger axis, once it is pushed past half way.
    private static NavigationIntent PadDirection(GamepadState pad)
    {
        if (!pad.Connected) return NavigationIntent.None;
        if (pad.Held(GamepadButton.DpadUp)) return NavigationIntent.Up;
        if (pad.Held(GamepadButton.DpadDown)) return NavigationIntent.Down;
        if (pad.Held(GamepadButton.DpadLeft)) return NavigationIntent.Left;
        if (pad.Held(GamepadButton.DpadRight)) return NavigationIntent.Right;
        var x = pad.Axis(GamepadAxis.LeftX);
        var y = pad.Axis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < Gamepads.PushedPast) return NavigationIntent.None;
        return MathF.Abs(x) > MathF.Abs(y)
            ? (x < 0 ? NavigationIntent.Left : NavigationIntent.Right)
            : (y > 0 ? NavigationIntent.Up : NavigationIntent.Down);
    }

    private static NavigationIntent PadPresses(GamepadState pad)
    {
        var intents = NavigationIntent.None;
        if (pad.Pressed(GamepadButton.FaceDown)) intents |= NavigationIntent.Press;
        if (pad.Pressed(GamepadButton.FaceRight)) intents |= NavigationIntent.Back;
        return intents;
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
