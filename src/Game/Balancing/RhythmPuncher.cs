using FloppyFists.Fighter;

namespace FloppyFists.Balancing;

/// <summary>Stands where the bout put it and presses punch at a fixed rhythm, whatever the opponent does.</summary>
public sealed class RhythmPuncher : SeatTactic
{
    public float PeriodSeconds = 0.6f;

    protected override void Act(Controls control)
    {
        var period = Steps(PeriodSeconds);
        Tap(control, StepsActed, period, HoldSteps(period));
    }
}
