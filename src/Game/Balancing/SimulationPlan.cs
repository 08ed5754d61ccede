namespace FloppyFists.Balancing;

/// <summary>
/// What a simulator run fights: <see cref="Count"/> bouts (or matches) for every level and left seat, spread
/// evenly over the fighter pairs and arenas, each with a seed drawn from <see cref="Seed"/> and its place in
/// the run, so that the run's numbers do not depend on how many threads fight it.
/// </summary>
public sealed class SimulationPlan
{
    public required int Count { get; init; }

    /// <summary>Count whole matches (first seat to three points) rather than single bouts.</summary>
    public bool Matches { get; init; }

    public required IReadOnlyList<int> Levels { get; init; }

    public required IReadOnlyList<LeftSeat> Seats { get; init; }

    public required IReadOnlyList<(int Left, int Right)> Pairs { get; init; }

    public required IReadOnlyList<int> Arenas { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Runs (bouts or matches) in the whole plan.</summary>
    public int RunCount => Levels.Count * Seats.Count * Count;

    /// <summary>The setup of run <paramref name="index"/> (without its bout seed): level and seat by cell, then pair and arena.</summary>
    public (int Level, LeftSeat Seat, int LeftFighter, int RightFighter, int Arena) RunAt(int index)
    {
        var cell = index / Count;
        var k = index % Count;
        var level = Levels[cell / Seats.Count];
        var seat = Seats[cell % Seats.Count];
        // Pairs cycle fastest; the arena moves on by one each time the pairs come round, so that every
        // pairing meets every arena before any repeats.
        var combo = k % (Pairs.Count * Arenas.Count);
        var pair = Pairs[combo % Pairs.Count];
        var arena = Arenas[(combo / Pairs.Count + combo) % Arenas.Count];
        return (level, seat, pair.Left, pair.Right, arena);
    }

    /// <summary>The seed of bout <paramref name="bout"/> of run <paramref name="index"/>: a mix of the run's seed and both numbers.</summary>
    public int BoutSeed(int index, int bout)
    {
        var x = (ulong)(uint)Seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)index * 0xBF58476D1CE4E5B9UL ^ (ulong)(uint)bout * 0x94D049BB133111EBUL;
        x ^= x >> 31;
        x *= 0xD6E8FEB86659FD93UL;
        x ^= x >> 32;
        return (int)(x & 0x7FFFFFFF);
    }
}
