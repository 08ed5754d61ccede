using System.Text.RegularExpressions;

namespace FloppyFists.Platform.Diagnostics;

/// <summary>
/// Takes the rich-text tags (colour, bold, italic, size) out of a log text, for the sinks people read: a console
/// or a log file shows "<c>&lt;color=yellow&gt;</c>" as it stands.
/// </summary>
public static partial class LogMarkup
{
    public static string Strip(string text) =>
        text.Contains('<', StringComparison.Ordinal) ? Tags().Replace(text, "") : text;

    [GeneratedRegex("</?(?:b|i|color|size|material|quad)(?:=[^<>]*)?>", RegexOptions.CultureInvariant)]
    private static partial Regex Tags();
}
