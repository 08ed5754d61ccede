namespace FloppyFists.Platform.Input;

/// <summary>
/// Gamepad buttons by position, as on a common twin-stick pad: <see cref="FaceDown"/> is the bottom face button
/// whatever its print says (A on most pads, the cross on others). The last six are read off the sticks and
/// triggers, not written by the device: a stick pushed past half way or a trigger pulled past half way.
/// </summary>
public enum GamepadButton
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    Guide,
    LeftStickPress,
    RightStickPress,

    LeftTrigger,
    RightTrigger,
    LeftStickUp,
    LeftStickDown,
    LeftStickLeft,
    LeftStickRight,
}
