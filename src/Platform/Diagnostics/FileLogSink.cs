namespace FloppyFists.Platform.Diagnostics;

/// <summary>Appends lines to a log file, each with its UTC time; the file is flushed line by line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(in LogLine line)
    {
        lock (_writer) _writer.WriteLine($"{DateTime.UtcNow:O} {line}");
    }

    public void Dispose() => _writer.Dispose();
}
