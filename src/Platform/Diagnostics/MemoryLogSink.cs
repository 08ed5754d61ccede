namespace FloppyFists.Platform.Diagnostics;

/// <summary>Keeps every line in memory; tests read it. Only lines written on the owning thread are kept,
/// so tests that run side by side do not see each other's lines.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly List<LogLine> _lines = [];

    public IReadOnlyList<LogLine> Lines => _lines;

    public void Write(in LogLine line)
    {
        if (Environment.CurrentManagedThreadId != _threadId) return;
        _lines.Add(line);
    }

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public bool Contains(string text) => _lines.Any(l => l.Text == text);

    public int Count(string text) => _lines.Count(l => l.Text == text);

    public void Clear() => _lines.Clear();
}
