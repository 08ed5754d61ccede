using System.Numerics;
using FloppyFists.Platform.Input;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// Copies the window's keyboard and mouse into the game's input device once a frame. The left mouse button
/// also acts as finger 0, so touch widgets work with a mouse; pointer y is flipped to a bottom-left origin.
/// </summary>
internal sealed class InputBridge
{
    private static readonly (KeyboardKey Raylib, KeyCode Game)[] KeyMap = BuildKeyMap();
    private readonly bool[] _pressedThisFrame = new bool[512];
    private bool _touchDown;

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
