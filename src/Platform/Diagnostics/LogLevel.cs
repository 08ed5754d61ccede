namespace FloppyFists.Platform.Diagnostics;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
