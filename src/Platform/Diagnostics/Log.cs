namespace FloppyFists.Platform.Diagnostics;

/// <summary>
/// The game's log. Sinks are process-wide; a test host adds a <see cref="MemoryLogSink"/> for its run.
/// Writing is cheap when nothing listens, and a sink that throws never takes the game down.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];
    private static volatile bool _debugWanted;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) SetSinks([.. _sinks, sink]);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) SetSinks(Array.FindAll(_sinks, s => !ReferenceEquals(s, sink)));
    }

    private static void SetSinks(ILogSink[] sinks)
    {
        _sinks = sinks;
        _debugWanted = Array.Exists(sinks, s => s.MinimumLevel <= LogLevel.Debug);
    }

    /// <summary>Whether some sink keeps debug lines; while none does, writing one costs nothing.</summary>
    public static bool WantsDebug => _debugWanted;

    /// <summary>A line written at every hit, particle or step; the program shows these only when asked to.</summary>
    public static void Debug(string text)
    {
        if (_debugWanted) Write(LogLevel.Debug, text);
    }

    /// <summary>A debug line with parts, built only while some sink keeps debug lines.</summary>
    public static void Debug(ref DebugLineHandler line)
    {
        if (line.IsWanted) Write(LogLevel.Debug, line.ToStringAndClear());
    }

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
