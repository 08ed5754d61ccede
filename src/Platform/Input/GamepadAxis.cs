namespace FloppyFists.Platform.Input;

/// <summary>Gamepad axes: sticks from −1 to 1 with y up (pushed away from the player is +1), triggers from 0 (at rest) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
