using Jitter2;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// Jitter worlds kept from one scene to the next. A world grows pools of contact records and islands as
/// bodies first touch; a fresh world for every scene would grow them again at the start of every bout, so a
/// finished scene's world is emptied and handed to the next one instead.
/// </summary>
internal static class JitterWorldPool
{
    // A scene loading in the background runs beside the one it replaces: two worlds cover that.
    private const int MaxKept = 2;

    private static readonly Stack<World> Kept = new();
    private static readonly Lock Gate = new();

    public static World Rent()
    {
        lock (Gate)
            if (Kept.TryPop(out var world)) return world;
        return new World();
    }

    /// <summary>Empties <paramref name="world"/> and keeps it for the next scene, or disposes it when enough are kept.</summary>
    public static void Return(World world)
    {
        world.Clear();
        lock (Gate)
        {
            if (Kept.Count < MaxKept)
            {
                Kept.Push(world);
                return;
            }
        }
        world.Dispose();
    }
}
