/*
 * Checks scene components on small hand-built scenes: MoveBody, which drags bodies by pointer or
 * finger, moveTowards, which pushes a fighter's feet, and the KeepLocalPos and Lookat helpers. The
 * nested Hand and Feet classes each build a HeadlessHost, load one scene and expose its objects; a
 * test sets input or flags, runs a frame and compares the resulting velocities or positions with
 * worked values. A frame lasts 0.02 s, one physics step, so one RunFrame gives one push. Balls and
 * boots float without gravity, so that a velocity comes from the tested component alone.
 */
using System.Numerics;
using FloppyFists.Fighter;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Replay;

namespace FloppyFists.Game.Tests.Replay;

public sealed class MoverTests
{
    /// <summary>A camera at the origin looking along +z with the hand on it, and two floating balls ahead.</summary>
    private sealed class Hand : IDisposable
    {
        public Hand(DeviceKind device = DeviceKind.Desktop)
        {
            Host = new HeadlessHost([SceneDefinition.Create("Hand", _ =>
            {
                var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
                View = cameraObject.AddComponent<Camera>();
                Mover = cameraObject.AddComponent<MoveBody>();
                // Bit 8 selects layer 8, where Ball puts its objects; the two numbers must change
                // together, or no ray would find a ball.
                Mover.RaycastMask = 1 << 8;
                Mover.Strength = 10f;
                Near = Ball("Near", new Vector3(0, 0, 6));
                Far = Ball("Far", new Vector3(1.5f, 0, 9));
            })], deviceKind: device) { FrameSeconds = 0.02 };
            Host.Load("Hand");
        }

        private static Rigidbody Ball(string name, Vector3 position)
        {
            var ball = new GameObject(name) { Layer = 8 };
            ball.Transform.Position = position;
            ball.AddComponent<SphereCollider>().Radius = 0.4f;
            var body = ball.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = true;
            return body;
        }

        public HeadlessHost Host { get; }
        public Camera View { get; private set; } = null!;
        public MoveBody Mover { get; private set; } = null!;
        public Rigidbody Near { get; private set; } = null!;
        public Rigidbody Far { get; private set; } = null!;

