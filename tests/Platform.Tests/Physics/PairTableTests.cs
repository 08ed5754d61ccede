/*
 * Checks the size of the world's table of collider pairs, read through World.PairTable as slots
 * and pairs. A small scene must keep the starting size, and a dense block of balls must make the
 * table grow without losing a contact.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class PairTableTests
{
    [Fact]
    public void A_scene_of_a_few_bodies_keeps_the_small_pair_table()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Floor();
            PhysicsScene.Box("Box", new Vector3(0, 0.6f, 0), Vector3.One);
            PhysicsScene.Sphere("Ball", new Vector3(0.2f, 2f, 0), 0.3f);
        });

        scene.Seconds(1f);

        var (slots, pairs) = scene.World.PairTable;
        Assert.Equal(PairTableSize.StartSlots, slots);
        // Three colliders can form at most three pairs. Box on floor and ball on box give at least
        // two.
        Assert.InRange(pairs, 2, 3);
    }

    [Fact]
    public void A_crowd_with_more_pairs_than_the_small_table_holds_grows_it_and_every_touching_pair_still_meets()
    {
        const int side = 6;
        const float radius = 0.1f, spacing = 0.19f;
        var logs = new List<ContactLog>();
        using var scene = new PhysicsScene(_ =>
        {
            for (var x = 0; x < side; x++)
            for (var y = 0; y < side; y++)
            for (var z = 0; z < side; z++)
            {
                // Each ball overlaps its six nearest neighbours by a centimetre and no ball further off.
                var ball = PhysicsScene.Sphere($"Ball {x} {y} {z}", new Vector3(x, 5f + y, z) * spacing, radius);
                logs.Add(ball.GameObject.AddComponent<ContactLog>());
            }
        });

        // One step only, so the begins are counted before the overlapping balls have pushed each
        // other apart.
        scene.Steps(1);

        var (slots, pairs) = scene.World.PairTable;
        Assert.True(pairs > PairTableSize.StartSlots / 2, $"{pairs} pairs should be more than the small table holds");
        // The table must stay at most half full, which is also why half of the starting slots is
        // the bound above.
        Assert.True(slots >= 2 * pairs, $"{slots} slots for {pairs} pairs");
        // Along one axis there are 5 neighbour pairs in each of 36 rows, and there are three axes:
        // 3 × 36 × 5 = 540. Both balls of a pair log the begin, so 1080 are expected. There is no
        // floor to add others.
        var touchingPairs = 3 * side * side * (side - 1);
        Assert.Equal(2 * touchingPairs, logs.Sum(log => log.Begins.Count));
    }
}
