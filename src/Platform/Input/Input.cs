using System.Numerics;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Input;

/// <summary>Game code's view of this frame's input.</summary>
public static class Input
{
    public static bool GetKey(KeyCode key) => System.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);

    /// <summary>Mouse button 0 primary, 1 secondary, 2 middle.</summary>
    public static bool GetMouseButton(int button) => button is >= 0 and <= 2 && System.GetKey(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => button is >= 0 and <= 2 && System.GetKeyDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => button is >= 0 and <= 2 && System.GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Pointer in screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 PointerPosition => System.PointerPosition;

    /// <summary>Scroll wheel this frame; positive is forward (away from the player).</summary>
    public static float ScrollDelta => System.ScrollDelta;

    public static int TouchCount => System.TouchCount;

    public static Touch GetTouch(int index) => System.GetTouch(index);

    /// <summary>The device's back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackPressed => System.GetKeyDown(KeyCode.Escape);

    public static DeviceKind DeviceKind => System.DeviceKind;

    public static bool IsHandheld => System.DeviceKind == DeviceKind.Handheld;

    private static InputSystem System => (GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.")).Input;
}
