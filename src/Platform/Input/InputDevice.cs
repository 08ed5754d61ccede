using System.Numerics;

namespace FloppyFists.Platform.Input;

/// <summary>
/// The raw state of keys, buttons, pointer and fingers, written by the desktop program or by a test. The
/// runtime reads it once at the start of each frame and derives presses, releases and touch phases. Gamepads sit
/// in <see cref="MaxGamepads"/> slots by index; a slot may connect or disconnect at any time.
/// </summary>
public sealed class InputDevice
{
    internal const int KeyCount = (int)KeyCode.Mouse2 + 1;

    /// <summary>Gamepad slots, as many as the desktop's window library offers.</summary>
    public const int MaxGamepads = 4;

    /// <summary>Buttons a device writes; the ones after them are read off the sticks and triggers.</summary>
    internal const int WrittenButtonCount = (int)GamepadButton.RightStickPress + 1;
    internal const int ButtonCount = (int)GamepadButton.LeftStickRight + 1;
    internal const int AxisCount = (int)GamepadAxis.RightTrigger + 1;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly List<RawTouch> Touches = [];
    internal readonly List<(int Finger, bool Cancel)> Lifted = [];

    internal Vector2 Pointer;
    internal float Scroll;

    /// <summary>Whether anything has placed a pointer or pressed a mouse button: a headless run without one has no pointer.</summary>
    internal bool HasPointer;

    internal readonly RawGamepad[] Gamepads = [new(), new(), new(), new()];

    internal sealed class RawGamepad
    {
        public bool Connected;
        public string Name = "";
        public readonly bool[] Buttons = new bool[WrittenButtonCount];
        public readonly float[] Axes = new float[AxisCount];

        public void Clear()
        {
            Array.Clear(Buttons);
            Array.Clear(Axes);
        }
    }

    internal struct RawTouch
    {
        public int FingerId;
        public Vector2 Position;
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (key == KeyCode.None) return;
        Keys[(int)key] = down;
        if (key >= KeyCode.Mouse0) HasPointer = true;
    }

    /// <summary>Mouse button 0 primary, 1 secondary, 2 middle.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or > 2) return;
        Keys[(int)KeyCode.Mouse0 + button] = down;
        HasPointer = true;
    }

    public void SetPointer(Vector2 position)
    {
        Pointer = position;
        HasPointer = true;
    }

    public void AddScroll(float amount) => Scroll += amount;

    /// <summary>Puts a finger down or moves it (<paramref name="down"/>), or lifts it.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        var index = -1;
        for (var i = 0; i < Touches.Count && index < 0; i++)
            if (Touches[i].FingerId == fingerId) index = i;
        if (down)
        {
            var touch = new RawTouch { FingerId = fingerId, Position = position };
            if (index >= 0) Touches[index] = touch;
            else Touches.Add(touch);
        }
        else if (index >= 0)
        {
            Touches[index] = new RawTouch { FingerId = fingerId, Position = position };
            Lifted.Add((fingerId, false));
        }
    }

    /// <summary>The system took the finger away (a call came in): the touch ends as cancelled.</summary>
    public void CancelTouch(int fingerId)
    {
        if (Touches.Exists(t => t.FingerId == fingerId)) Lifted.Add((fingerId, true));
    }

    /// <summary>Plugs a gamepad into slot <paramref name="index"/> (with its name) or unplugs it; unplugging lets go of its buttons and sticks.</summary>
    public void SetGamepadConnected(int index, bool connected, string name = "")
    {
        if ((uint)index >= MaxGamepads) return;
        var pad = Gamepads[index];
        if (!connected) pad.Clear();
        pad.Connected = connected;
        pad.Name = connected ? name : "";
    }

    /// <summary>Holds or lets go of a button. The trigger and stick-direction buttons follow their axes and cannot be written.</summary>
    public void SetGamepadButton(int index, GamepadButton button, bool down)
    {
        if ((uint)index >= MaxGamepads || (uint)button >= WrittenButtonCount) return;
        Gamepads[index].Buttons[(int)button] = down;
    }

    /// <summary>Sets an axis before the dead zone: sticks −1 to 1 with y up, triggers 0 to 1. Out-of-range values are clamped.</summary>
    public void SetGamepadAxis(int index, GamepadAxis axis, float value)
    {
        if ((uint)index >= MaxGamepads || (uint)axis >= AxisCount) return;
        var low = axis >= GamepadAxis.LeftTrigger ? 0f : -1f;
        Gamepads[index].Axes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, low, 1f);
    }

    /// <summary>Releases every key, button, gamepad control and finger (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(Keys);
        foreach (var pad in Gamepads) pad.Clear();
        foreach (var touch in Touches) Lifted.Add((touch.FingerId, true));
    }
}
