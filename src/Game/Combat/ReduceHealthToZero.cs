/*
 * Sets a fighter's health to zero when the touching object carries a player tag, then disables the
 * box collider so that one fall cannot be followed by a second knock-out. The defeat itself is
 * left to PlayerHealth, whose physics step finds the zero.
 */
using FloppyFists.Fighter;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>The knock-out zone: the first fighter to touch it loses all health, then the zone switches itself off.</summary>
public sealed class ReduceHealthToZero : Behaviour
{
    public PlayerHealth? player1Health;
    public PlayerHealth? player2Health;

    protected override void OnStart()
    {
        player1Health = FighterLayout.HealthOf(FighterLayout.LeftRootName);
        player2Health = FighterLayout.HealthOf(FighterLayout.RightRootName);
    }

    protected override void OnContactBegin(Contact contact)
    {
        switch (contact.Other.Tag)
        {
            case "Player1":
                if (player1Health != null) player1Health.Health = 0;
                break;
            case "Player2":
                if (player2Health != null) player2Health.Health = 0;
                break;
            // Any other tag returns early and leaves the zone enabled for the next contact.
            default:
                return;
        }
        var zone = GetComponent<BoxCollider>();
        if (zone != null) zone.Enabled = false;
    }
}
