using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Replay;

/// <summary>
/// A record/play switch that recorders follow: a press on its object flips it, and a timed switch turns to
/// play for good once its time has run out.
/// </summary>
public abstract class RecordSwitch : Behaviour
{
    public bool Play;
    public bool Timed;
    public float TimeOut;

    /// <summary>Flips the switch, as a press on its object does.</summary>
    public void Toggle() => Play = !Play;

    protected override void OnPointerDown() => Toggle();

    protected override void OnPhysicsStep()
    {
        if (!Timed) return;
        TimeOut -= Time.FixedStep;
        // Repeated every step once run out, so a press that turns play off is undone at the next step.
        if (TimeOut <= 0f) Play = true;
    }
}
