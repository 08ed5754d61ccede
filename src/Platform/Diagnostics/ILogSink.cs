namespace FloppyFists.Platform.Diagnostics;

public interface ILogSink
{
    void Write(in LogLine line);
}
