namespace FloppyFists.Platform.Host;

/// <summary>A class of the host platform, reached by name: its constructor, its static fields and its static methods.</summary>
public interface IHostClass
{
    /// <summary>A new instance, made with <paramref name="arguments"/>.</summary>
    /// <exception cref="HostObjectException">The class has no such constructor, or it failed.</exception>
    IHostInstance New(params object?[] arguments);

    /// <exception cref="HostObjectException">The class has no such field.</exception>
    object? GetStatic(string field);

    /// <exception cref="HostObjectException">The class has no such method, or it failed.</exception>
    object? CallStatic(string method, params object?[] arguments);
}
