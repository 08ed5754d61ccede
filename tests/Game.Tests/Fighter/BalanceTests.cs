/*
 * Checks how Balance holds a fighter up, lets go of it in the air, restores it on landing and
 * takes it apart for good. The first three tests use whole fighters in a FighterArena; the others
 * build a SmallRig with only the parts Balance refers to, so that torques and lists can be checked
 * against exact numbers. Both advance in steps of 0.02 seconds, and Balance acts within a step, so
 * a test changes the state, runs one or two steps and then reads the flags. Saved forces,
 * constraints and rotations live in Forces, Fixes and FixedRots only while the fighter is
 * released.
 */
using System.Numerics;
using FloppyFists.Content.Fighters;
using FloppyFists.Fighter;
using FloppyFists.Match;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Fighter;

/// <summary>Release, restore, the thrown latch and taking the rig apart, on the real fighter and on small rigs.</summary>
public sealed class BalanceTests
{
    [Fact]
    public void LiftedFighterIsReleasedAtOnceAndGetsTheSameForcesFreezesAndRotationsBackOnLanding()
    {
        using var arena = new FighterArena(1, 1);
        arena.Steps(20);
        var balance = arena.Balance(true);
        // These arrays are copies taken while the fighter stands; the release sets the live forces
        // to zero and the constraints to None.
        var forces = balance.Forced.Select(f => f.Force).ToArray();
        var freezes = balance.Fixed.Select(b => b.Constraints).ToArray();
        var rotations = balance.Fixed.Select(b => b.Rotation).ToArray();
        // Guards the test itself: if a body had no constraint to begin with, finding None after
        // the release would prove nothing.
        Assert.All(freezes, f => Assert.NotEqual(RigidbodyConstraints.None, f));

        arena.Move(true, new Vector3(0, 2.5f, 0));
        arena.Step();
        Assert.True(balance.IsFlying);
        Assert.False(balance.IsStanding);
        Assert.All(balance.Forced, f => Assert.Equal(Vector3.Zero, f.Force));
        Assert.All(balance.Fixed, b => Assert.Equal(RigidbodyConstraints.None, b.Constraints));
        // The values from before the release must now be in the saved lists, in the same order as
        // Forced and Fixed.
        Assert.Equal(forces, balance.Forces);
        Assert.Equal(freezes, balance.Fixes);
        Assert.Equal(rotations, balance.FixedRots);

        // The saved state is taken once, not again at every step in the air.
        var airborne = 0;
        // The count is checked at each airborne step, because a second save would make Forces
        // longer than Forced and would store the zeroed forces over the ones to restore.
        while (!balance.IsStanding)
        {
            Assert.Equal(balance.Forced.Length, balance.Forces.Count);
            arena.Step();
            Assert.True(++airborne < 100, "the fighter never landed");
        }
        // Makes sure that there was a real flight; a landing within a few steps would hardly test
        // the single save.
        Assert.True(airborne > 5, $"landed after {airborne} steps");

        Assert.False(balance.IsFlying);
        // The lists must be empty after landing, so that the next release starts from nothing.
        Assert.Empty(balance.Forces);
        Assert.Empty(balance.Fixes);
        Assert.Empty(balance.FixedRots);
        Assert.Equal(forces, balance.Forced.Select(f => f.Force));
        Assert.Equal(freezes, balance.Fixed.Select(b => b.Constraints));
        // Rotations are compared by dot product, since physics leaves small differences; above
        // 0.9999 the two lie within about 1.6 degrees of each other.
        for (var i = 0; i < rotations.Length; i++)
            Assert.True(Quaternion.Dot(rotations[i], balance.Fixed[i].Rotation) > 0.9999f, $"rotation {i} came back as {balance.Fixed[i].Rotation}");
    }

