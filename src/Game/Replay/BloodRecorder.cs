using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>
/// On a blood emitter: remembers when it first bled and how strongly, and in playback keeps it dry until the
/// same moment of the loop and bleeding after it. Its clocks run 0.5 a step recording and 0.75 playing, the
/// same 1.5 ratio as the pose samples, so the bleeding meets the replayed bodies.
/// </summary>
public sealed class BloodRecorder : Behaviour
{
    public const float NeverBled = 50000f;

    public RecordEnum Act = RecordEnum.Record;
    public float TimeCounter;
    public float ReplayTime;
    public float ReplayTimeCounter;
    public float BreakTime = NeverBled;
    public float FlowAmount;
    public bool Broked;
    public BloodRecordSwitcher? ReplaySwitcher;

    [NonSerialized] private ParticleEmitter? _emitter;

    protected override void OnStart() => _emitter = GetComponent<ParticleEmitter>();

    protected override void OnPhysicsStep()
    {
        // Without a switch the mode stays as the scene set it.
        if (ReplaySwitcher != null) Act = ReplaySwitcher.Play ? RecordEnum.Play : RecordEnum.Record;
        if (Act == RecordEnum.Record)
        {
            TimeCounter += 0.5f;
            if (_emitter != null && _emitter.MaxEmission > 0f && !Broked)
            {
                Broked = true;
                BreakTime = TimeCounter;
                FlowAmount = _emitter.MaxEmission;
            }
            return;
        }

        ReplayTime = TimeCounter;
        ReplayTimeCounter += 0.75f;
        if (_emitter != null)
        {
            if (ReplayTimeCounter > BreakTime) _emitter.MaxEmission = FlowAmount;
            if (ReplayTimeCounter < BreakTime) _emitter.MaxEmission = 0f;
        }
        if (ReplayTimeCounter >= ReplayTime) ReplayTimeCounter = 0f;
    }
}
