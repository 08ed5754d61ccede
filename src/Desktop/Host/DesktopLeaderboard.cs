using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using FloppyFists.Platform.Diagnostics;

namespace FloppyFists.Desktop.Host;

/// <summary>
/// Leaderboards kept on this machine: one text file a board under the data folder's "leaderboards/", a reported
/// score a line ("score, tab, player, tab, UTC time"), best first. A file that does not read back is moved aside
/// whole at the next report, with one log line, and the board goes on with the lines that did.
/// </summary>
public sealed partial class DesktopLeaderboard(string dataDirectory)
{
    public const string FolderName = "leaderboards";

    public string Folder { get; } = Path.Combine(dataDirectory, FolderName);

    /// <summary>The file of a board, or null when the name could lead out of the folder.</summary>
    public string? FileOf(string board) => BoardName().IsMatch(board) && !board.Contains("..", StringComparison.Ordinal)
        ? Path.Combine(Folder, board + ".txt")
        : null;

    /// <summary>The board's scores, best first; empty for a board nobody reported to.</summary>
    public IReadOnlyList<LeaderboardEntry> Scores(string board)
    {
        var file = FileOf(board);
        return file == null ? [] : Read(file, out _) ?? [];
    }

    /// <summary>Adds a score; false (with one log line) when the board's name is not a plain name or the file cannot be written.</summary>
    public bool Report(string board, long score, string player)
    {
        var file = FileOf(board);
        if (file == null)
        {
            Log.Warning($"The leaderboard '{board}' was refused: a board's name is letters, digits, '.', '_' and '-'.");
            return false;
        }
        // The rewrite below keeps only what read back: a file that cannot be read, or whose damaged lines cannot be
        // kept beside it, is left as it is and the score is not taken.
        var entries = Read(file, out var damaged);
        if (entries == null || (damaged && !MoveAside(file, entries.Count))) return false;
        entries.Add(new LeaderboardEntry(score, player, DateTime.UtcNow));
        // Best first; equal scores keep the order they came in.
        var ordered = entries.OrderByDescending(e => e.Score).ToList();
        try
        {
            Directory.CreateDirectory(Folder);
            var text = new StringBuilder();
            foreach (var entry in ordered)
                text.Append(entry.Score.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(Clean(entry.Player)).Append('\t')
                    .Append(entry.ReportedUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append('\n');
            var temporary = file + ".writing";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The score {score} could not be kept in '{file}' ({ex.Message}).");
            return false;
        }
    }

    private static List<LeaderboardEntry>? Read(string file, out bool damaged)
    {
        damaged = false;
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException) { return []; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The leaderboard '{file}' could not be read ({ex.Message}).");
            return null;
        }

        var entries = new List<LeaderboardEntry>();
        foreach (var line in lines)
        {
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            if (parts.Length == 3
                && long.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score)
                && DateTime.TryParseExact(parts[2], "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when))
                entries.Add(new LeaderboardEntry(score, parts[1], when));
            else damaged = true;
        }
        return entries;
    }

    private static bool MoveAside(string file, int kept)
    {
        var aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Copy(file, aside, overwrite: false);
            Log.Warning($"The leaderboard '{file}' had lines that do not read as scores; it was copied to '{aside}' and the {kept} score(s) that read back go on.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The leaderboard '{file}' had lines that do not read as scores, and could not be copied aside ({ex.Message}); it is left as it is.");
            return false;
        }
    }

    private static string Clean(string player) => player.Replace('\t', ' ').ReplaceLineEndings(" ");

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9._-]*$")]
    private static partial Regex BoardName();
}
