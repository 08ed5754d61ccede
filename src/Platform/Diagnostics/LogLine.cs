/*
 * Pairs a level with its text; printing prefixes the level, except for information lines, which
 * stay bare.
 */
namespace FloppyFists.Platform.Diagnostics;

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Error => "error: " + Text,
        LogLevel.Warning => "warning: " + Text,
        LogLevel.Debug => "debug: " + Text,
        _ => Text,
    };
}
