/*
 * Collects commands from keys, a gamepad and the enable flags that the Down and Up methods switch,
 * and carries them out in OnPhysicsStep. Walking goes through Walk, which needs LegsBalance to
 * report standing; punching goes through PrimaryAction, which spends ActionLimiter. OnFrame
 * watches for the punch being let go, which refills that allowance and relaxes the arms, and it
 * clears the flags while GameManager.should_punch_stop is set. OnStart must run first, since it
 * finds the opponent, the hinges and the constant forces the rest relies on.
 */
using System.Numerics;
using FloppyFists.Match;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Fighter;

/// <summary>
/// Turns the three commands into forces on the ragdoll: a step swaps the roles of the two leg springs and
/// kicks the moving foot, every walk call pushes chest and legs along the line to the opponent, and a punch
/// drives the four arm hinges and pushes both fists at the opponent's chest for a limited number of steps.
/// </summary>
public sealed class Controls : Behaviour
{
    private const float StepInterval = 0.2f;
    private const float PunchPush = 200f;
    private const float PunchRecoil = 100f;
    private const float PunchLimitStep = 0.04f;
    private const float PushPhaseEnd = 1f;
    private const float PunchSpent = 5f;

    public Rigidbody? Chest;
    public Rigidbody? LegsRoot;
    public Balance? LegsBalance;
    public Rigidbody? Primary;
    public Rigidbody? Primary_up;
    public Rigidbody? Primary2;
    public Rigidbody? Primary2_up;
    public Rigidbody? leftFoot;
    public Rigidbody? rightFoot;
    public SpringJoint? leftSpring;
    public SpringJoint? rightSpring;
    public float speed1 = -300f;
    public float speed2 = 500f;
    public float force1 = 1000f;
    public float force2 = 1000f;
    public float speedUp1 = 800f;
    public float speedUp2 = -500f;
    public float forceUp1 = 8000f;
    public float forceUp2 = 10000f;
    public Rigidbody? OpponentChest;
    public float Strength;
    public float ChestStartingForce;
    /// <summary>
    /// The part of the current punch already used, from 0 (fresh) to 5 (spent). Below 1 the fists
    /// are pushed; from 1 on the arms are only held in the release setting.
    /// </summary>
    public float ActionLimiter;
    public KeyCode ForwardsKey;
    public KeyCode BackwardsKey;
    public KeyCode PrimaryActionKey;
    public KeyCode SecondaryActionKey;

    /// <summary>The gamepad slot that drives this fighter alongside its keys, −1 for none.</summary>
    public int Gamepad = -1;

    /// <summary>Whether pushing the pad to the left of the screen walks away from the opponent (the left seat) or toward it.</summary>
    public bool GamepadLeftWalksAway;
    public HingeJoint? PrimaryHing;
    public HingeJoint? Primary_upHing;
    public HingeJoint? Primary2Hing;
    public HingeJoint? Primary2_upHing;
    public JointMotor motor;
    public JointMotor motorUp;
    public JointMotor motor1;
    public JointMotor motor1Up;
    public bool primaryActionEnable;
    public bool ForwardsEnable;
    public bool BackwardsEnable;
    /// <summary>
    /// Counts steps taken; an even value means the left leg moves next.
    /// </summary>
    public int stepCount;
    public float stepTimer;

    [NonSerialized] private ConstantForce? _chestForce;
    [NonSerialized] private ConstantForce? _legsRootForce;
    [NonSerialized] private ConstantForce? _leftFootForce;
    [NonSerialized] private ConstantForce? _rightFootForce;
    [NonSerialized] private bool _padPunchHeld;

    protected override void OnStart()
    {
        // An opponent chest assigned beforehand is kept. Otherwise it is looked up through the
        // other side's root name, and a root with neither name leaves it null, which makes
        // DirectionToOpponent return zero.
        if (OpponentChest == null)
        {
            Log.Debug("Opponent is null");
            var opponentName = GameObject.Name switch
            {
                FighterLayout.LeftRootName => FighterLayout.RightRootName,
                FighterLayout.RightRootName => FighterLayout.LeftRootName,
                _ => null,
            };
            var opponent = opponentName == null ? null : GameObject.Find(opponentName);
            OpponentChest = FighterLayout.ChestOf(opponent)?.GetComponent<Rigidbody>();
        }
        PrimaryHing = Primary?.GetComponent<HingeJoint>();
        Primary_upHing = Primary_up?.GetComponent<HingeJoint>();
        Primary2Hing = Primary2?.GetComponent<HingeJoint>();
        Primary2_upHing = Primary2_up?.GetComponent<HingeJoint>();
        CacheForces();
        // Needs the forces cached just above; OnPhysicsStep restores this Z value on each step.
        ChestStartingForce = _chestForce?.Force.Z ?? 0f;
    }

