/*
 * Compares the two fighters' Z positions on each physics step and reports to the match manager
 * once they have swapped sides by more than two units while both stand. IsFoul latches that first
 * report; after it, the same check waits for either health to reach zero and counts once more,
 * latched by IsClear.
 */
using System.Collections;
using FloppyFists.Fighter;
using FloppyFists.Match;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Combat;

/// <summary>Watches for fighters that have walked through each other along the fight axis while both stand.</summary>
public sealed class Foul : Behaviour
{
    private const float PassedDistance = -2f;

    public GameManager? Manager;
    public Balance? Legs1;
    public Balance? Legs2;
    public bool IsFoul;
    public bool IsClear;

    protected override void OnStart()
    {
        Legs1 = FighterLayout.BalanceOf(FighterLayout.LeftRootName);
        Legs2 = FighterLayout.BalanceOf(FighterLayout.RightRootName);
    }

    protected override void OnPhysicsStep()
    {
        if (Manager == null || Manager.Set || Legs1 == null || Legs2 == null) return;
        // Right minus left: positions -1 and 1 give 2, while 1.5 and -1 give -2.5, which counts as
        // passed.
        if (Legs2.Transform.Position.Z - Legs1.Transform.Position.Z >= PassedDistance) return;
        if (IsFoul)
        {
            if (IsClear) return;
            // A fighter without a Health component reads as 1, so it never counts as beaten.
            if ((Legs1.Health?.Health ?? 1f) <= 0 || (Legs2.Health?.Health ?? 1f) <= 0)
            {
                Manager.Gets++;
                IsClear = true;
            }
        }
        else if (Legs1.IsStanding && Legs2.IsStanding)
        {
            Manager.Get = true;
            Manager.Gets++;
            StartRoutine(FoulRoutine());
            IsFoul = true;
        }
    }

    private static IEnumerator FoulRoutine()
    {
        yield return new WaitForSeconds(0.1f);
        Log.Debug("There is Foul Play");
    }
}
