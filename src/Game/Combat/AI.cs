using System.Numerics;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>
/// The computer opponent: walks in until it is close, then holds its distance and punches in stretches
/// whose length the difficulty sets.
/// </summary>
public sealed class AI : Behaviour
{
    private const float MinReach = 0.5f;
    private const float MaxReach = 1.5f;
    private const float PunchFrom = 1f;
    private const float CycleEnd = 5f;

    public Controls? Control;
    public GameObject? Hand;
    public GameObject? Hand2;
    public GameObject? Chest;
    public GameObject? OpponentChest;
    public float HoldingDistance = 2f;
    public float HitCycle;
    public PlayerHealth? opponentHealth;

    // The opponent is the left fighter, unless whoever enabled this aimed it elsewhere first (a simulated
    // computer-against-computer bout seats a computer on the left too).
    protected override void OnStart()
    {
        if (OpponentChest != null && opponentHealth != null) return;
        var opponent = GameObject.Find(FighterLayout.LeftRootName);
        OpponentChest = FighterLayout.ChestOf(opponent);
        opponentHealth = FighterLayout.HealthOf(opponent);
    }

    protected override void OnPhysicsStep()
    {
        if (Control == null || !Control.Enabled || opponentHealth == null || opponentHealth.Health <= 0) return;
        if (Chest == null || OpponentChest == null) return;

        var target = OpponentChest.Transform.Position;
        var distance = Vector3.Distance(Chest.Transform.Position, target);
        if (distance >= HoldingDistance)
        {
            Control.Backwards();
            return;
        }

        Control.Forwards();
        HitCycle += GlobalValues.difficulty;

        var d1 = Hand == null ? float.PositiveInfinity : Vector3.Distance(Hand.Transform.Position, target);
        var d2 = Hand2 == null ? float.PositiveInfinity : Vector3.Distance(Hand2.Transform.Position, target);
        var mayPunch = (d1 > MinReach || d2 > MinReach) && (d1 < MaxReach || d2 < MaxReach) && HitCycle > PunchFrom;
        if (mayPunch)
        {
            Control.PrimaryActionButtonDown();
        }
        else
        {
            Control.primaryActionEnable = false;
            Control.ActionLimiter = 0;
            Control.PrimaryActionUp();
        }

        if (HitCycle > CycleEnd)
        {
            HitCycle = 0;
            Control.ActionLimiter = 0;
            Control.PrimaryActionUp();
        }
    }
}
