/*
 * Each physics step either samples health into a list or walks that list to ease the bar, as the
 * switch says. A sample takes three steps to record and two to play, so playback loops at 1.5
 * times the recorded pace.
 */
using FloppyFists.Combat;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>Records a fighter's health at every third physics step and, while its switch plays, drives that fighter's health bar from the recording.</summary>
public sealed class HealthRecorder : Behaviour
{
    private const float BarEase = 0.2f;

    public RecordEnum Act = RecordEnum.Record;
    public PlayerHealth? Health;
    public List<float> RecordedHealth = new(ReplayRecorder.InitialSamples);
    public float RecordCounter;
    public float ArrayCounter;
    public HealthRecordSwitcher? Switcher;

    [NonSerialized] private bool _reportedNoSwitch;

    protected override void OnPhysicsStep()
    {
        if (Switcher == null && !_reportedNoSwitch)
        {
            Log.Error($"HealthRecorder on '{Name}' has no switch; it keeps recording.");
            _reportedNoSwitch = true;
        }
        Act = Switcher is { Play: true } ? RecordEnum.Play : RecordEnum.Record;
        if (Act == RecordEnum.Record)
        {
            RecordCounter += 0.5f;
            if (!(RecordCounter > 1f)) return;
            if (Health != null) RecordedHealth.Add(Health.Health);
            RecordCounter = 0f;
            return;
        }

        // With 4 samples the counter climbs to 3, the last index; then 3 + 1 < 4 fails and the
        // loop restarts. Fewer than two samples never move the bar.
        if (!(ArrayCounter + 1f < RecordedHealth.Count))
        {
            ArrayCounter = 0f;
            return;
        }
        ArrayCounter += 0.5f;
        var health = RecordedHealth[(int)ArrayCounter];
        if (Health?.GuiFiller is not { } bar) return;
        var goal = health > 0f ? Health.FillerStartingWidth * health / 100f : 0f;
        // Closes a fifth of the gap each step, so a sudden recorded loss slides.
        bar.FillAmount += (goal - bar.FillAmount) * BarEase;
    }
}
