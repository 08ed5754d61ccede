namespace FloppyFists.Platform.Diagnostics;

public enum LogLevel
{
    /// <summary>Lines written at every hit, particle or step: kept by tests, shown by the program only when asked.</summary>
    Debug,
    Information,
    Warning,
    Error,
}
