namespace FloppyFists.Platform.Diagnostics;

/// <summary>
/// The game's log. Sinks are process-wide; a test host adds a <see cref="MemoryLogSink"/> for its run.
/// Writing is cheap when nothing listens, and a sink that throws never takes the game down.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>A line written at every hit, particle or step; the program shows these only when asked to.</summary>
    public static void Debug(string text) => Write(LogLevel.Debug, text);

    public static void Info(string text) => Write(LogLevel.Information, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        foreach (var sink in _sinks)
        {
            try { sink.Write(line); }
            catch { /* a broken sink must not stop the game */ }
        }
    }
}
