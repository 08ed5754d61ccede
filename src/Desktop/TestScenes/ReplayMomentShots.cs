using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Replay;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>
/// Captures the sandbox replay at one playback position in each of its loops (the first twelve), so that a window
/// test can lay pictures of the same moment side by side. A frame that would run past the position is cut short to end on it; the
/// time cut off is given to the next frame, so the game keeps its speed.
/// </summary>
internal sealed class ReplayMomentShots(int position, string dataDirectory)
{
    private const double Nudge = 1e-6;
    private const int MostShots = 12;

    private readonly float _position = position;
    private double _carried;
    private bool _endsOnPosition;
    private int _taken;

    public double FrameSeconds(GameRuntime runtime, double realSeconds)
    {
        var seconds = realSeconds + _carried;
        _carried = 0;
        _endsOnPosition = false;
        if (_taken >= MostShots || Recorder() is not { } recorder || recorder.Switcher is not { Play: true }) return seconds;
        var scale = Time.Scale;
        if (!(scale > 0)) return seconds;

        var pending = runtime.Clock.PendingStepSeconds;
        var due = (int)Math.Floor((pending + seconds * scale) / GameClock.FixedStepSeconds + 1e-7);
        var counter = recorder.ArrayCounter;
        for (var step = 1; step <= due; step++)
        {
            // The recorder's own playback rule: half a sample a step, back to 0 at the end.
            counter = counter + 1f < recorder.SampleCount ? counter + 0.5f : 0f;
            if (counter != _position) continue;
            var wanted = (step * GameClock.FixedStepSeconds - pending) / scale + Nudge;
            _carried = Math.Max(0, seconds - wanted);
            _endsOnPosition = true;
            return wanted;
        }
        return seconds;
    }

    public void AfterFrame(GameRuntime runtime)
    {
        if (!_endsOnPosition || Recorder() is not { } recorder || recorder.ArrayCounter != _position) return;
        _taken++;
        var path = Path.Combine(dataDirectory, "screenshots", $"replay-{position}-{_taken}.png");
        ScreenCapture.Request(path);
        Log.Info($"Replay shot {_taken} at playback position {position}.");
    }

    private static ReplayRecorder? Recorder() => GameObject.FindFirst<ReplayTimeReader>()?.Target;
}
