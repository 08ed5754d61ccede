using FloppyFists.Combat;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Balancing;

/// <summary>
/// Hands the left seat to the computer at the level in force, aimed at the right fighter: the computer's
/// own template component does the fighting, so a computer-against-computer bout is two equal opponents.
/// Placed on the left fighter's root before its first frame.
/// </summary>
public sealed class ComputerSeat : Behaviour
{
    protected override void OnCreated()
    {
        var brain = FighterLayout.Child(GameObject, FighterLayout.HealthIndex);
        var opponent = GameObject.Find(FighterLayout.RightRootName);
        if (brain == null || opponent == null) return;
        if (GlobalValues.difficulty_num == FightReadingAI.Level && brain.GetComponent<FightReadingAI>() is { } reader)
        {
            reader.Opponent = opponent;
            reader.Enabled = true;
        }
        else if (brain.GetComponent<AI>() is { } ai)
        {
            ai.OpponentChest = FighterLayout.ChestOf(opponent);
            ai.opponentHealth = FighterLayout.HealthOf(opponent);
            ai.Enabled = true;
        }
    }
}