    private void CacheForces()
    {
        _chestForce = Chest?.GetComponent<ConstantForce>();
        _legsRootForce = LegsRoot?.GetComponent<ConstantForce>();
        _leftFootForce = leftFoot?.GetComponent<ConstantForce>();
        _rightFootForce = rightFoot?.GetComponent<ConstantForce>();
    }

    protected override void OnPhysicsStep()
    {
        // Wipes the previous step's foot kicks before new commands are read. This has to come
        // before the walk calls, or a kick would be erased as soon as it was set.
        SetForceZ(_chestForce, ChestStartingForce);
        SetForceZ(_legsRootForce, 0f);
        SetForceZ(_leftFootForce, 0f);
        SetForceZ(_rightFootForce, 0f);

        // While pushing, a held punch costs 0.08 per step, 0.04 here and 0.04 inside
        // PrimaryAction, so the push lasts 13 steps (12 × 0.08 = 0.96 is still below 1). After
        // that it costs 0.04 per step, about 99 more steps until 5, and then nothing happens until
        // the punch is let go.
        if ((Input.GetKey(PrimaryActionKey) || primaryActionEnable || PadPunchHeld()) && ActionLimiter < PunchSpent)
        {
            PrimaryAction();
            ActionLimiter += PunchLimitStep;
        }
        var padLeft = PadHeld(GamepadButton.DpadLeft, GamepadButton.LeftStickLeft);
        var padRight = PadHeld(GamepadButton.DpadRight, GamepadButton.LeftStickRight);
        // The sources are joined into one condition, so holding a key and the pad together still
        // walks once per step. If both directions are held, the two pushes cancel out and only
        // this first call can take a step, because it resets the step timer.
        if (Input.GetKey(ForwardsKey) || ForwardsEnable || (GamepadLeftWalksAway ? padLeft : padRight)) Forwards();
        if (Input.GetKey(BackwardsKey) || BackwardsEnable || (GamepadLeftWalksAway ? padRight : padLeft)) Backwards();
    }

    /// <summary>
    /// The slot is tested first, so with -1 no gamepad is queried.
    /// </summary>
    private bool PadHeld(GamepadButton button, GamepadButton orButton) =>
        Gamepad >= 0 && (Input.GetGamepadButton(Gamepad, button) || Input.GetGamepadButton(Gamepad, orButton));

    private bool PadPunchHeld() => PadHeld(GamepadButton.FaceDown, GamepadButton.RightTrigger);

    protected override void OnFrame()
    {
        if (GameManager.should_punch_stop)
        {
            BackwardsEnable = false;
            primaryActionEnable = false;
            ForwardsEnable = false;
        }
        // The pad's punch ends when neither its button nor its trigger is held any more, or when the pad goes.
        var padPunch = PadPunchHeld();
        // The pad's release is found by comparing with the previous frame, so _padPunchHeld may be
        // updated only after this test.
        if (Input.GetKeyUp(PrimaryActionKey) || (_padPunchHeld && !padPunch))
        {
            ActionLimiter = 0;
            PrimaryActionUp();
        }
        _padPunchHeld = padPunch;
    }

    /// <summary>Walks away from the opponent.</summary>
    public void Forwards() => Walk(towardOpponent: false);

    /// <summary>Walks toward the opponent.</summary>
    public void Backwards() => Walk(towardOpponent: true);

    private void Walk(bool towardOpponent)
    {
        // No walking in the air, where a push would move the fighter without any footing.
        if (LegsBalance == null || !LegsBalance.IsStanding) return;

        // Legs change over at most once every 0.2 seconds of game time, while the push at the end
        // of the method applies on every call.
        if (Time.GameTime - stepTimer > StepInterval)
        {
            var leftMoves = stepCount % 2 == 0;
            var moving = leftMoves ? leftSpring : rightSpring;
            var resting = leftMoves ? rightSpring : leftSpring;
            var footForce = leftMoves ? _leftFootForce : _rightFootForce;
            if (resting != null)
            {
                // Zero distances pull the resting leg in, while the moving leg's spring is given
                // length below.
                resting.MinDistance = 0;
                resting.MaxDistance = 0;
            }
            float kick;
            if (towardOpponent)
            {
                SetDistances(moving, 3f, 4f);
                kick = Strength * -10f;
            }
            else
            {
                SetDistances(moving, 4f, 4f);
                // With Strength 100, walking away kicks with 1500 on the left foot and 2000 on the
                // right; walking toward the opponent uses -1000 for both.
                kick = Strength * (leftMoves ? 15f : 20f);
            }
            SetForceZ(footForce, kick);
            stepCount++;
            stepTimer = Time.GameTime;
        }

        // The direction has length 1, so the push equals Strength at any distance from the
        // opponent.
        var push = DirectionToOpponent() * (towardOpponent ? Strength : -Strength);
        Chest?.AddForce(push, ForceMode.Force);
        LegsRoot?.AddForce(push, ForceMode.Force);
    }

