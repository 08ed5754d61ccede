using FloppyFists.Fighter;

namespace FloppyFists.Balancing;

/// <summary>Walks at the opponent until it is in punching range and presses punch at a fixed rhythm all the while.</summary>
public sealed class WalkInPuncher : SeatTactic
{
    public float PeriodSeconds = 0.6f;
    public float Range = 1.3f;

    protected override void Act(Controls control)
    {
        control.BackwardsEnable = Distance > Range;
        var period = Steps(PeriodSeconds);
        Tap(control, StepsActed, period, HoldSteps(period));
    }
}
