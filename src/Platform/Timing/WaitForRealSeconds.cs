namespace FloppyFists.Platform.Timing;

/// <summary>Yield this from a routine to wait that many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
