using System.Runtime.CompilerServices;

namespace FloppyFists.Platform.Diagnostics;

/// <summary>
/// Builds a debug line from an interpolated string only while some sink keeps debug lines: a line written at
/// every hit or step then costs neither its formatting nor the evaluation of its parts.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLineHandler
{
    private DefaultInterpolatedStringHandler _text;

    public DebugLineHandler(int literalLength, int formattedCount, out bool wanted)
    {
        wanted = Log.WantsDebug;
        _text = wanted ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        IsWanted = wanted;
    }

    internal bool IsWanted { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