    /// <summary>One punch call: pushes the fists while the punch is fresh, then holds the arms in the release setting.</summary>
    public void PrimaryAction()
    {
        if (ActionLimiter < PushPhaseEnd)
        {
            var toward = DirectionToOpponent();
            Primary?.AddForce(toward * PunchPush, ForceMode.Force);
            motor = WithMotor(motor, -speed1, force1);
            if (PrimaryHing != null) PrimaryHing.Motor = motor;
            motorUp = WithMotor(motorUp, speedUp1, forceUp1);
            if (Primary_upHing != null) Primary_upHing.Motor = motorUp;
            motor1 = WithMotor(motor1, -speed1, force1);
            if (Primary2Hing != null) Primary2Hing.Motor = motor1;
            // The two upper arms get different forces: forceUp1 for the first and forceUp2 for the
            // second. PrimaryActionUp swaps them.
            motor1Up = WithMotor(motor1Up, speedUp1, forceUp2);
            if (Primary2_upHing != null) Primary2_upHing.Motor = motor1Up;
            Primary2?.AddForce(toward * PunchPush, ForceMode.Force);
            // Takes back part of the fists' 2 × 200, leaving a net push of 300 toward the
            // opponent.
            Chest?.AddForce(-toward * PunchRecoil, ForceMode.Force);
            // Counted in addition to the caller's own increment, so changing either one changes
            // how long the push lasts.
            ActionLimiter += PunchLimitStep;
        }
        else
        {
            PrimaryActionUp();
        }
    }

    /// <summary>Puts the four arm motors into the release setting.</summary>
    public void PrimaryActionUp()
    {
        motor = WithMotor(motor, -speed2, force2);
        if (PrimaryHing != null) PrimaryHing.Motor = motor;
        motorUp = WithMotor(motorUp, speedUp2, forceUp2);
        if (Primary_upHing != null) Primary_upHing.Motor = motorUp;
        motor1 = WithMotor(motor1, -speed2, force2);
        if (Primary2Hing != null) Primary2Hing.Motor = motor1;
        motor1Up = WithMotor(motor1Up, speedUp2, forceUp1);
        if (Primary2_upHing != null) Primary2_upHing.Motor = motor1Up;
    }

    /// <summary>
    /// Performs a single punch call with the same limit and cost as a held punch in OnPhysicsStep.
    /// </summary>
    public void PrimaryActionButton()
    {
        if (ActionLimiter >= PunchSpent) return;
        PrimaryAction();
        ActionLimiter += PunchLimitStep;
    }

    /// <summary>
    /// Only raises the flag; the forces are applied by the next physics steps.
    /// </summary>
    public void PrimaryActionButtonDown()
    {
        if (!GameManager.should_punch_stop) primaryActionEnable = true;
    }

    /// <summary>
    /// Does for the flag what OnFrame does for the key and pad: resetting ActionLimiter is what
    /// allows a new punch.
    /// </summary>
    public void PrimaryActionButtonUp()
    {
        primaryActionEnable = false;
        ActionLimiter = 0;
        PrimaryActionUp();
    }

    public void ForwardDown()
    {
        if (!GameManager.should_punch_stop) ForwardsEnable = true;
    }

    public void BackwardDown()
    {
        if (!GameManager.should_punch_stop) BackwardsEnable = true;
    }

    public void ForwardUp() => ForwardsEnable = false;

    public void BackwardUp() => BackwardsEnable = false;

    /// <summary>
    /// Ends a flagged punch without resetting ActionLimiter, so the part already used stays used.
    /// </summary>
    public void prim_false()
    {
        primaryActionEnable = false;
        PrimaryActionUp();
    }

    public void SecondaryAction() { }

    private Vector3 DirectionToOpponent()
    {
        if (Primary == null || OpponentChest == null) return Vector3.Zero;
        var offset = OpponentChest.Position - Primary.Position;
        var length = offset.Length();
        // Normalises by hand to avoid dividing by zero when the two points coincide. An offset of
        // (0, 3, 4) has length 5 and gives (0, 0.6, 0.8).
        return length > 1e-6f ? offset / length : Vector3.Zero;
    }

    /// <summary>
    /// Changes velocity and force and keeps the motor's other settings; the caller must assign the
    /// result to the hinge for it to take effect.
    /// </summary>
    private static JointMotor WithMotor(JointMotor current, float targetVelocity, float force)
    {
        current.TargetVelocity = targetVelocity;
        current.Force = force;
        return current;
    }

    private static void SetDistances(SpringJoint? spring, float min, float max)
    {
        if (spring == null) return;
        spring.MinDistance = min;
        spring.MaxDistance = max;
    }

    /// <summary>
    /// Replaces Z alone, so the X and Y parts, including any upward hold, survive. The vector is
    /// copied, changed and written back because a property's struct value cannot be edited in
    /// place.
    /// </summary>
    private static void SetForceZ(ConstantForce? constantForce, float z)
    {
        if (constantForce == null) return;
        var force = constantForce.Force;
        force.Z = z;
        constantForce.Force = force;
    }
}
