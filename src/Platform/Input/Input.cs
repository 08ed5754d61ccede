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

    /// <summary>The device's back key went down this frame: Escape on the desktop, or a gamepad's right face button.</summary>
    public static bool BackPressed => System.BackPressed;

    /// <summary>A keyboard key went down this frame.</summary>
    public static bool AnyKeyDown => System.AnyKeyDown;

    /// <summary>This frame's menu intents from the keys and the unclaimed pads (see <see cref="InputSystem.Navigation"/>).</summary>
    public static NavigationIntent Navigation => System.Navigation;

    public static bool Navigated(NavigationIntent intent) => (System.Navigation & intent) != 0;

    public static NavigationIntent KeyNavigation => System.KeyNavigation;

    public static NavigationIntent PadNavigation => System.PadNavigation;

    public static NavigationIntent GetGamepadNavigation(int pad) => System.GetGamepadNavigation(pad);

    public static void SetNavigationClaim(int pad, bool claimed) => System.SetNavigationClaim(pad, claimed);

    public const int MaxGamepads = InputDevice.MaxGamepads;

    public static bool IsGamepadConnected(int pad) => System.IsGamepadConnected(pad);

    public static string GetGamepadName(int pad) => System.GetGamepadName(pad);

    public static bool GetGamepadButton(int pad, GamepadButton button) => System.GetGamepadButton(pad, button);

    public static bool GetGamepadButtonDown(int pad, GamepadButton button) => System.GetGamepadButtonDown(pad, button);

    public static bool GetGamepadButtonUp(int pad, GamepadButton button) => System.GetGamepadButtonUp(pad, button);

    public static float GetGamepadAxis(int pad, GamepadAxis axis) => System.GetGamepadAxis(pad, axis);

    public static bool AnyGamepadButtonDown(GamepadButton button) => System.AnyGamepadButtonDown(button);

    public static DeviceKind DeviceKind => System.DeviceKind;

    public static bool IsHandheld => System.DeviceKind == DeviceKind.Handheld;

    private static InputSystem System => (GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.")).Input;
}
