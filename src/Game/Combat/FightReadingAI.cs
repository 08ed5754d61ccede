using System.Numerics;
using FloppyFists.Fighter;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>
/// The computer of the fifth level. Where <see cref="AI"/> punches in stretches of a fixed rhythm, this one
/// reads the fight every physics step: where its fists are against the opponent's chest, whether the
/// opponent's fists are busy, whether the opponent walks or stands and whether it is on its feet, and how
/// much health it has left itself.
/// <para>
/// Against an opponent that moves (or does nothing) it lunges: it steps in with every punch, a short jab
/// that the step carries, and steps back out while its arms recover. Against one that stands its ground
/// and keeps punching it does not walk into the fists: it holds at the edge of its reach, throws whole
/// punches when its fists are in reach, and gives ground from a punch coming while it is the one losing.
/// A fallen opponent is followed in.
/// </para>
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

    /// <summary>The opponent's root; the left fighter unless set before the first frame.</summary>
    public GameObject? Opponent;

    /// <summary>Chest-to-chest distance from which it punches; farther it walks in.</summary>
    public float StrikeDistance = 1.3f;

    /// <summary>Nearer than this it steps back out to where its arms have room.</summary>
    public float CrowdedDistance = 0.7f;

    /// <summary>Steps a lunging jab pushes its fists, and steps it then recovers before the next.</summary>
    public int JabSteps = 4;
    public int JabRecoverSteps = 2;

    /// <summary>Steps a whole punch pushes (the push of one press), and steps between two of them.</summary>
    public int PunchSteps = 13;
    public int PunchRecoverSteps = 3;

    /// <summary>An opponent's fist nearer than this to its chest, while pushing, is a punch coming.</summary>
    public float ThreatDistance = 1.2f;

    /// <summary>How long the opponent's punching is remembered, in steps: within it the opponent counts as a puncher.</summary>
    public int PunchMemorySteps = 40;

    /// <summary>How far (m) the opponent may come toward this fighter from where it started and still count as standing its ground.</summary>
    public float StandingGround = 0.5f;

    public int punchStep;
    public bool punching;
    public bool lunging;
    public int stepsSinceOpponentPunched = int.MaxValue / 2;
    public float opponentAdvance;
    public bool opponentWalksIn;
    public Vector3 opponentStart;
    [NonSerialized] private bool _seenOpponent;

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
        // The opponent's fists, as its own template names them for this component.
        var opponentReader = FighterLayout.Child(Opponent, FighterLayout.HealthIndex)?.GetComponent<FightReadingAI>();
        _opponentHand = opponentReader?.Hand;
        _opponentHand2 = opponentReader?.Hand2;
    }

    protected override void OnPhysicsStep()
    {
        if (Control == null || !Control.Enabled || Chest == null || _opponentChest == null) return;
        if (_opponentHealth == null || _opponentHealth.Health <= 0) return;

        var position = Chest.Transform.Position;
        var target = _opponentChest.Transform.Position;
        var distance = Vector3.Distance(position, target);
        Watch(target - position, distance);

        var opponentStanding = _opponentBalance?.IsStanding ?? true;
        // Once the opponent has come at it, it stays a walker for the bout: switching back and forth between
        // the two ways of fighting loses to both.
        if (opponentAdvance > StandingGround) opponentWalksIn = true;
        if (!punching) lunging = opponentWalksIn || stepsSinceOpponentPunched >= PunchMemorySteps;

        Step(distance, opponentStanding);
        Punch(target);
    }

    // What the opponent is doing: whether its punch button is held, and how far it has come toward this
    // fighter since the bout began. Its feet tell that, not its chest, which sways half a metre with every punch.
    private void Watch(Vector3 toOpponent, float distance)
    {
        if (_opponentControls is { ActionLimiter: > 0f }) stepsSinceOpponentPunched = 0;
        else stepsSinceOpponentPunched++;
        var feet = _opponentControls;
        var at = feet?.leftFoot != null && feet.rightFoot != null ? (feet.leftFoot.Position + feet.rightFoot.Position) * 0.5f : _opponentChest!.Transform.Position;
        if (!_seenOpponent) opponentStart = at;
        _seenOpponent = true;
        opponentAdvance = distance > 1e-4f ? Vector3.Dot(at - opponentStart, -toOpponent / distance) : 0f;
    }

    private void Step(float distance, bool opponentStanding)
    {
        var control = Control!;
        if (lunging)
        {
            if (punching) control.Backwards();
            else if (punchStep > 0 || distance < StrikeDistance) control.Forwards();
            else control.Backwards();
            return;
        }
        var losing = OwnHealth != null && OwnHealth.Health < _opponentHealth!.Health;
        if (losing && !punching && PunchComing()) control.Forwards();
        else if (!opponentStanding || distance > StrikeDistance) control.Backwards();
        else if (distance < CrowdedDistance) control.Forwards();
    }

    private void Punch(Vector3 target)
    {
        var push = lunging ? JabSteps : PunchSteps;
        var recover = lunging ? JabRecoverSteps : PunchRecoverSteps;
        if (punching)
        {
            if (++punchStep >= push) Release();
            return;
        }
        if (punchStep > 0)
        {
            if (++punchStep < push + recover) return;
            punchStep = 0;
        }
        var d1 = Hand == null ? float.PositiveInfinity : Vector3.Distance(Hand.Transform.Position, target);
        var d2 = Hand2 == null ? float.PositiveInfinity : Vector3.Distance(Hand2.Transform.Position, target);
        if ((d1 > MinReach || d2 > MinReach) && (d1 < MaxReach || d2 < MaxReach)) Press();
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
