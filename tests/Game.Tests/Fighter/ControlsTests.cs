/*
 * Drives the walking and punching calls of Controls directly and checks the step counter, spring
 * distances, foot forces, motor and chest velocity they leave behind. The constructor loads a
 * one-scene host whose Build creates the bodies and fills the fields the tests share, so nothing
 * in them is usable before Load. Tests then alternate calls to the controls with Frames, which
 * moves game time on by 0.02 s each and turns pushes into velocity. The opponent sits at positive
 * Z, so Backwards shows as positive Pushes and Forwards as negative ones.
 */
using System.Numerics;
using FloppyFists.Fighter;
using FloppyFists.Match;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Fighter;

/// <summary>
/// The walking routine on a bare rig: free-floating bodies without gravity, so that every push shows as a
/// change of velocity, and a balance that stands as the test says.
/// </summary>
public sealed class ControlsTests : IDisposable
{
    private const float Strength = 10f;
    /// <summary>
    /// Speed that a force of Strength gives a unit mass in one 0.02 s frame: 10 * 0.02 = 0.2. Ten
    /// pushes therefore end at a chest velocity of 2.0.
    /// </summary>
    private const float PushVelocity = Strength * 0.02f;

    private readonly HeadlessHost _host;
    private Controls _controls = null!;
    private Balance _balance = null!;
    private Rigidbody _chest = null!;

    public ControlsTests()
    {
        // The statics are reset before Load, because Load runs Build and the new components must
        // not start from values another test left.
        Support.GameStatics.Reset();
        GameManager.ResetStatics();
        _host = new HeadlessHost([SceneDefinition.Create("Rig", _ => Build())]) { FrameSeconds = 0.02 };
        _host.Load("Rig");
    }

    public void Dispose()
    {
        // should_punch_stop is static and one test sets it, so it has to be cleared here or it
        // would reach the next test.
        GameManager.ResetStatics();
        _host.Dispose();
    }

    private void Build()
    {
        _chest = Floating("Chest", Vector3.Zero);
        _chest.GameObject.AddComponent<ConstantForce>();
        var legsRoot = Floating("LegsRoot", new Vector3(0, -1, 0));
        legsRoot.GameObject.AddComponent<ConstantForce>();
        var opponent = Floating("Opponent", new Vector3(0, 0, 10));
        var legs = new GameObject("Legs");
        _balance = legs.AddComponent<Balance>();
        // With the component disabled, IsStanding stays at what a test assigns instead of being
        // worked out from the bare rig, which has no ground.
        _balance.Enabled = false;
        _balance.IsStanding = true;
        _controls = new GameObject("Fighter").AddComponent<Controls>();
        _controls.Chest = _chest;
        _controls.LegsRoot = legsRoot;
        _controls.LegsBalance = _balance;
        _controls.Primary = _chest;
        _controls.OpponentChest = opponent;
        _controls.Strength = Strength;
        _controls.ForwardsKey = KeyCode.F;
        (_controls.leftFoot, _controls.leftSpring) = Foot("FootL", legsRoot);
        (_controls.rightFoot, _controls.rightSpring) = Foot("FootR", legsRoot);
    }

    private static Rigidbody Floating(string name, Vector3 position)
    {
        var body = new GameObject(name).AddComponent<Rigidbody>();
        body.Transform.Position = position;
        body.UseGravity = false;
        body.AngularDrag = 0;
        return body;
    }

    private static (Rigidbody, SpringJoint) Foot(string name, Rigidbody legsRoot)
    {
        var foot = Floating(name, legsRoot.Transform.Position + new Vector3(0, -1, 0));
        foot.GameObject.AddComponent<ConstantForce>();
        var spring = foot.GameObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = legsRoot;
        // Zero stiffness and damping keep the spring from moving the bodies. The tests read the
        // distances that a step writes to it, and the chest velocity stays a pure count of pushes.
        spring.Spring = 0;
        spring.Damper = 0;
        return (foot, spring);
    }

    private void Frames(int count) => _host.RunFrames(count);

    /// <summary>Pushes the chest received so far, counted from its speed toward the opponent.</summary>
    private float Pushes => _chest.Velocity.Z / PushVelocity;

