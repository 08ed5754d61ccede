using System.Numerics;
using FloppyFists.Fighter;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Balancing;

/// <summary>
/// A scripted player for one seat, the way a new player tries the game first: it presses the same walking
/// and punch commands the seat's buttons press, once a physics step, and nothing else.
/// </summary>
public abstract class SeatTactic : Behaviour
{
    public Controls? Control;
    public GameObject? Chest;
    public GameObject? OpponentChest;

    /// <summary>Physics steps this tactic has acted in.</summary>
    public int StepsActed;

    protected override void OnStart()
    {
        Control = GetComponent<Controls>();
        Chest = FighterLayout.ChestOf(GameObject);
        var opponent = GameObject.Name == FighterLayout.LeftRootName ? FighterLayout.RightRootName : FighterLayout.LeftRootName;
        OpponentChest = FighterLayout.ChestOf(GameObject.Find(opponent));
    }

    protected override void OnPhysicsStep()
    {
        if (Control == null || !Control.Enabled) return;
        Act(Control);
        StepsActed++;
    }

    protected abstract void Act(Controls control);

    /// <summary>Chest to chest, the distance a player judges by eye.</summary>
    protected float Distance => Chest == null || OpponentChest == null
        ? float.PositiveInfinity
        : Vector3.Distance(Chest.Transform.Position, OpponentChest.Transform.Position);

    /// <summary>Presses punch at the first step of every period and lets go after <paramref name="holdSteps"/>, as a thumb tapping in time does.</summary>
    protected static void Tap(Controls control, int step, int periodSteps, int holdSteps)
    {
        var phase = step % periodSteps;
        if (phase == 0) control.PrimaryActionButtonDown();
        else if (phase == holdSteps) control.PrimaryActionButtonUp();
    }

    /// <summary>How long a tap holds the button: two thirds of the period, never longer than a whole punch takes.</summary>
    protected static int HoldSteps(int periodSteps) => Math.Clamp(periodSteps * 2 / 3, 1, 20);

    protected static int Steps(float seconds) => Math.Max(1, (int)MathF.Round(seconds / Platform.Timing.GameClock.FixedStepSeconds));
}
