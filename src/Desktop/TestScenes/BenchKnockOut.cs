using FloppyFists.Fighter;
using FloppyFists.Match;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>Knocks the right fighter out at the first step and holds off the next bout, so the decided bout stays on screen.</summary>
public sealed class BenchKnockOut : Behaviour
{
    [NonSerialized] private bool _done;

    protected internal override void OnPhysicsStep()
    {
        if (_done) return;
        _done = true;
        if (FighterLayout.HealthOf(FighterLayout.RightRootName) is { } health) health.Health = 0;
    }

    protected internal override void OnLateFrame()
    {
        if (GameObject.Find("GameManager")?.GetComponent<GameManager>() is { Set: true } manager) manager.CancelScheduled(nameof(GameManager.ReloadGame));
    }
}
