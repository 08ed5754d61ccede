using System.Numerics;
using FloppyFists.Fighter;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>
/// The computer of the fifth level. Where <see cref="AI"/> punches in stretches of a fixed rhythm, this one
/// reads the fight every physics step: how far its fists are from the opponent's chest, whether the
/// opponent's fists are coming, whether the opponent stands, and how much health it has left. It steps in
/// to the distance where its punches land, throws each punch fresh when its fists are in reach, lets a
/// punch run its course before the next, and gives ground while an opponent's punch is coming and it is
/// the one losing the exchange.
/// </summary>
public sealed class FightReadingAI : Behaviour
{
    /// <summary>The difficulty index (0-based) that hands the fighter to this component rather than <see cref="AI"/>.</summary>
    public const int Level = 4;

    private const float MinReach = 0.5f;
    private const float MaxReach = 1.5f;

    public Controls? Control;
    public GameObject? Hand;
    public GameObject? Hand2;
    public GameObject? Chest;
    public PlayerHealth? OwnHealth;
    public GameObject? Opponent;

    /// <summary>Chest-to-chest distance it closes to before it stops walking in.</summary>
    public float StrikeDistance = 1.05f;

    /// <summary>Nearer than this it steps back out to where its arms have room.</summary>
    public float CrowdedDistance = 0.7f;

    /// <summary>Steps a punch pushes its fists (the push phase of one press).</summary>
    public int PushSteps = 13;

    /// <summary>Steps between the end of one push and the next press.</summary>
    public int RecoverSteps = 2;

    /// <summary>An opponent's fist nearer than this to its chest, while pushing, is a punch coming.</summary>
    public float ThreatDistance = 1.2f;

    public int punchStep;
    public bool punching;

    [NonSerialized] private GameObject? _opponentChest;
    [NonSerialized] private Controls? _opponentControls;
    [NonSerialized] private Balance? _opponentBalance;
    [NonSerialized] private PlayerHealth? _opponentHealth;
    [NonSerialized] private GameObject? _opponentHand;
    [NonSerialized] private GameObject? _opponentHand2;

    protected override void OnStart()
    {
        Opponent ??= GameObject.Find(FighterLayout.LeftRootName);
        _opponentChest = FighterLayout.ChestOf(Opponent);
        _opponentControls = Opponent?.GetComponent<Controls>();
        _opponentBalance = FighterLayout.BalanceOf(Opponent);
        _opponentHealth = FighterLayout.HealthOf(Opponent);
        var brain = FighterLayout.Child(Opponent, FighterLayout.HealthIndex);
        var opponentAi = brain?.GetComponent<AI>();
        _opponentHand = opponentAi?.Hand;
        _opponentHand2 = opponentAi?.Hand2;
    }

    protected override void OnPhysicsStep()
    {
        if (Control == null || !Control.Enabled || Chest == null || _opponentChest == null) return;
        if (_opponentHealth == null || _opponentHealth.Health <= 0) return;

        var target = _opponentChest.Transform.Position;
        var distance = Vector3.Distance(Chest.Transform.Position, target);
        var opponentStanding = _opponentBalance?.IsStanding ?? true;
        var losing = OwnHealth != null && OwnHealth.Health < _opponentHealth.Health;

        // Steps: in to striking distance, out of a crowd, and away from a punch coming while losing.
        if (losing && !punching && PunchComing()) Control.Forwards();
        else if (distance > StrikeDistance || !opponentStanding) Control.Backwards();
        else if (distance < CrowdedDistance) Control.Forwards();

        var d1 = Hand == null ? float.PositiveInfinity : Vector3.Distance(Hand.Transform.Position, target);
        var d2 = Hand2 == null ? float.PositiveInfinity : Vector3.Distance(Hand2.Transform.Position, target);
        var inReach = (d1 > MinReach || d2 > MinReach) && (d1 < MaxReach || d2 < MaxReach);

        if (punching)
        {
            punchStep++;
            if (punchStep == PushSteps) Release();
            return;
        }
        if (punchStep > 0)
        {
            punchStep++;
            if (punchStep < PushSteps + RecoverSteps) return;
            punchStep = 0;
        }
        if (inReach) Press();
    }

    private bool PunchComing()
    {
        if (_opponentControls == null || !_opponentControls.primaryActionEnable || _opponentControls.ActionLimiter >= 1f) return false;
        var chest = Chest!.Transform.Position;
        var near = MathF.Min(
            _opponentHand == null ? float.PositiveInfinity : Vector3.Distance(_opponentHand.Transform.Position, chest),
            _opponentHand2 == null ? float.PositiveInfinity : Vector3.Distance(_opponentHand2.Transform.Position, chest));
        return near < ThreatDistance;
    }

    // A fresh press: the limiter starts again, so the fists get a whole push.
    private void Press()
    {
        Control!.ActionLimiter = 0;
        Control.PrimaryActionButtonDown();
        punching = Control.primaryActionEnable;
        punchStep = 0;
    }

    private void Release()
    {
        punching = false;
        Control!.primaryActionEnable = false;
        Control.ActionLimiter = 0;
        Control.PrimaryActionUp();
    }
}
