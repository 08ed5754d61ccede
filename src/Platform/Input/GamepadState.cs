using System.Numerics;

namespace FloppyFists.Platform.Input;

/// <summary>
/// One gamepad slot as the game sees it this frame: connected or not, its name, buttons held, pressed and
/// released, and its axes after the dead zone. The trigger and stick-direction buttons are derived here.
/// </summary>
internal sealed class GamepadState
{
    private readonly bool[] _held = new bool[InputDevice.ButtonCount];
    private readonly bool[] _pressed = new bool[InputDevice.ButtonCount];
    private readonly bool[] _released = new bool[InputDevice.ButtonCount];
    private readonly float[] _axes = new float[InputDevice.AxisCount];
    private readonly bool[] _down = new bool[InputDevice.ButtonCount];

    // An empty slot whose last releases have been reported has nothing to derive: it is skipped until a pad comes.
    private bool _settled = true;

    public bool Connected { get; private set; }

    public bool ConnectedThisFrame { get; private set; }

    public bool DisconnectedThisFrame { get; private set; }

    public string Name { get; private set; } = "";

    public bool Held(GamepadButton button) => (uint)button < InputDevice.ButtonCount && _held[(int)button];

    public bool Pressed(GamepadButton button) => (uint)button < InputDevice.ButtonCount && _pressed[(int)button];

    public bool Released(GamepadButton button) => (uint)button < InputDevice.ButtonCount && _released[(int)button];

    public float Axis(GamepadAxis axis) => (uint)axis < InputDevice.AxisCount ? _axes[(int)axis] : 0f;

    public void Read(InputDevice.RawGamepad raw)
    {
        if (_settled && !raw.Connected)
        {
            ConnectedThisFrame = DisconnectedThisFrame = false;
            return;
        }
        ConnectedThisFrame = raw.Connected && !Connected;
        DisconnectedThisFrame = !raw.Connected && Connected;
        Connected = raw.Connected;
        Name = raw.Name;

        // A disconnected pad holds nothing, so whatever it held is released on the frame it goes.
        if (raw.Connected)
        {
            var left = StickDeadZone(raw.Axes[(int)GamepadAxis.LeftX], raw.Axes[(int)GamepadAxis.LeftY]);
            var right = StickDeadZone(raw.Axes[(int)GamepadAxis.RightX], raw.Axes[(int)GamepadAxis.RightY]);
            _axes[(int)GamepadAxis.LeftX] = left.X;
            _axes[(int)GamepadAxis.LeftY] = left.Y;
            _axes[(int)GamepadAxis.RightX] = right.X;
            _axes[(int)GamepadAxis.RightY] = right.Y;
            _axes[(int)GamepadAxis.LeftTrigger] = TriggerDeadZone(raw.Axes[(int)GamepadAxis.LeftTrigger]);
            _axes[(int)GamepadAxis.RightTrigger] = TriggerDeadZone(raw.Axes[(int)GamepadAxis.RightTrigger]);
            Array.Copy(raw.Buttons, _down, InputDevice.WrittenButtonCount);
            _down[(int)GamepadButton.LeftTrigger] = _axes[(int)GamepadAxis.LeftTrigger] >= Gamepads.PushedPast;
            _down[(int)GamepadButton.RightTrigger] = _axes[(int)GamepadAxis.RightTrigger] >= Gamepads.PushedPast;
            _down[(int)GamepadButton.LeftStickUp] = left.Y >= Gamepads.PushedPast;
            _down[(int)GamepadButton.LeftStickDown] = left.Y <= -Gamepads.PushedPast;
            _down[(int)GamepadButton.LeftStickLeft] = left.X <= -Gamepads.PushedPast;
            _down[(int)GamepadButton.LeftStickRight] = left.X >= Gamepads.PushedPast;
        }
        else
        {
            Array.Clear(_axes);
            Array.Clear(_down);
        }

        var released = false;
        for (var i = 0; i < _held.Length; i++)
        {
            var down = _down[i];
            _pressed[i] = down && !_held[i];
            _released[i] = !down && _held[i];
            released |= _released[i];
            _held[i] = down;
        }
        _settled = !raw.Connected && !released && !DisconnectedThisFrame;
    }

    // A round dead zone: a stick resting a little off centre reads zero, and beyond the zone the reading
    // grows from zero again, so a gentle push is still a gentle push rather than a jump to the zone's edge.
    private static Vector2 StickDeadZone(float x, float y)
    {
        var stick = new Vector2(x, y);
        var length = stick.Length();
        if (length <= Gamepads.StickDeadZone) return Vector2.Zero;
        var scaled = (MathF.Min(length, 1f) - Gamepads.StickDeadZone) / (1f - Gamepads.StickDeadZone);
        return stick * (scaled / length);
    }

    private static float TriggerDeadZone(float value) =>
        value <= Gamepads.TriggerDeadZone ? 0f : (MathF.Min(value, 1f) - Gamepads.TriggerDeadZone) / (1f - Gamepads.TriggerDeadZone);
}
