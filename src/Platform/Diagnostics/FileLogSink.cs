using System.Text;

namespace FloppyFists.Platform.Diagnostics;

/// <summary>
/// Appends lines at or above <see cref="MinimumLevel"/> to a log file, each with its UTC time and without markup.
/// Every line goes straight to the file, so a crash keeps the tail. When the file cannot be written any more (a
/// full disk, a vanished folder) the fault is reported once on <c>faultReport</c> (standard error by default) and
/// the sink falls silent: logging never ends the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly string _path;
    private readonly TextWriter _faultReport;
    private FileStream? _file;

    public FileLogSink(string path, LogLevel minimumLevel = LogLevel.Information, TextWriter? faultReport = null)
    {
        _path = path;
        MinimumLevel = minimumLevel;
        _faultReport = faultReport ?? Console.Error;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Unbuffered: a line that cannot be written fails at once and leaves nothing behind to fail again at close.
        _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public LogLevel MinimumLevel { get; }

    /// <summary>False once a write failed; nothing more goes to the file.</summary>
    public bool IsWriting
    {
        get { lock (_gate) return _file != null; }
    }

    public void Write(in LogLine line)
    {
        if (line.Level < MinimumLevel) return;
        var bytes = Encoding.UTF8.GetBytes($"{DateTime.UtcNow:O} {new LogLine(line.Level, LogMarkup.Strip(line.Text))}\n");
        lock (_gate)
        {
            if (_file == null) return;
            try
            {
                _file.Write(bytes);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(ex);
            }
        }
    }

    private void Fail(Exception ex)
    {
        CloseQuietly();
        try
        {
            _faultReport.WriteLine($"floppy-fists: the log file '{_path}' cannot be written any more ({ex.Message}); the rest of this run is logged to the console only.");
        }
        catch (IOException)
        {
            // Standard error is gone too; there is nowhere left to say it.
        }
    }

    private void CloseQuietly()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }

    public void Dispose()
    {
        lock (_gate) CloseQuietly();
    }
}
