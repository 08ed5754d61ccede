namespace FloppyFists.Platform.Host;

/// <summary>A host object whose methods answer with values (numbers, texts, further host objects) and whose fields can be read.</summary>
public interface IHostInstance : IHostObject
{
    /// <summary>Calls <paramref name="method"/> and gives back what it answered (null for a method without a result).</summary>
    /// <exception cref="HostObjectException">The object has no such method, or the method failed.</exception>
    object? CallFor(string method, params object?[] arguments);

    /// <exception cref="HostObjectException">The object has no such field.</exception>
    object? GetField(string field);
}
