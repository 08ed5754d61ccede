namespace FloppyFists.Platform.Input;

/// <summary>
/// What the player asks of a menu this frame, whatever the device: move the focus, press the focused button,
/// or go back. Keys and gamepads both produce these, so menu code reads them without knowing about either.
/// </summary>
[Flags]
public enum NavigationIntent
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,

    /// <summary>Tab: the next button in order.</summary>
    Next = 1 << 4,

    /// <summary>Shift+Tab: the previous button in order.</summary>
    Previous = 1 << 5,
    Press = 1 << 6,
    Back = 1 << 7,

    Moves = Up | Down | Left | Right | Next | Previous,
}
