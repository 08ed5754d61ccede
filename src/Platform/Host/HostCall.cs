namespace FloppyFists.Platform.Host;

/// <summary>One call made on a host object: the method's name and its arguments.</summary>
public sealed record HostCall(string Method, IReadOnlyList<object?> Arguments)
{
    public override string ToString() => Method + "(" + string.Join(", ", Arguments.Select(a => a?.ToString() ?? "null")) + ")";
}
