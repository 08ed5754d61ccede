namespace FloppyFists.Platform.Runtime;

/// <summary>The game's one source of uniform random draws; seedable so tests repeat exactly.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    /// <summary>For code that runs without a runtime (template building); not for game decisions.</summary>
    public static GameRandom Shared { get; } = new(12345);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => max <= min ? min : min + (float)_random.NextDouble() * (max - min);

    /// <summary>The runtime of this thread's generator.</summary>
    public static GameRandom Current => GameRuntime.Current?.Random ?? Shared;
}
