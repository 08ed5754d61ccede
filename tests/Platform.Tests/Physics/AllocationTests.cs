/*
 * Checks that stepping a physics world, dispatching its events and casting a ray allocate no
 * managed memory once warmed up. A local cycle lifts and drops a box and kicks a ragdoll. It runs
 * five times as warm-up and then inside the measured delegate, while a counting behaviour proves
 * that contacts really came and went.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Tests.Shared;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class AllocationTests
{
    private sealed class ContactCounter : Behaviour
    {
        public int Begins;
        public int Ends;

        protected internal override void OnContactBegin(Contact contact) => Begins++;

        protected internal override void OnContactEnd(Contact contact) => Ends++;
    }

    [Fact]
    public void SteadyStepsAllocateNothingWhileContactsComeAndGo()
    {
        Rigidbody box = null!;
        ContactCounter counter = null!;
        List<Rigidbody> ragdoll = null!;
        PhysicsWorld world = null!;
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Floor();
            ragdoll = TestRagdoll.Build(new Vector3(3, 0, 0));
            box = PhysicsScene.Box("Box", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
            counter = box.GameObject.AddComponent<ContactCounter>();
        });
        world = scene.World;

        void Cycle()
        {
            // Lifted and dropped: one contact ends and a new one begins every cycle.
            box.Position = new Vector3(0, 1, 0);
            box.Velocity = Vector3.Zero;
            ragdoll[4].AddForce(new Vector3(0, 0, 20), ForceMode.Impulse);
            // From y = 1 the 0.5 m box falls 0.75 m in about 20 steps, so 40 steps let it land
            // before the next lift.
            for (var i = 0; i < 40; i++)
            {
                world.Step(PhysicsScene.Step);
                world.DispatchEvents();
                world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, ~0, out _);
            }
        }

        for (var i = 0; i < 5; i++) Cycle();
        var beginsBefore = counter.Begins;
        // Counts how often the delegate is run, so the expected begins hold for whatever number of
        // windows is measured.
        var windows = 0;
        var allocated = SteadyAllocation.Least(() =>
        {
            windows++;
            for (var i = 0; i < 5; i++) Cycle();
        });

        Assert.Equal(5 * windows, counter.Begins - beginsBefore);
        // The first cycle has no earlier contact to end: five warm-up cycles and one window of
        // five give at least 9 ends.
        Assert.True(counter.Ends >= 9);
        Assert.Equal(0, allocated);
    }
}
