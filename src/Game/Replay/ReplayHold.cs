using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>
/// While its switch plays, rests the fighters' own behaviours (balance, controls, health, the computer, the
/// wounds), so that only the replay moves the bodies, the bars and the blood; recording wakes them again.
/// </summary>
public sealed class ReplayHold : Behaviour
{
    public ReplaySwitcher? Switcher;
    public List<Behaviour> Held = [];

    [NonSerialized] private bool _holding;
    // Behaviours that were already off when playback began stay off when it ends.
    [NonSerialized] private readonly List<Behaviour> _restored = [];

    protected override void OnPhysicsStep()
    {
        var play = Switcher is { Play: true };
        if (play == _holding) return;
        _holding = play;
        if (play)
        {
            _restored.Clear();
            foreach (var behaviour in Held)
            {
                if (!Component.IsAlive(behaviour) || !behaviour.Enabled) continue;
                behaviour.Enabled = false;
                _restored.Add(behaviour);
            }
        }
        else
        {
            foreach (var behaviour in _restored)
                if (Component.IsAlive(behaviour)) behaviour.Enabled = true;
            _restored.Clear();
        }
    }
}
