namespace FloppyFists.Platform.Host;

/// <summary>
/// What the phone's "android.content.Intent" carries: an action, a type, an address and extras by key, set by
/// chained calls. It keeps every call in order, so whoever receives it can read how it was built.
/// </summary>
public sealed class HostIntent : HostInstance
{
    public const string HostClassName = "android.content.Intent";

    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string ACTION_VIEW = "android.intent.action.VIEW";
    public const string EXTRA_STREAM = "android.intent.extra.STREAM";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";
    public const string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";

    private readonly List<KeyValuePair<string, object?>> _extras = [];
    private readonly List<HostCall> _calls = [];

    /// <summary>The class: a constructor without arguments and the action and extra names as static texts.</summary>
    public static IHostClass Class { get; } = new IntentClass();

    public override string ClassName => HostClassName;

    public string? Action { get; private set; }

    /// <summary>The last type set: a later "setType" replaces an earlier one.</summary>
    public string? Type { get; private set; }

    public HostUri? Data { get; private set; }

    /// <summary>Extras in the order they were first put; putting a key again replaces its value.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> Extras => _extras;

    /// <summary>Every call made on this intent, in order.</summary>
    public IReadOnlyList<HostCall> Calls => _calls;

    public object? GetExtra(string key)
    {
        foreach (var (name, value) in _extras)
            if (name == key) return value;
        return null;
    }

    public override object? CallFor(string method, params object?[] arguments)
    {
        switch (method, arguments)
        {
            case ("setAction", [string action]):
                Action = action;
                break;
            case ("setType", [string type]):
                Type = type;
                break;
            case ("setData", [HostUri data]):
                Data = data;
                break;
            case ("putExtra", [string key, var value]):
                PutExtra(key, value);
                break;
            default:
                throw NoMethod(method, arguments);
        }
        _calls.Add(new HostCall(method, [.. arguments]));
        return this;
    }

    private void PutExtra(string key, object? value)
    {
        for (var i = 0; i < _extras.Count; i++)
        {
            if (_extras[i].Key != key) continue;
            _extras[i] = new(key, value);
            return;
        }
        _extras.Add(new(key, value));
    }

    private sealed class IntentClass : IHostClass
    {
        public IHostInstance New(params object?[] arguments) =>
            arguments.Length == 0 ? new HostIntent() : throw new HostObjectException($"{HostClassName} is made here without arguments.");

        public object? GetStatic(string field) => field switch
        {
            nameof(ACTION_SEND) => ACTION_SEND,
            nameof(ACTION_VIEW) => ACTION_VIEW,
            nameof(EXTRA_STREAM) => EXTRA_STREAM,
            nameof(EXTRA_TEXT) => EXTRA_TEXT,
            nameof(EXTRA_SUBJECT) => EXTRA_SUBJECT,
            _ => throw new HostObjectException($"{HostClassName} has no static field '{field}'."),
        };

        public object? CallStatic(string method, params object?[] arguments) =>
            throw new HostObjectException($"{HostClassName} has no static method '{method}'.");
    }
}
