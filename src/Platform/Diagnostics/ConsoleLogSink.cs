namespace FloppyFists.Platform.Diagnostics;

/// <summary>Errors to standard error, everything else at or above <see cref="MinimumLevel"/> to standard output, without markup.</summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Information) : ILogSink
{
    public LogLevel MinimumLevel { get; } = minimumLevel;

    public void Write(in LogLine line)
    {
        if (line.Level < MinimumLevel) return;
        var writer = line.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(new LogLine(line.Level, LogMarkup.Strip(line.Text)).ToString());
    }
}
