using System.Text.RegularExpressions;
using FloppyFists.Platform.Diagnostics;

namespace FloppyFists.Desktop.Host;

/// <summary>
/// The <c>--installed-packages a,b,c</c> list: the apps the desktop pretends to have, which decide whether the
/// store and social links open an app or the web. Names that cannot be package names are left out with one log line.
/// </summary>
public static partial class InstalledPackages
{
    /// <summary>The package names in <paramref name="list"/> (comma-separated) in their order, each once.</summary>
    public static IReadOnlyList<string> Parse(string? list)
    {
        if (string.IsNullOrWhiteSpace(list)) return [];
        var names = new List<string>();
        var rejected = new List<string>();
        foreach (var raw in list.Split(','))
        {
            var name = raw.Trim();
            if (!PackageName().IsMatch(name)) rejected.Add(name);
            else if (!names.Contains(name)) names.Add(name);
        }
        if (rejected.Count > 0)
        {
            var shown = string.Join(", ", rejected.Select(r => "'" + r.ReplaceLineEndings(" ") + "'"));
            Log.Warning($"--installed-packages: left out {rejected.Count} name(s) that are not package names ({shown}); installed: {(names.Count == 0 ? "none" : string.Join(", ", names))}.");
        }
        return names;
    }

    // Dot-separated parts, each a letter followed by letters, digits or underscores.
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)*$")]
    private static partial Regex PackageName();
}
