using FloppyFists.Fighter;

namespace FloppyFists.Balancing;

/// <summary>
/// Walks in, throws a short burst of punches once in range, then backs off for a moment before coming in
/// again: the player who has learnt that standing still in front of the opponent hurts.
/// </summary>
public sealed class HitAndRunPuncher : SeatTactic
{
    public float Range = 1.3f;
    public float PeriodSeconds = 0.6f;
    public int PunchesPerVisit = 2;
    public float BackOffSeconds = 0.8f;

    public int phaseSteps;
    public Phase phase;

    public enum Phase { Approach, Punch, BackOff }

    protected override void Act(Controls control)
    {
        var period = Steps(PeriodSeconds);
        switch (phase)
        {
            case Phase.Approach:
                control.ForwardsEnable = false;
                control.BackwardsEnable = true;
                if (Distance <= Range) Enter(Phase.Punch);
                break;
            case Phase.Punch:
                control.BackwardsEnable = Distance > Range;
                Tap(control, phaseSteps, period, HoldSteps(period));
                if (phaseSteps + 1 >= period * PunchesPerVisit)
                {
                    control.PrimaryActionButtonUp();
                    Enter(Phase.BackOff);
                    return;
                }
                break;
            case Phase.BackOff:
                control.BackwardsEnable = false;
                control.ForwardsEnable = true;
                if (phaseSteps + 1 >= Steps(BackOffSeconds))
                {
                    control.ForwardsEnable = false;
                    Enter(Phase.Approach);
                    return;
                }
                break;
        }
        phaseSteps++;
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseSteps = 0;
    }
}