    [Fact]
    public void ReleasedFighterWithItsChestOverTheOpponentCountsAsStandingWhileAnythingIsUnderTheChest()
    {
        using var arena = new FighterArena(1, 1);
        arena.Steps(20);
        var balance = arena.Balance(true);
        balance.OpponentTag = PlayerInitializer.RightTag;
        // Adds the opponent's layer to the ground mask, or the plate on that layer would not be
        // seen. The shift binds more tightly than the |, so no brackets are needed.
        balance.Mask = FighterBuilder.GroundMask | 1 << PlayerInitializer.RightLayer;
        arena.Move(true, new Vector3(0, 2.5f, 0));
        arena.Step();
        Assert.True(balance.IsFlying);

        // A thin plate of the opponent's between chest and pelvis: under the chest, but above the legs object.
        var chest = arena.Chest(true).Transform.Position;
        var legs = arena.Legs(true).Transform.Position;
        var plate = new GameObject("OpponentPlate") { Tag = PlayerInitializer.RightTag, Layer = PlayerInitializer.RightLayer };
        // Halfway between chest and legs in height, so a look down from the chest meets the plate
        // while one from the legs starts below it.
        plate.Transform.Position = new Vector3(chest.X, (chest.Y + legs.Y) / 2, chest.Z);
        var shape = plate.AddComponent<BoxCollider>();
        shape.Size = new Vector3(1f, 0.02f, 1f);
        // As a trigger the plate is detected without holding the falling fighter up.
        shape.IsTrigger = true;
        arena.Step();
        Assert.True(balance.IsThrown);
        Assert.True(balance.IsStanding);
        Assert.False(balance.IsFlying);
        Assert.True(arena.Host.Log.Contains("IsThrownLegsLeftPlayer"));

        // Latched: any tag at all under the chest keeps it standing, even without ground under the legs.
        plate.Tag = "Untagged";
        // The plate is moved along because the chest may have shifted since it was placed.
        plate.Transform.Position = arena.Chest(true).Transform.Position - new Vector3(0, 0.3f, 0);
        arena.Step();
        Assert.True(balance.IsStanding);
        Assert.True(balance.IsThrown);

        // With nothing left under the chest the latch must let go: both flags fall in the same
        // step.
        plate.SetActive(false);
        arena.Step();
        Assert.False(balance.IsStanding);
        Assert.False(balance.IsThrown);
    }

    [Fact]
    public void ClearingIsHoldingTakesTheRigApartAndTheFighterCollapses()
    {
        using var arena = new FighterArena(1, 1);
        arena.Steps(30);
        var balance = arena.Balance(true);
        var standingHeight = arena.Chest(true).Transform.Position.Y;
        // Collected into an array beforehand, so that the joints can still be checked after the
        // rig has been taken apart.
        var joints = balance.Jointed.Cast<Joint>().Concat(balance.Springed).ToArray();

        balance.IsHolding = false;
        arena.Step();

        Assert.True(balance.CheckDone);
        Assert.All(joints, j => Assert.True(j.IsDestroyed, $"{j} is still there"));
        Assert.False(arena.Legs(true).ActiveSelf);
        Assert.False(arena.Controls(true).Enabled);
        // Taking the rig apart this way costs no health by itself.
        Assert.Equal(100f, arena.Health(true).Health);
        var collapsed = false;
        // 100 steps of 0.02 seconds are the 2 seconds named in the failure message; the loop ends
        // early once the chest is below 0.4 of its standing height.
        for (var step = 0; step < 100 && !collapsed; step++)
        {
            arena.Step();
            collapsed = arena.Chest(true).Transform.Position.Y < 0.4f * standingHeight;
        }
        Assert.True(collapsed, $"chest still at {arena.Chest(true).Transform.Position.Y:0.00} after 2 s");
    }

    /// <summary>
    /// Nothing is assigned to Forced, Fixed, Jointed or Springed here. CheckDone must still be set,
    /// while the legs object stays active and the controls stay enabled, unlike on the full fighter
    /// above.
    /// </summary>
    [Fact]
    public void RigWithNothingListedIsLeftAloneWhenTakenApartButCountsAsDone()
    {
        using var rig = new SmallRig(withGround: true);
        rig.Balance.IsHolding = false;
        rig.Frames(2);
        Assert.True(rig.Balance.CheckDone);
        Assert.True(rig.Balance.GameObject.ActiveSelf);
        Assert.True(rig.Controls.Enabled);
    }

    [Fact]
    public void FixedBodiesBeyondTheForcesStayFrozenThroughAFallUntilTheRigIsTakenApart()
    {
        using var rig = new SmallRig(withGround: false);
        var released = rig.Body(new Vector3(3, 5, 0), RigidbodyConstraints.FreezeRotation);
        var kept = rig.Body(new Vector3(-3, 5, 0), RigidbodyConstraints.FreezeRotation);
        // One force against two fixed bodies: the release goes only as far as the forces reach, so
        // index 0 is freed and index 1 stays frozen, and Fixes gets a single entry.
        rig.Balance.Forced = [released.GameObject.AddComponent<ConstantForce>()];
        rig.Balance.Fixed = [released, kept];

        rig.Frames(1);
        Assert.True(rig.Balance.IsFlying);
        Assert.Equal(RigidbodyConstraints.None, released.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, kept.Constraints);
        Assert.Single(rig.Balance.Fixes);

        // Taking the rig apart does not stop at the number of forces, so the second body is freed
        // as well.
        rig.Balance.IsHolding = false;
        rig.Frames(1);
        Assert.Equal(RigidbodyConstraints.None, kept.Constraints);
    }

