using System.Collections.Concurrent;

namespace FloppyFists.Platform.Host;

/// <summary>
/// The registry of host classes: the program registers a factory under a class name, and game code creates
/// instances by that name. A name nobody registered cannot be created.
/// </summary>
public static class HostObjects
{
    private static readonly ConcurrentDictionary<string, Func<IHostObject>> Factories = new();

    public static void Register(string className, Func<IHostObject> factory) => Factories[className] = factory;

    public static void Unregister(string className) => Factories.TryRemove(className, out _);

    public static bool IsRegistered(string className) => Factories.ContainsKey(className);

    /// <exception cref="HostObjectException">No class of that name, or its factory failed.</exception>
    public static IHostObject Create(string className)
    {
        if (!Factories.TryGetValue(className, out var factory))
            throw new HostObjectException($"No host class '{className}' is registered.");
        try { return factory(); }
        catch (Exception ex) when (ex is not HostObjectException)
        {
            throw new HostObjectException($"Host class '{className}' could not be created: {ex.Message}");
        }
    }
}
