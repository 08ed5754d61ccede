using System.Text;
using FloppyFists.Content;

namespace FloppyFists.Balancing;

/// <summary>
/// The files a simulator run leaves in its output folder: the bouts (and matches) as CSV and the win-rate
/// matrix as a PNG. Each is written under a temporary name and renamed into place, so a folder never holds
/// half a file, and a failure leaves none of this run's files behind.
/// </summary>
public static class SimulationFiles
{
    public const string BoutsFile = "bouts.csv";
    public const string MatchesFile = "matches.csv";
    public const string MatrixFile = "win-matrix.png";

    /// <summary>Null when <paramref name="directory"/> exists or can be made and takes a file; else why not.</summary>
    public static string? Unwritable(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var probe = Path.Combine(directory, $".floppy-fists-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ex.Message;
        }
    }

    /// <summary>Writes every file of the run; returns their paths.</summary>
    public static IReadOnlyList<string> Write(string directory, SimulationPlan plan, IReadOnlyList<SimulationRun> runs)
    {
        var files = new List<(string Name, byte[] Bytes)>
        {
            (BoutsFile, Encoding.UTF8.GetBytes(SimulationReport.BoutRows(runs))),
        };
        if (plan.Matches) files.Add((MatchesFile, Encoding.UTF8.GetBytes(SimulationReport.MatchRows(runs))));
        files.Add((MatrixFile, WinRateMatrix.Png(runs, GameContent.FighterCount)));

        var temporary = new List<string>();
        try
        {
            foreach (var (name, bytes) in files)
            {
                var path = Path.Combine(directory, $".{name}.{Environment.ProcessId}.tmp");
                temporary.Add(path);
                File.WriteAllBytes(path, bytes);
            }
            var written = new List<string>();
            for (var i = 0; i < files.Count; i++)
            {
                var target = Path.Combine(directory, files[i].Name);
                File.Move(temporary[i], target, overwrite: true);
                written.Add(target);
            }
            return written;
        }
        finally
        {
            foreach (var path in temporary)
            {
                try { if (File.Exists(path)) File.Delete(path); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}
