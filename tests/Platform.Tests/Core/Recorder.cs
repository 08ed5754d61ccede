/*
 * Records the lifecycle, frame and pointer calls a behaviour receives, so a test can compare their
 * order with an expected list. The overrides funnel into one private method that appends to the
 * journal. Giving several recorders the same list and different labels yields one sequence that
 * shows their calls interleaved.
 */
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Core;

/// <summary>Writes each moment it hears into a shared journal as "label:Moment".</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; recorders share an order only after the same list has been
    /// assigned to them.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>Runs inside this behaviour's frame call, after it is journalled.</summary>
    public Action? DuringFrame { get; set; }

    /// <summary>
    /// With label "A", OnStart adds "A:Start". An empty label still leaves the colon, giving
    /// ":Start".
    /// </summary>
    private void Write(string moment) => Journal.Add(Label + ":" + moment);

    protected internal override void OnCreated() => Write("Created");

    protected internal override void OnEnabled() => Write("Enabled");

    protected internal override void OnDisabled() => Write("Disabled");

    protected internal override void OnStart() => Write("Start");

    protected internal override void OnPhysicsStep() => Write("Step");

    protected internal override void OnFrame()
    {
        // Written before the callback runs, so whatever the callback causes in other recorders
        // appears after this entry, and the entry is there even if the callback throws.
        Write("Frame");
        DuringFrame?.Invoke();
    }

    protected internal override void OnLateFrame() => Write("Late");

    protected internal override void OnDestroyed() => Write("Destroyed");

    protected internal override void OnPointerEnter() => Write("Enter");

    protected internal override void OnPointerExit() => Write("Exit");

    protected internal override void OnPointerDown() => Write("Down");

    protected internal override void OnPointerUp() => Write("Up");

    protected internal override void OnPointerClick() => Write("Click");
}
