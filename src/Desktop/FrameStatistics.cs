/*
 * Collects frame times one by one through Add and, when Summary is called, turns them into a
 * single line of percentiles and memory figures.
 */
using System.Globalization;

namespace FloppyFists.Desktop;

/// <summary>Frame times of a benchmark run and their summary.</summary>
internal sealed class FrameStatistics(int capacity)
{
    private readonly List<double> _milliseconds = new(capacity);

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    public double Percentile(double fraction)
    {
        if (_milliseconds.Count == 0) return 0;
        // Sorts a copy, so the list keeps the order in which frames were added.
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: with 4 frames, 0.5 gives rank 2, index 1, the lower
        // middle one.
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        // Fraction 0 would give index -1; the clamp turns it into the shortest frame.
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    /// <summary>Peak resident memory of this process in megabytes, where the system tells it.</summary>
    public static double PeakMemoryMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { }
        // Reached when the status file can't be read or parsed, or lacks the line; this is current
        // use, not the peak.
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"bench: {Count} frames, median {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {Percentile(1):0.00} ms, peak memory {PeakMemoryMegabytes():0} MB (managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):0} MB)");
}
