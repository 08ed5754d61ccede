namespace FloppyFists.Replay;

/// <summary>What a recorder does this step: take samples, or play them back.</summary>
public enum RecordEnum
{
    Record = 0,
    Play = 1,
}
