namespace FloppyFists.Platform.Diagnostics;

public interface ILogSink
{
    /// <summary>The least important lines the sink keeps; debug lines are not even built while no sink keeps them.</summary>
    LogLevel MinimumLevel => LogLevel.Debug;

    void Write(in LogLine line);
}