    /// <summary>
    /// The expected torque is sensitivity times lean, as in 2 × -0.1 = -0.2 in the second row.
    /// </summary>
    public static TheoryData<float, float, float, float> Leans => new()
    {
        // turn of the rig about y (degrees), sensitivity, chest z − legs z in world, expected torque x
        { 0f, 1f, 0.2f, 0.2f },
        { 0f, 2f, -0.1f, -0.2f },
        // The right seat's fighter is turned round; the torque is not turned with it.
        { 180f, 1f, 0.2f, 0.2f },
        { 180f, 1f, -0.2f, -0.2f },
    };

    [Theory]
    [MemberData(nameof(Leans))]
    public void StandingTorqueFollowsTheLeanAlongWorldZ(float turn, float sensitivity, float lean, float expected)
    {
        using var rig = new SmallRig(withGround: true, turnDegrees: turn, chestLean: lean);
        rig.Balance.Sensitivity = sensitivity;
        // The 9 must be overwritten, while 5 and 7 must come through unchanged, which shows that
        // only the x part is controlled.
        rig.Controller.RelativeTorque = new Vector3(9f, 5f, 7f);
        rig.Frames(1);
        Assert.True(rig.Balance.IsStanding);
        Assert.Equal(new Vector3(expected, 5f, 7f), rig.Controller.RelativeTorque, new ToleranceComparer(1e-4f));
    }

    /// <summary>
    /// The expected torque is the spin with its sign turned, 1.5 giving -1.5. The chest leans by
    /// 0.3 here, and none of that may enter the result.
    /// </summary>
    [Fact]
    public void WithoutGroundOnlyADampingTorqueAgainstTheSpinRemains()
    {
        using var rig = new SmallRig(withGround: false, chestLean: 0.3f);
        var body = rig.Controller.GetComponent<Rigidbody>()!;
        body.AngularVelocity = new Vector3(1.5f, 0, 0);
        rig.Frames(1);
        Assert.False(rig.Balance.IsStanding);
        Assert.Equal(-1.5f, rig.Controller.RelativeTorque.X, 1e-3f);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance a constant is
        /// the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// A balance on a legs object 1 m over a floor (or over nothing), a chest above it, a controller body that
    /// floats without gravity, and a controls component; all under a root that may be turned about y.
    /// </summary>
    private sealed class SmallRig : IDisposable
    {
        private readonly HeadlessHost _host;

        public SmallRig(bool withGround, float turnDegrees = 0f, float chestLean = 0f)
        {
            // Clears the game's static state first, so that an earlier test cannot influence this
            // rig.
            Support.GameStatics.Reset();
            _host = new HeadlessHost([SceneDefinition.Create("Rig", _ =>
            {
                if (withGround)
                {
                    var floor = new GameObject("Floor");
                    floor.Transform.Position = new Vector3(0, -0.5f, 0);
                    // Centred at -0.5 and 1 thick, so its top lies at height 0, one unit below the
                    // legs.
                    floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
                }
                var root = new GameObject("Rig");
                // The root is turned before its children are placed. They get world positions, so
                // chestLean remains an offset along world z even at 180 degrees.
                root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
                var legs = new GameObject("Legs", root);
                legs.Transform.Position = new Vector3(0, 1, 0);
                var chest = new GameObject("Chest", root);
                chest.Transform.Position = new Vector3(0, 1.5f, chestLean);
                var controller = new GameObject("Controller", root);
                controller.Transform.Position = new Vector3(0, 3, 0);
                var body = controller.AddComponent<Rigidbody>();
                // Without gravity and angular drag the body keeps the spin a test gives it, so the
                // damping torque can be compared with an exact number.
                body.UseGravity = false;
                body.AngularDrag = 0;
                Controller = controller.AddComponent<ConstantForce>();
                Controls = root.AddComponent<Controls>();
                Balance = legs.AddComponent<Balance>();
                Balance.Chest = chest;
                Balance.Controller = Controller;
                Balance.Control = Controls;
                // A mask of 1 contains layer 0 alone.
                Balance.Mask = 1;
            })]) { FrameSeconds = 0.02 };
            _host.Load("Rig");
        }

        /// <summary>
        /// This and the two properties below are set while the scene is built, which the
        /// constructor completes by loading it.
        /// </summary>
        public Balance Balance { get; private set; } = null!;

        public Controls Controls { get; private set; } = null!;

        public ConstantForce Controller { get; private set; } = null!;

        /// <summary>
        /// Adds a loose body outside the rig's root; with gravity off it stays where it is put, so
        /// a test sees only what Balance does to its constraints.
        /// </summary>
        public Rigidbody Body(Vector3 position, RigidbodyConstraints constraints)
        {
            var body = new GameObject("Body").AddComponent<Rigidbody>();
            body.Transform.Position = position;
            body.UseGravity = false;
            body.Constraints = constraints;
            return body;
        }

        public void Frames(int count) => _host.RunFrames(count);

        public void Dispose() => _host.Dispose();
    }
}
