using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>
/// Records its object's world pose at every third physics step and, while its switch plays, eases the object
/// back through the samples at half a sample a step (1.5 times the recorded speed), looping.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    /// <summary>Room for this many samples before the lists first grow: about 15 s of recording.</summary>
    public const int InitialSamples = 256;

    /// <summary>How far toward its sample an object is moved at each playback step.</summary>
    public const float PlaybackEase = 0.2f;

    public RecordEnum Act = RecordEnum.Record;
    public List<Vector3> RecordedPositions = new(InitialSamples);
    public List<Quaternion> RecordedRotations = new(InitialSamples);
    public bool KinemateBody;
    public bool PlayPosition = true;
    public bool PlayRotation = true;
    public float RecordCounter;
    public float ArrayCounter;
    public ReplaySwitcher? Switcher;
    public Vector3 velocity;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private bool _reportedNoSwitch;

    public int SampleCount => RecordedPositions.Count;

    public PoseSample Sample(int index) => new(RecordedPositions[index], RecordedRotations[index]);

    protected override void OnStart() => _body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        Act = SwitchPlays() ? RecordEnum.Play : RecordEnum.Record;
        if (Act == RecordEnum.Record) RecordStep();
        else PlayStep();
    }

    private bool SwitchPlays()
    {
        if (Switcher != null) return Switcher.Play;
        if (!_reportedNoSwitch) Log.Error($"ReplayRecorder on '{Name}' has no switch; it keeps recording.");
        _reportedNoSwitch = true;
        return false;
    }

    private void RecordStep()
    {
        // 0.5, 1.0, 1.5: a sample at every third step.
        RecordCounter += 0.5f;
        if (!(RecordCounter > 1f)) return;
        var sample = PoseSample.Of(Transform);
        RecordedPositions.Add(sample.Position);
        RecordedRotations.Add(sample.Rotation);
        RecordCounter = 0f;
        if (KinemateBody && _body != null) _body.IsKinematic = false;
    }

    private void PlayStep()
    {
        if (!(ArrayCounter + 1f < SampleCount))
        {
            // The loop starts again; with fewer than two samples nothing is ever played.
            ArrayCounter = 0f;
            return;
        }
        ArrayCounter += 0.5f;
        Sample((int)ArrayCounter).MoveToward(Transform, PlaybackEase, PlayPosition, PlayRotation);
        if (KinemateBody && _body != null) _body.IsKinematic = true;
    }
}
