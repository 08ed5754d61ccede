namespace FloppyFists.Platform.Input;

/// <summary>
/// Turns one device's held direction into menu moves: one move when the direction is pushed, then after
/// <see cref="Gamepads.RepeatDelaySeconds"/> one every <see cref="Gamepads.RepeatIntervalSeconds"/> while it is
/// held, counted in real time so that menus over a paused match repeat too.
/// </summary>
internal sealed class NavigationSource
{
    private NavigationIntent _direction;
    private double _heldSeconds;
    private double _nextMoveAt;

    public NavigationIntent Intents { get; private set; }

    /// <summary>Takes this frame's held direction (one of the four moves, or none) and the single-press intents.</summary>
    public void Update(NavigationIntent heldDirection, NavigationIntent pressed, double realSeconds)
    {
        var move = NavigationIntent.None;
        if (heldDirection == NavigationIntent.None && _direction == NavigationIntent.None)
        {
            Intents = pressed;
            return;
        }
        if (heldDirection != _direction)
        {
            _direction = heldDirection;
            _heldSeconds = 0;
            _nextMoveAt = Gamepads.RepeatDelaySeconds;
            move = heldDirection;
        }
        else if (heldDirection != NavigationIntent.None)
        {
            _heldSeconds += realSeconds;
            // A hair of slack, so twenty frames of 0.02 s make the 0.4 s delay despite rounding.
            if (_heldSeconds + 1e-6 >= _nextMoveAt)
            {
                move = heldDirection;
                // One move a frame at most: a long frame does not fire a burst of them.
                _nextMoveAt = _heldSeconds + Gamepads.RepeatIntervalSeconds;
            }
        }
        Intents = move | pressed;
    }

    public void Reset()
    {
        _direction = NavigationIntent.None;
        Intents = NavigationIntent.None;
    }
}