        public Vector2 ScreenOf(Vector3 world)
        {
            var p = View.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>The screen point whose ray passes <paramref name="gap"/> from a body grabbed at its own distance, sideways in y.</summary>
        public Vector2 PointerAway(Rigidbody body, float gap)
        {
            // The camera is at the origin, so the length is the ball's distance from it. Two
            // points at distance d with an angle t between them are 2·d·sin(t/2) apart, solved
            // here for t. With d = 6 and gap = 4, t = 2·asin(1/3), about 0.68 rad. The gap may be
            // at most 2·d, beyond which Asin gives NaN.
            var distance = body.Transform.Position.Length();
            var turn = 2f * MathF.Asin(gap / (2f * distance));
            // A negative turn about x tips +z towards +y, so the point lies above the body.
            var direction = Vector3.Transform(Vector3.Normalize(body.Transform.Position), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -turn));
            return ScreenOf(direction * distance);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_pointer_grabs_only_on_the_press_frame_and_drags_at_five_per_unit_whatever_the_strength()
    {
        using var hand = new Hand();
        var input = hand.Host.Input;
        input.SetPointer(new Vector2(20, 20));
        input.SetMouseButton(0, true);
        hand.Host.RunFrame();
        Assert.Single(hand.Host.Log.Lines, l => l.Text.Contains("nothing to grab", StringComparison.Ordinal));
        // The button stays down while the pointer moves onto the ball; the press was spent on
        // empty space, so three frames pass without a grab.
        input.SetPointer(hand.ScreenOf(hand.Near.Transform.Position));
        hand.Host.RunFrames(3);
        Assert.Null(hand.Mover.Current);
        Assert.True(hand.Near.IsKinematic);
        input.SetMouseButton(0, false);
        hand.Host.RunFrame();

        input.SetMouseButton(0, true);
        hand.Host.RunFrame();
        Assert.Same(hand.Near, hand.Mover.Current);
        Assert.False(hand.Near.IsKinematic);
        // The distance is measured to the ball's centre at 6, not to its surface, which the ray
        // meets at 5.6.
        Assert.Equal(6f, hand.Mover.Distance, 4);
        input.SetPointer(hand.PointerAway(hand.Near, 4f));
        var start = hand.Near.Transform.Position;
        hand.Host.RunFrame();
        // A pull of 4 units times the fixed 5 gives 20; the Strength of 10 would give 40.
        Assert.Equal(20f, hand.Near.Velocity.Length(), 2);
        // The target lies 6·sin(0.68), about 3.77, above the start, so 3.5 is reached shortly
        // before the ball arrives.
        Assert.True(hand.Host.RunUntil(() => hand.Near.Transform.Position.Y > start.Y + 3.5f, 2), "the ball did not follow the pointer");

        input.SetMouseButton(0, false);
        hand.Host.RunFrame();
        Assert.Null(hand.Mover.Current);
        Assert.False(hand.Near.IsKinematic);
        Assert.Empty(hand.Host.Errors);
    }

    [Fact]
    public void Fingers_drag_at_the_strength_and_share_the_last_grab_distance()
    {
        using var hand = new Hand(DeviceKind.Handheld);
        var input = hand.Host.Input;
        input.SetTouch(0, hand.ScreenOf(hand.Near.Transform.Position), true);
        hand.Host.RunFrame();
        var nearFinger = hand.PointerAway(hand.Near, 4f);
        input.SetTouch(0, nearFinger, true);
        hand.Host.RunFrame();
        // Touch uses Strength: 4 units times 10 is 40.
        Assert.Equal(40f, hand.Near.Velocity.Length(), 2);

        input.SetTouch(1, hand.ScreenOf(hand.Far.Transform.Position), true);
        hand.Host.RunFrame();
        Assert.Equal([hand.Near, hand.Far], hand.Mover.Currents);
        var farDistance = hand.Far.Transform.Position.Length();
        // Far is at (1.5, 0, 9), about 9.12 away; this grab replaces the 6 that belonged to Near.
        Assert.Equal(farDistance, hand.Mover.Distance, 3);
        // From the next frame the first ball is dragged toward the point at the second grab's distance along its finger's ray.
        hand.Host.RunFrame();
        var dragPoint = hand.View.ScreenPointToRay(nearFinger).Direction * farDistance;
        // The position is read after the frame although the ball moves, so this holds only while
        // the drag is computed after the frame's physics.
        Assert.True(Vector3.Distance((dragPoint - hand.Near.Transform.Position) * 10f, hand.Near.Velocity) < 1e-3f);

        input.SetTouch(0, nearFinger, false);
        hand.Host.RunFrame();
        Assert.Equal([hand.Far], hand.Mover.Currents);
        Assert.Equal(0, hand.Mover.TouchArray);
    }

    [Fact]
    public void A_finger_that_lands_on_a_body_after_an_empty_one_keeps_its_own_body()
    {
        using var hand = new Hand(DeviceKind.Handheld);
        var input = hand.Host.Input;
        input.SetTouch(0, new Vector2(10, 10), true);
        hand.Host.RunFrame();
        // The first finger found nothing but still holds a null entry, which keeps the second
        // finger's body at index 1.
        input.SetTouch(1, hand.ScreenOf(hand.Far.Transform.Position), true);
        hand.Host.RunFrame();
        Assert.Equal([null, hand.Far], hand.Mover.Currents);
        // The empty finger drags nothing; the body follows the second finger only.
        var second = hand.PointerAway(hand.Far, 1f);
        input.SetTouch(1, second, true);
        hand.Host.RunFrame();
        var expected = (hand.View.ScreenPointToRay(second).Direction * hand.Mover.Distance - hand.Far.Transform.Position) * 10f;
        Assert.True(Vector3.Distance(expected, hand.Far.Velocity) < 1e-3f);

        // The empty finger lifts: the body moves down to position 0 with its finger.
        input.SetTouch(0, new Vector2(10, 10), false);
        hand.Host.RunFrame();
        Assert.Equal([hand.Far], hand.Mover.Currents);
        hand.Host.RunFrame();
        Assert.Equal(hand.Far.GameObject.Name, GameObjectOfFirst(hand.Mover));
        // The finger is still number 1 while its body stands at index 0; lifting it must find that
        // entry.
        input.SetTouch(1, second, false);
        hand.Host.RunFrame();
        Assert.Empty(hand.Mover.Currents);
    }

    private static string? GameObjectOfFirst(MoveBody mover) => mover.Currents.Count > 0 ? mover.Currents[0]?.GameObject.Name : null;

    /// <summary>Two free boots in empty space, the left one turned to face −x, calling a step every physics step.</summary>
    private sealed class Feet : IDisposable
    {
        public Feet()
        {
            Host = new HeadlessHost([SceneDefinition.Create("Feet", _ =>
            {
                var root = new GameObject("Fighter");
                // Turned by −90° about y, the left boot has its +z along world −x; a push given in
                // world axes would show up in the wrong component.
                Left = Boot(root, "FootL", new Vector3(0.2f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2));
                Right = Boot(root, "FootR", new Vector3(-0.2f, 0, 0), Quaternion.Identity);
                Steps = new GameObject("Steps").AddComponent<moveTowards>();
                Steps.rbLeft = Left;
                Steps.rbRight = Right;
                Steps.value = 100f;
                Driver = Steps.GameObject.AddComponent<StepDriver>();
                Driver.Steps = Steps;
            })]) { FrameSeconds = 0.02 };
            Host.Load("Feet");
        }

        private static Rigidbody Boot(GameObject root, string name, Vector3 position, Quaternion rotation)
        {
            var boot = new GameObject(name, root);
            boot.Transform.LocalPosition = position;
            boot.Transform.LocalRotation = rotation;
            boot.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.1f, 0.3f);
            var body = boot.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 1f;
            body.AngularDrag = 0f;
            return body;
        }

        public HeadlessHost Host { get; }
        public Rigidbody Left { get; private set; } = null!;
        public Rigidbody Right { get; private set; } = null!;
        public moveTowards Steps { get; private set; } = null!;
        public StepDriver Driver { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Calls one push of a step in every physics step, as a held key does.</summary>
    private sealed class StepDriver : Behaviour
    {
        public moveTowards? Steps;
        public bool Backward;
        public bool On;

        /// <summary>
        /// Forces belong in the physics step; with frames of the same length, one RunFrame gives
        /// one push. On starts as false, so loading the scene pushes nothing.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            if (!On || Steps == null) return;
            if (Backward) Steps.TakeStepBackward();
            else Steps.TakeStepForward();
        }
    }

    [Fact]
    public void A_backward_step_lifts_and_pushes_the_stepping_foot_back_and_the_other_forward_in_their_own_frames()
    {
        using var feet = new Feet();
        // leftShift: the left foot is measured and the right one steps.
        feet.Driver.Backward = true;
        feet.Driver.On = true;
        feet.Host.RunFrame();
        // One step of 0.02 s on a 1 kg boot: velocity = force × 0.02.
        AssertNear(new Vector3(0, 600, -150) * 0.02f, feet.Right.Velocity);
        // The left boot faces −x, so its own +z is world −x.
        AssertNear(new Vector3(-75, 0, 0) * 0.02f, feet.Left.Velocity);
        Assert.False(feet.Steps.moveBackward);

        // A new step swaps the feet: now the left one steps, lifted in its own up.
        feet.Driver.On = false;
        // This call flips leftShift, raises moveBackward and takes the right foot's position as
        // the start from which the step is measured.
        feet.Steps.PunchedBackWard();
        Assert.False(feet.Steps.leftShift);
        Assert.True(feet.Steps.moveBackward);
        Assert.Equal(feet.Right.Transform.LocalPosition, feet.Steps.stepStartPos);
        // The left boot still moves from the first push, so the second one is expected on top of
        // that velocity.
        var leftBefore = feet.Left.Velocity;
        feet.Steps.value = 10f;
        feet.Driver.Backward = false;
        feet.Driver.On = true;
        feet.Host.RunFrame();
        // The boot's own forward 10 becomes world −x and its lift 320 stays up: in one step that
        // adds −0.2 and 6.4.
        AssertNear(leftBefore + new Vector3(-10, 320, 0) * 0.02f, feet.Left.Velocity);
    }

    [Fact]
    public void A_step_that_has_gone_its_distance_pushes_nothing_and_clears_its_flags()
    {
        using var feet = new Feet();
        // PunchedBackWard sets the step's start and raises moveBackward; with moveForward set as
        // well, both flags are up and both have to come down.
        feet.Steps.PunchedBackWard();
        feet.Steps.moveForward = true;
        // The measured foot (the right one, after the swap) has gone half a unit along its local z.
        feet.Right.Transform.LocalPosition += new Vector3(0, 0, 0.5f);
        feet.Driver.On = true;
        feet.Host.RunFrame();
        Assert.Equal(Vector3.Zero, feet.Left.Velocity);
        Assert.Equal(Vector3.Zero, feet.Right.Velocity);
        Assert.False(feet.Steps.moveForward);
        Assert.False(feet.Steps.moveBackward);
    }

    [Fact]
    public void A_released_fighter_is_not_pushed()
    {
        using var feet = new Feet();
        var balance = new GameObject("Legs").AddComponent<Balance>();
        // Disabled, the component does no work of its own and only carries the IsFlying flag that
        // holds the push back.
        balance.Enabled = false;
        balance.IsFlying = true;
        feet.Steps.BodyBalance = balance;
        feet.Driver.On = true;
        feet.Host.RunFrame();
        Assert.Equal(Vector3.Zero, feet.Right.Velocity);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void KeepLocalPos_holds_the_start_stretched_by_the_parent_scale_and_Lookat_faces_its_target()
    {
        GameObject child = null!, plain = null!, watcher = null!, target = null!;
        using var host = new HeadlessHost([SceneDefinition.Create("Keep", _ =>
        {
            var parent = new GameObject("Parent");
            parent.Transform.LocalScale = new Vector3(2, 2, 0.5f);
            child = new GameObject("Child", parent);
            // Scaled by the parent, (0, 1, 2) becomes (0·2, 1·2, 2·0.5) = (0, 2, 1), which this
            // child must hold; the other child ignores the scale.
            child.Transform.LocalPosition = new Vector3(0, 1, 2);
            child.AddComponent<KeepLocalPos>();
            plain = new GameObject("Plain", parent);
            plain.Transform.LocalPosition = new Vector3(0, 1, 2);
            plain.AddComponent<KeepLocalPos>().DependOnScale = false;
            target = new GameObject("Target");
            target.Transform.Position = new Vector3(3, 1, 4);
            watcher = new GameObject("Watcher");
            watcher.AddComponent<Lookat>().sphere = target;
        })]) { FrameSeconds = 0.02 };
        host.Load("Keep");
        host.RunFrame();
        Assert.Equal(new Vector3(0, 2, 1), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 2), plain.Transform.LocalPosition);
        // Moved away on purpose, to show that the position is restored in later frames and not
        // just set once.
        child.Transform.LocalPosition = Vector3.Zero;
        host.RunFrame();
        Assert.Equal(new Vector3(0, 2, 1), child.Transform.LocalPosition);
        // The watcher stands at the origin, so the direction to the target is the target's own
        // position, normalised.
        AssertNear(Vector3.Normalize(new Vector3(3, 1, 4)), watcher.Transform.Forward);
        target.Transform.Position = new Vector3(-2, 0, 0);
        host.RunFrame();
        AssertNear(new Vector3(-1, 0, 0), watcher.Transform.Forward);
    }
}
