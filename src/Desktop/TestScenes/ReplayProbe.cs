using System.Globalization;
using FloppyFists.Fighter;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;
using FloppyFists.Replay;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>
/// Captures the screen at three moments of each knock-out replay and logs, for each, the recorded step shown and
/// where the replay draws the struck fighter's chest and the live chest lies, so a window test can look there.
/// </summary>
public sealed class ReplayProbe : Behaviour
{
    public const string LogPrefix = "ReplayProbe: ";
    /// <summary>
    /// Fractions of the recorded span, in rising order because _next only moves forward. With steps
    /// 100 to 200 the captures fall due at 130, 170 and 197.
    /// </summary>
    private static readonly float[] Moments = [0.3f, 0.7f, 0.97f];

    [NonSerialized] private KnockoutReplay? _replay;
    [NonSerialized] private int _next;
    [NonSerialized] private int _plays;
    [NonSerialized] private bool _wasPlaying;

    protected internal override void OnLateFrame()
    {
        // Looked up again each frame until it is found, then kept.
        _replay ??= GameObject.Find("KnockoutReplay")?.GetComponent<KnockoutReplay>();
        if (_replay is not { Ring: not null } replay) return;
        if (replay.IsPlaying && !_wasPlaying)
        {
            _plays++;
            _next = 0;
            Log.Info($"{LogPrefix}replay {_plays} started");
        }
        if (!replay.IsPlaying && _wasPlaying) Log.Info($"{LogPrefix}replay {_plays} ended");
        // Must be stored before the returns below, or the same start would be counted again on the
        // next frame.
        _wasPlaying = replay.IsPlaying;
        if (!replay.IsPlaying || _next >= Moments.Length) return;
        var span = replay.LastStep - replay.FirstStep;
        if (replay.ShownStep < replay.FirstStep + Moments[_next] * span) return;
        var camera = replay.ReplayCamera!;
        var beaten = replay.Decisive is { } hit ? replay.Parts[hit.StruckPart] : null;
        var root = beaten == null ? null : FighterLayout.FighterOf(beaten.GameObject);
        var chest = FighterLayout.ChestOf(root);
        var index = -1;
        for (var i = 0; i < replay.Parts.Count; i++)
            if (ReferenceEquals(replay.Parts[i].GameObject, chest)) index = i;
        // Leaves _next unchanged, so the same moment is tried again on the next frame.
        if (index < 0) return;
        // StandIns is read with the index found in Parts, so the two lists must keep the same
        // order.
        var drawn = camera.WorldToScreenPoint(replay.StandIns[index].Position);
        var live = camera.WorldToScreenPoint(chest!.Transform.Position);
        var file = Path.Combine(Application.PersistentDataPath, $"replay-{_plays}-{_next}.png");
        ScreenCapture.Request(file);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{LogPrefix}capture {file} step {replay.ShownStep:0.##} of {replay.FirstStep}..{replay.LastStep} chest drawn at {drawn.X:0} {drawn.Y:0} live at {live.X:0} {live.Y:0} {root!.Name}"));
        _next++;
    }
}
