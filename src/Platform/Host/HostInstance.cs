namespace FloppyFists.Platform.Host;

/// <summary>
/// The usual shape of a stand-in host object: one switch over method names in <see cref="CallFor"/>, fields in
/// <see cref="GetField"/>. A name it does not know is a <see cref="HostObjectException"/>, as the phone reports a missing method.
/// </summary>
public abstract class HostInstance : IHostInstance
{
    /// <summary>The host class name, for messages.</summary>
    public abstract string ClassName { get; }

    public void Call(string method, params object?[] arguments) => CallFor(method, arguments);

    public abstract object? CallFor(string method, params object?[] arguments);

    public virtual object? GetField(string field) => throw new HostObjectException($"{ClassName} has no field '{field}'.");

    protected HostObjectException NoMethod(string method, object?[] arguments) =>
        new($"{ClassName} has no method '{method}' taking {arguments.Length} argument(s).");

    public override string ToString() => ClassName;
}
