namespace FloppyFists.Platform.Host;

/// <summary>A list as the host platform hands it out: its length by "size", an entry by "get" with an index.</summary>
public sealed class HostList(IReadOnlyList<object?> items) : HostInstance
{
    public override string ClassName => "java.util.List";

    public IReadOnlyList<object?> Items { get; } = items;

    public override object? CallFor(string method, params object?[] arguments) => (method, arguments) switch
    {
        ("size", []) => Items.Count,
        ("get", [int index]) when index >= 0 && index < Items.Count => Items[index],
        ("get", [int index]) => throw new HostObjectException($"Index {index} is outside a list of {Items.Count}."),
        _ => throw NoMethod(method, arguments),
    };
}
