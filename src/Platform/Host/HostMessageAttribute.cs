namespace FloppyFists.Platform.Host;

/// <summary>
/// Marks a public method taking one text that the host application may call by name through
/// <see cref="HostMessages"/>. Nothing else on the object can be reached from the host: not the engine's
/// moments, not the game's own operations.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class HostMessageAttribute : Attribute;
