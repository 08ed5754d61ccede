namespace FloppyFists.Replay;

/// <summary>The record/play switch that each <see cref="ReplayRecorder"/> follows.</summary>
public sealed class ReplaySwitcher : RecordSwitch
{
}
