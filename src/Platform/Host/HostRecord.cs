namespace FloppyFists.Platform.Host;

/// <summary>A host object that is only data: fields by name, no methods (a package's record, for one).</summary>
public sealed class HostRecord(string className, IReadOnlyDictionary<string, object?> fields) : HostInstance
{
    public override string ClassName { get; } = className;

    public IReadOnlyDictionary<string, object?> Fields { get; } = fields;

    public override object? CallFor(string method, params object?[] arguments) => throw NoMethod(method, arguments);

    public override object? GetField(string field) =>
        Fields.TryGetValue(field, out var value) ? value : base.GetField(field);
}
