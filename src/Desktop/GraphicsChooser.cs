using System.Globalization;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;

namespace FloppyFists.Desktop;

/// <summary>
/// Decides the graphics level in force. A fixed setting is used as it stands. Auto measures the first frames
/// of the first scene after the start screen at each level from High down and keeps the highest whose median
/// frame holds 60 frames a second; in play it drops one level when frames stay long for a few seconds.
/// Frames just after a level or a scene changes are not counted (new shadow maps, a scene load).
/// </summary>
internal sealed class GraphicsChooser
{
    /// <summary>A level holds 60 frames a second when its median frame is at most this long.</summary>
    public const double HoldsSixtySeconds = 1.0 / 60 * 1.1;

    /// <summary>In play, frames this long in the median of <see cref="PlayFrames"/> drop a level.</summary>
    public const double TooLongInPlaySeconds = 1.0 / 60 * 1.35;

    public const int SettleFrames = 15;
    public const int MeasureFrames = 40;
    public const int PlayFrames = 180;

    private readonly double[] _frames = new double[PlayFrames];
    private readonly double[] _sorted = new double[PlayFrames];
    private readonly List<string> _trials = [];
    private int _count;
    private int _settle = SettleFrames;
    private bool _measuring;

    public GraphicsChooser(GraphicsLevel setting) => Choose(setting);

    /// <summary>The level asked for: Low, Medium, High or Auto.</summary>
    public GraphicsLevel Setting { get; private set; }

    /// <summary>Auto is still trying levels; the frames drawn now are not the ones it keeps.</summary>
    public bool IsMeasuring => _measuring;

    /// <summary>The level the window draws at now (never Auto).</summary>
    public GraphicsLevel Current { get; private set; }

    /// <summary>A setting as asked for; Auto starts measuring again from High.</summary>
    public void Choose(GraphicsLevel setting)
    {
        Setting = setting;
        _measuring = setting == GraphicsLevel.Auto;
        Current = setting == GraphicsLevel.Auto ? GraphicsLevel.High : setting;
        _trials.Clear();
        Restart();
    }

    /// <summary>A new scene: its first frames include its load and are not counted.</summary>
    public void SceneChanged() => Restart();

    /// <summary>Counts one frame of <paramref name="seconds"/>; true when the level in force changed.</summary>
    public bool AddFrame(double seconds, bool countsForAuto)
    {
        if (Setting != GraphicsLevel.Auto) return false;
        if (_measuring && !countsForAuto) return false;
        if (_settle > 0)
        {
            _settle--;
            return false;
        }
        _frames[_count++] = seconds;
        if (_measuring)
        {
            if (_count < MeasureFrames) return false;
            var median = Median();
            _trials.Add(string.Create(CultureInfo.InvariantCulture, $"{Current} {median * 1000:0.0} ms"));
            if (median <= HoldsSixtySeconds || Current == GraphicsLevel.Low)
            {
                _measuring = false;
                Log.Info($"Graphics: Auto chose {Current} (median frame {string.Join(", ", _trials)}; 60 frames a second needs {HoldsSixtySeconds * 1000:0.0} ms).");
                Restart();
                return false;
            }
            Current--;
            Restart();
            return true;
        }
        if (_count < PlayFrames) return false;
        var playMedian = Median();
        Restart();
        if (playMedian <= TooLongInPlaySeconds || Current == GraphicsLevel.Low) return false;
        Current--;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Graphics: frames stayed long (median {playMedian * 1000:0.0} ms), Auto drops to {Current}."));
        return true;
    }

    private void Restart()
    {
        _count = 0;
        _settle = SettleFrames;
    }

    private double Median()
    {
        Array.Copy(_frames, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        return _sorted[_count / 2];
    }

    /// <summary>A level by its name on the command line (low, medium, high, auto; any case), or null.</summary>
    public static GraphicsLevel? Parse(string? name) =>
        Enum.TryParse<GraphicsLevel>(name, ignoreCase: true, out var level) && Enum.IsDefined(level) && !int.TryParse(name, out _) ? level : null;
}