    [Fact]
    public void StepTimerStartsAtZeroSoTheFirstStepWaitsButPushesDoNot()
    {
        // Calls at 0, 0.02, …, 0.18 s of game time: pushes, but no step yet.
        for (var frame = 0; frame < 10; frame++)
        {
            _controls.Backwards();
            Frames(1);
        }
        Assert.Equal(0, _controls.stepCount);
        Assert.Equal(10f, Pushes, 0.01f);

        // One more frame brings game time to 0.22 s, clear of the 0.2 s boundary, so rounding in
        // the summed time cannot decide whether the step comes.
        Frames(1);
        _controls.Backwards();
        Assert.Equal(1, _controls.stepCount);
        Assert.Equal(3f, _controls.leftSpring!.MinDistance);
        Assert.Equal(0f, _controls.rightSpring!.MaxDistance);
    }

    /// <summary>
    /// The calls fall at 0.30, 0.40 and 0.56 s. The second comes 0.1 s after the first step and
    /// pushes without stepping; the third comes 0.26 s after it and moves the other leg. Forwards
    /// pushes away from the opponent, hence -2 after two calls.
    /// </summary>
    [Fact]
    public void CallsATenthApartGiveOneStepAndTwoPushesAndCallsAQuarterApartTwoSteps()
    {
        Frames(15);
        _controls.Forwards();
        Assert.Equal(1, _controls.stepCount);
        Assert.Equal(4f, _controls.leftSpring!.MinDistance);
        Assert.Equal(Strength * 15f, _controls.leftFoot!.GetComponent<ConstantForce>()!.Force.Z);
        Frames(5);
        _controls.Forwards();
        Frames(1);
        Assert.Equal(1, _controls.stepCount);
        Assert.Equal(-2f, Pushes, 0.01f);
        // The kick lasts until the next physics step of the controls.
        Assert.Equal(0f, _controls.leftFoot.GetComponent<ConstantForce>()!.Force.Z);

        // 0.26 s after the first step: the right leg moves.
        Frames(7);
        _controls.Forwards();
        Assert.Equal(2, _controls.stepCount);
        Assert.Equal(4f, _controls.rightSpring!.MinDistance);
        Assert.Equal(0f, _controls.leftSpring.MaxDistance);
        Assert.Equal(Strength * 20f, _controls.rightFoot!.GetComponent<ConstantForce>()!.Force.Z);
    }

    [Fact]
    public void FighterThatIsNotStandingIgnoresWalking()
    {
        // Waits 0.3 s so that the step timer would already allow a step; a count of zero then
        // comes from the balance and not from the timer.
        Frames(15);
        _balance.IsStanding = false;
        _controls.Forwards();
        _controls.Backwards();
        Frames(1);
        Assert.Equal(0, _controls.stepCount);
        Assert.Equal(0f, _chest.Velocity.Length());
    }

    [Fact]
    public void WhilePunchingIsStoppedButtonsSetNothingButAHeldKeyStillWalks()
    {
        GameManager.should_punch_stop = true;
        _controls.ForwardDown();
        _controls.BackwardDown();
        _controls.PrimaryActionButtonDown();
        Assert.False(_controls.ForwardsEnable || _controls.BackwardsEnable || _controls.primaryActionEnable);

        // Sets the flag directly, past the button method that refuses it, to show that a frame
        // clears it while punching is stopped.
        _controls.BackwardsEnable = true;
        Frames(1);
        Assert.False(_controls.BackwardsEnable);

        // Taken as a baseline so that the key's 15 frames are measured alone: one push away from
        // the opponent per frame gives -15.
        var before = Pushes;
        _host.Input.SetKey(KeyCode.F, true);
        Frames(15);
        Assert.True(_controls.stepCount >= 1);
        Assert.Equal(-15f, Pushes - before, 0.01f);
    }

    /// <summary>
    /// No frames run here, so each change comes from the call just made. At a limiter of 5 the held
    /// button must leave both limiter and motor alone, which the sentinel motor reveals. Letting go
    /// sets the limiter to 0, and the next call adds 0.08 and writes the punch motor.
    /// </summary>
    [Fact]
    public void SpentPunchIgnoresTheButtonUntilItIsLetGo()
    {
        _controls.ActionLimiter = 5f;
        var sentinel = new JointMotor(123f, 45f);
        _controls.motor = sentinel;
        _controls.PrimaryActionButton();
        Assert.Equal(5f, _controls.ActionLimiter);
        Assert.Equal(sentinel, _controls.motor);

        _controls.PrimaryActionButtonUp();
        Assert.Equal(0f, _controls.ActionLimiter);
        _controls.PrimaryActionButton();
        Assert.Equal(0.08f, _controls.ActionLimiter, 1e-5f);
        Assert.Equal(new JointMotor(-_controls.speed1, _controls.force1), _controls.motor);
    }
}
