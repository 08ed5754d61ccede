using System.Numerics;
using FloppyFists.Platform.Input;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// Copies the window's keyboard and mouse into the game's input device once a frame. The left mouse button
/// also acts as finger 0, so touch widgets work with a mouse; pointer y is flipped to a bottom-left origin.
/// Gamepads are copied slot by slot, buttons by position, stick y flipped to point up and triggers moved from
/// the window library's −1…1 to 0…1.
/// </summary>
internal sealed class InputBridge
{
    private static readonly (KeyboardKey Raylib, KeyCode Game)[] KeyMap = BuildKeyMap();

    /// <summary>Our buttons a device writes, in our order, and the window library's button for each.</summary>
    internal static readonly (Raylib_cs.GamepadButton Raylib, Platform.Input.GamepadButton Game)[] PadButtonMap =
    [
        (Raylib_cs.GamepadButton.LeftFaceUp, Platform.Input.GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Platform.Input.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Platform.Input.GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Platform.Input.GamepadButton.DpadRight),
        (Raylib_cs.GamepadButton.RightFaceDown, Platform.Input.GamepadButton.FaceDown),
        (Raylib_cs.GamepadButton.RightFaceRight, Platform.Input.GamepadButton.FaceRight),
        (Raylib_cs.GamepadButton.RightFaceLeft, Platform.Input.GamepadButton.FaceLeft),
        (Raylib_cs.GamepadButton.RightFaceUp, Platform.Input.GamepadButton.FaceUp),
        (Raylib_cs.GamepadButton.LeftTrigger1, Platform.Input.GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, Platform.Input.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleLeft, Platform.Input.GamepadButton.Select),
        (Raylib_cs.GamepadButton.MiddleRight, Platform.Input.GamepadButton.Start),
        (Raylib_cs.GamepadButton.Middle, Platform.Input.GamepadButton.Guide),
        (Raylib_cs.GamepadButton.LeftThumb, Platform.Input.GamepadButton.LeftStickPress),
        (Raylib_cs.GamepadButton.RightThumb, Platform.Input.GamepadButton.RightStickPress),
    ];

    private readonly bool[] _pressedThisFrame = new bool[512];
    private readonly bool[] _padPresent = new bool[InputDevice.MaxGamepads];

    // A pad without a known layout may report its triggers as 0 (half pulled, on the library's scale) before
    // they are ever touched; a trigger counts only once it has been seen at rest, so it cannot punch by itself.
    private readonly bool[,] _triggerSeenAtRest = new bool[InputDevice.MaxGamepads, 2];
    private bool _touchDown;

    /// <summary>When set (a test run with a script of pad events), the window's own gamepads are left alone.</summary>
    public bool ReadGamepads { get; set; } = true;

    public void Poll(InputDevice device, int screenHeight)
    {
        // No focus check here: when the window loses focus the windowing layer lets go of every key and button itself.
        // A key tapped faster than a frame is down and up again by now; the press queue still has it.
        Array.Clear(_pressedThisFrame);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if ((uint)key < _pressedThisFrame.Length) _pressedThisFrame[key] = true;
        foreach (var (raylibKey, gameKey) in KeyMap)
            device.SetKey(gameKey, Raylib.IsKeyDown(raylibKey) || _pressedThisFrame[(int)raylibKey]);

        for (var button = 0; button < 3; button++)
            device.SetMouseButton(button, Raylib.IsMouseButtonDown((MouseButton)button));

        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, screenHeight - mouse.Y);
        device.SetPointer(pointer);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) device.AddScroll(wheel);

        var leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (leftDown) device.SetTouch(0, pointer, true);
        else if (_touchDown) device.SetTouch(0, pointer, false);
        _touchDown = leftDown;

        if (ReadGamepads) PollGamepads(device);
    }

    // With no pad plugged in this is four availability checks a frame, and nothing is allocated while pads
    // stay plugged: the name is fetched once, when a pad appears.
    private void PollGamepads(InputDevice device)
    {
        for (var pad = 0; pad < InputDevice.MaxGamepads; pad++)
        {
            var present = Raylib.IsGamepadAvailable(pad);
            if (present != _padPresent[pad])
            {
                _padPresent[pad] = present;
                _triggerSeenAtRest[pad, 0] = _triggerSeenAtRest[pad, 1] = false;
                device.SetGamepadConnected(pad, present, present ? Raylib.GetGamepadName_(pad) ?? "" : "");
            }
            if (!present) continue;
            foreach (var (raylibButton, gameButton) in PadButtonMap)
                device.SetGamepadButton(pad, gameButton, Raylib.IsGamepadButtonDown(pad, raylibButton));
            device.SetGamepadAxis(pad, Platform.Input.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
            device.SetGamepadAxis(pad, Platform.Input.GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
            device.SetGamepadAxis(pad, Platform.Input.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
            device.SetGamepadAxis(pad, Platform.Input.GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
            device.SetGamepadAxis(pad, Platform.Input.GamepadAxis.LeftTrigger, Trigger(pad, 0, Raylib_cs.GamepadAxis.LeftTrigger));
            device.SetGamepadAxis(pad, Platform.Input.GamepadAxis.RightTrigger, Trigger(pad, 1, Raylib_cs.GamepadAxis.RightTrigger));
        }
    }

    private float Trigger(int pad, int side, Raylib_cs.GamepadAxis axis)
    {
        var value = Raylib.GetGamepadAxisMovement(pad, axis);
        if (value <= -0.9f) _triggerSeenAtRest[pad, side] = true;
        return _triggerSeenAtRest[pad, side] ? (value + 1f) * 0.5f : 0f;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>();
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            map.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        map.AddRange(
        [
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.KpAdd, KeyCode.KeypadPlus),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus), (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpDivide, KeyCode.KeypadDivide), (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod),
            (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.Grave, KeyCode.BackQuote),
        ]);
        return [.. map];
    }
}
