using System.Collections.Concurrent;

namespace FloppyFists.Platform.Host;

/// <summary>
/// The classes of the host platform that game code reaches by name (the phone's intents, addresses and the engine's
/// own activity holder). The program registers its stand-ins; a name nobody registered is not there.
/// </summary>
public static class HostClasses
{
    /// <summary>The engine's class on the phone whose static field <see cref="CurrentActivityField"/> is the running activity.</summary>
    public const string EnginePlayerClass = "floppyfists.platform.GamePlayer";

    public const string CurrentActivityField = "currentActivity";

    private static readonly ConcurrentDictionary<string, IHostClass> Classes = new();

    public static void Register(string className, IHostClass hostClass) => Classes[className] = hostClass;

    public static void Unregister(string className) => Classes.TryRemove(className, out _);

    public static bool IsRegistered(string className) => Classes.ContainsKey(className);

    /// <exception cref="HostObjectException">No class of that name is registered.</exception>
    public static IHostClass Find(string className) =>
        Classes.TryGetValue(className, out var hostClass) ? hostClass : throw new HostObjectException($"No host class '{className}' is registered.");

    /// <summary>The phone's plain data classes that this platform carries itself: intents and addresses.</summary>
    public static void RegisterDataClasses()
    {
        Register(HostIntent.HostClassName, HostIntent.Class);
        Register(HostUri.HostClassName, HostUri.Class);
    }

    /// <summary>Makes <paramref name="activity"/> the activity the game runs in, as the engine's player class holds it on the phone.</summary>
    public static void SetCurrentActivity(IHostInstance activity) => Register(EnginePlayerClass, new EnginePlayer(activity));

    /// <summary>The activity the game runs in.</summary>
    /// <exception cref="HostObjectException">There is no engine player class or it holds no activity.</exception>
    public static IHostInstance CurrentActivity() => Find(EnginePlayerClass).GetStatic<IHostInstance>(CurrentActivityField);

    private sealed class EnginePlayer(IHostInstance activity) : IHostClass
    {
        public IHostInstance New(params object?[] arguments) => throw new HostObjectException($"{EnginePlayerClass} is not made by the game.");

        public object? GetStatic(string field) =>
            field == CurrentActivityField ? activity : throw new HostObjectException($"{EnginePlayerClass} has no static field '{field}'.");

        public object? CallStatic(string method, params object?[] arguments) =>
            throw new HostObjectException($"{EnginePlayerClass} has no static method '{method}'.");
    }
}
