/*
 * Checks that the simulation is repeatable, comes to rest, and stops fast bodies at thin ones. Two
 * tests use the ragdolls of TestRagdoll as a demanding load of linked bodies. The third fires a
 * sphere at a box and reads the contacts that a ContactLog on the sphere has recorded.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class StabilityTests
{
    /// <summary>
    /// Builds a new scene on each call, so nothing carries over between runs. Bodies are listed in
    /// build order, 16 + 16 + 1 = 33 of them with three numbers each. Raw bits are returned so that
    /// the comparison has no tolerance and even 0 and -0 differ.
    /// </summary>
    private static List<int> RunRagdolls(int steps)
    {
        List<Rigidbody> bodies = [];
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Floor();
            bodies.AddRange(TestRagdoll.Build(new Vector3(0, 0, -0.6f), "L"));
            bodies.AddRange(TestRagdoll.Build(new Vector3(0.05f, 0, 0.6f), "R"));
            var crate = PhysicsScene.Box("Crate", new Vector3(0, 3, 0), new Vector3(0.4f, 0.4f, 0.4f), mass: 3f);
            crate.AddTorque(new Vector3(1, 2, 3), ForceMode.Impulse);
            bodies.Add(crate);
        });
        scene.Steps(steps);
        var bits = new List<int>();
        foreach (var body in bodies)
        {
            var p = body.Position;
            bits.Add(BitConverter.SingleToInt32Bits(p.X));
            bits.Add(BitConverter.SingleToInt32Bits(p.Y));
            bits.Add(BitConverter.SingleToInt32Bits(p.Z));
        }
        return bits;
    }

    [Fact]
    public void SameSceneSteppedTwiceGivesBitIdenticalPositions()
    {
        Assert.Equal(RunRagdolls(1000), RunRagdolls(1000));
    }

    [Fact]
    public void CollapsedRagdollComesToRestWithoutJitterOrExplosion()
    {
        List<Rigidbody> bodies = null!;
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Floor();
            bodies = TestRagdoll.Build(Vector3.Zero);
        });
        var fastest = 0f;
        for (var i = 0; i < 200; i++)
        {
            scene.Steps(1);
            foreach (var body in bodies) fastest = MathF.Max(fastest, body.Velocity.Length());
        }
        Assert.True(fastest < 8f, $"nothing flies off while it collapses (fastest {fastest:0.##} m/s)");

        // Copies the positions, as the bodies themselves go on moving.
        var before = bodies.ConvertAll(b => b.Position);
        scene.Seconds(2f);
        for (var i = 0; i < bodies.Count; i++)
        {
            Assert.True(bodies[i].Velocity.Length() < 0.05f, $"{bodies[i].Name} still moves at {bodies[i].Velocity.Length():0.###} m/s");
            // Catches a slow slide that the speed limit lets through: 0.04 m/s for 2 s is 0.08 m.
            Assert.True(Vector3.Distance(before[i], bodies[i].Position) < 0.05f, $"{bodies[i].Name} crept {Vector3.Distance(before[i], bodies[i].Position):0.###} m");
            Assert.True(bodies[i].Position.Y > 0f, $"{bodies[i].Name} sank through the floor");
        }
    }

    /// <summary>
    /// At 15 m/s the fist covers 0.3 m per step, the full depth of the chest. It touches at z =
    /// -0.15 - 0.12 = -0.27. The offsets shift where the steps fall: with 0.13 one step would go
    /// from -0.33, just short of contact, to -0.03, deep inside.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.07f)]
    [InlineData(0.13f)]
    [InlineData(0.19f)]
    public void FastFistDoesNotTunnelThroughAThinChest(float startOffset)
    {
        Rigidbody fist = null!, chest = null!;
        ContactLog log = null!;
        using var scene = new PhysicsScene(_ =>
        {
            chest = PhysicsScene.Box("Chest", new Vector3(0, 2, 0), new Vector3(0.4f, 0.5f, 0.3f), mass: 10f);
            fist = PhysicsScene.Sphere("Fist", new Vector3(0.05f, 2.1f, -0.8f - startOffset), 0.12f, mass: 1f);
            chest.UseGravity = fist.UseGravity = false;
            fist.Velocity = new Vector3(0, 0, 15f);
            log = fist.GameObject.AddComponent<ContactLog>();
        });
        scene.Steps(15);
        Assert.True(fist.Position.Z < chest.Position.Z, "the fist stays in front of the chest");
        var hit = Assert.Single(log.Begins);
        Assert.Equal("Chest", hit.Other.Name);
        // The contact must report the speed of approach, about 15, and not what is left after the
        // collision.
        Assert.InRange(hit.RelativeVelocity.Length(), 14f, 15.5f);
    }
}
