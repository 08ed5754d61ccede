/*
 * Builds the ordered list of font files that glyphs are looked up in, with Latin faces ahead of
 * CJK ones when the system is searched. The public Candidates passes the environment variable and
 * QueryFontConfig to the internal overload, which takes both as arguments and makes the choice.
 * Given folders, it scans only those; otherwise it asks fontconfig family by family and adds the
 * known paths that exist. Both ways end in Deduplicate, so order of insertion decides preference.
 * Nothing is cached: each call searches the disk again.
 */
using System.Diagnostics;
using FloppyFists.Platform.Diagnostics;

namespace FloppyFists.Desktop.Interface;

/// <summary>
/// Finds the system fonts behind the game's logical font "Arial": a Latin and Cyrillic face first, then a CJK
/// face for the Chinese texts. <c>FLOPPY_FISTS_FONT_DIRS</c> (folders separated by ':') replaces the system
/// search with the fonts in those folders only.
/// </summary>
internal static class FontResolver
{
    public const string FontDirsVariable = "FLOPPY_FISTS_FONT_DIRS";

    /// <summary>
    /// Asked for in this order, so a match for an earlier family is tried for glyphs before a later
    /// one.
    /// </summary>
    private static readonly string[] LatinFamilies = ["Arial", "Liberation Sans", "DejaVu Sans"];
    private static readonly string[] CjkFamilies = ["Noto Sans CJK SC", "Droid Sans Fallback", "WenQuanYi Micro Hei", "WenQuanYi Zen Hei"];

    private static readonly string[] KnownLatinFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/msttcorefonts/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] KnownCjkFiles =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/System/Library/Fonts/PingFang.ttc",
        @"C:\Windows\Fonts\msyh.ttc",
    ];

    /// <summary>Font files in the order glyphs are looked for, best first; may be empty.</summary>
    public static List<string> Candidates() => Candidates(Environment.GetEnvironmentVariable(FontDirsVariable), QueryFontConfig);

    /// <summary>
    /// Both inputs are parameters, so the search can run without the real environment or an
    /// external process. fontConfig may return null for a family it cannot answer.
    /// </summary>
    internal static List<string> Candidates(string? fontDirs, Func<string, string?> fontConfig)
    {
        var files = new List<string>();
        // Any non-null value takes this branch, even one that names no existing folder; the result
        // is then empty and the system search does not run.
        if (fontDirs != null)
        {
            // Path.PathSeparator is ';' on Windows and ':' elsewhere. Folders keep their listed
            // order, and the style ranking applies only within each one.
            foreach (var directory in fontDirs.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                files.AddRange(FontFilesIn(directory));
            return Deduplicate(files);
        }
        foreach (var family in LatinFamilies) AddIfFont(files, fontConfig(family));
        // Where keeps the array's order, so the order of KnownLatinFiles is also a ranking.
        files.AddRange(KnownLatinFiles.Where(File.Exists));
        foreach (var family in CjkFamilies) AddIfFont(files, fontConfig(family));
        files.AddRange(KnownCjkFiles.Where(File.Exists));
        return Deduplicate(files);
    }

    /// <summary>Regular faces first, so a folder of one family gives its plain face before bold and italic.</summary>
    private static IEnumerable<string> FontFilesIn(string directory)
    {
        if (!Directory.Exists(directory)) return [];
        try
        {
            // ToList runs the lazy enumeration inside the try. Without it, an unreadable subfolder
            // would throw later in the caller's AddRange, past this catch. The ordinal path order
            // makes the result repeatable.
            return Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
                .Where(IsFontFile)
                .OrderBy(StyleRank)
                .ThenBy(path => path, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read the font folder '{directory}': {ex.Message}");
            return [];
        }
    }

    /// <summary>
    /// Returns 0 for a plain face and 1 for a styled one, judged by file name alone. &amp;&amp;
    /// binds tighter than ||, so "serif" counts only without "sans": DejaVuSerif gives 1,
    /// LiberationSans-Regular 0, and DejaVuSansMono 1 through "mono".
    /// </summary>
    private static int StyleRank(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path).ToLowerInvariant();
        if (name.Contains("bold") || name.Contains("italic") || name.Contains("oblique") || name.Contains("light")
            || name.Contains("condensed") || name.Contains("mono") || name.Contains("serif") && !name.Contains("sans")) return 1;
        return 0;
    }

    private static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Filters fontconfig's answer: null, empty, a format other than the three accepted, or a
    /// missing file adds nothing.
    /// </summary>
    private static void AddIfFont(List<string> files, string? path)
    {
        if (!string.IsNullOrEmpty(path) && IsFontFile(path) && File.Exists(path)) files.Add(path);
    }

    private static List<string> Deduplicate(List<string> files)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<string>();
        foreach (var file in files)
        {
            // Full paths make two spellings of one file equal. The first occurrence stays, which
            // keeps its better rank. The comparison is ordinal, so paths that differ in case
            // remain separate entries.
            var full = Path.GetFullPath(file);
            if (seen.Add(full)) result.Add(full);
        }
        return result;
    }

    /// <summary>The file fontconfig picks for a family, or null without fontconfig.</summary>
    private static string? QueryFontConfig(string family)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["--format=%{file}", family + ":style=Regular"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null) return null;
            // Reading starts before the wait, so a full output pipe cannot block the process, and
            // the three-second limit still holds because this call does not wait for the end of
            // the output.
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; null lets the
            // search go on with the known paths.
            return null;
        }
    }
}
