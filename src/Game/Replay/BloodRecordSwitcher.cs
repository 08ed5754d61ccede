namespace FloppyFists.Replay;

/// <summary>The record/play switch that each <see cref="BloodRecorder"/> follows.</summary>
public sealed class BloodRecordSwitcher : RecordSwitch
{
}
