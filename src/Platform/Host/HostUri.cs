namespace FloppyFists.Platform.Host;

/// <summary>An address as the phone's "android.net.Uri" parses it: kept as given; a "file://" address names a local file.</summary>
public sealed class HostUri : HostInstance
{
    public const string HostClassName = "android.net.Uri";

    /// <summary>The class, with its one static method "parse".</summary>
    public static IHostClass Class { get; } = new UriClass();

    public HostUri(string text) => Text = text;

    public override string ClassName => HostClassName;

    public string Text { get; }

    /// <summary>The file a "file://" address names, or null for any other address.</summary>
    public string? LocalPath =>
        Text.StartsWith("file://", StringComparison.Ordinal) && Uri.TryCreate(Text, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;

    public override object? CallFor(string method, params object?[] arguments) => (method, arguments) switch
    {
        ("toString", []) => Text,
        _ => throw NoMethod(method, arguments),
    };

    public override string ToString() => Text;

    private sealed class UriClass : IHostClass
    {
        public IHostInstance New(params object?[] arguments) => throw new HostObjectException($"{HostClassName} is made by parse, not by a constructor.");

        public object? GetStatic(string field) => throw new HostObjectException($"{HostClassName} has no static field '{field}'.");

        public object? CallStatic(string method, params object?[] arguments) => (method, arguments) switch
        {
            ("parse", [string text]) => new HostUri(text),
            _ => throw new HostObjectException($"{HostClassName} has no static method '{method}' taking {arguments.Length} argument(s)."),
        };
    }
}
