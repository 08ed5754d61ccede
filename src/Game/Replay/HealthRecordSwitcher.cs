namespace FloppyFists.Replay;

/// <summary>The record/play switch that each <see cref="HealthRecorder"/> follows.</summary>
public sealed class HealthRecordSwitcher : RecordSwitch
{
}
