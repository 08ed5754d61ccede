using FloppyFists.Platform.Host;

namespace FloppyFists.Game.Tests.Support;

/// <summary>
/// Stands in for the phone's services in headless tests and records every call the game makes on them, in
/// order: the engine's activity holder, the activity and its package list, the intent and address classes and
/// every intent, and the player-account service. Tests choose what is installed and which steps fail.
/// </summary>
internal sealed class RecordingPlatform : IPlayerAccountService
{
    /// <summary>
    /// Follows the outcome of the latest Authenticate, so a failed request also signs out a player
    /// who was signed in beforehand.
    /// </summary>
    private bool _signedIn;

    private RecordingPlatform() { }

    /// <summary>Every call, as "Class.method(arguments)".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Read afresh at every getInstalledPackages call, so a name added after Register shows up in
    /// the next list the game asks for.
    /// </summary>
    public List<string> InstalledPackages { get; } = [];

    /// <summary>The intents handed to "startActivity" that went out.</summary>
    public List<HostIntent> Started { get; } = [];

    /// <summary>"startActivity" throws, as when the phone has nothing that takes the intent.</summary>
    public bool FailStartActivity { get; set; }

    /// <summary>"parse" of the address class throws.</summary>
    public bool FailParse { get; set; }

    public bool SignInSucceeds { get; set; } = true;

    /// <summary>
    /// Decides just the answer given to the callback; the score lands in Calls and Reported even
    /// when this is false.
    /// </summary>
    public bool ReportSucceeds { get; set; } = true;

    /// <summary>Who the player is once signed in.</summary>
    public LocalPlayer SignedInAs { get; set; } = new(true, "Tester", "id-7", false);

    public List<(long Score, string Board)> Reported { get; } = [];

    public int SignInRequests { get; private set; }

    public LocalPlayer LocalPlayer => _signedIn ? SignedInAs : LocalPlayer.SignedOut;

    public static RecordingPlatform Register(params string[] installed)
    {
        var platform = new RecordingPlatform();
        platform.InstalledPackages.AddRange(installed);
        HostClasses.Register(HostIntent.HostClassName, new RecordedClass("Intent", HostIntent.Class, platform));
        HostClasses.Register(HostUri.HostClassName, new RecordedClass("Uri", new FailableUriClass(platform), platform));
        // The activity is built once here, so repeated reads of the current activity reach the
        // same object, though each read returns a new Recorded around it. Compare activities
        // through Inner, not by wrapper reference.
        HostClasses.Register(HostClasses.EnginePlayerClass, new RecordedClass("GamePlayer", new EnginePlayer(new Activity(platform)), platform));
        PlayerAccounts.Register(platform);
        return platform;
    }

    /// <summary>
    /// Static because GameStatics.Reset has no platform to hand. The three names must match those
    /// in Register; a class registered there but missing here would leak into the next test.
    /// </summary>
    public static void Unregister()
    {
        foreach (var name in new[] { HostIntent.HostClassName, HostUri.HostClassName, HostClasses.EnginePlayerClass }) HostClasses.Unregister(name);
        PlayerAccounts.Unregister();
    }

    /// <summary>Signs in without a request, as a player who was signed in before the game started.</summary>
    public void SignInBeforehand() => _signedIn = true;

    /// <summary>
    /// Answers before it returns, so the callback runs inside the game's own call. The signed-in
    /// state is set first because the callback may read LocalPlayer.
    /// </summary>
    public void Authenticate(Action<bool> done)
    {
        SignInRequests++;
        Calls.Add("Accounts.Authenticate()");
        _signedIn = SignInSucceeds;
        done(SignInSucceeds);
    }

    /// <summary>
    /// Accepts a score whether or not a player is signed in, and stores it before the callback
    /// runs.
    /// </summary>
    public void ReportScore(long score, string board, Action<bool> done)
    {
        Calls.Add($"Accounts.ReportScore({score}, {board})");
        Reported.Add((score, board));
        done(ReportSucceeds);
    }

    /// <summary>
    /// Gives the log text of one argument. A string goes in without quotes, so the text "null" and
    /// a null look alike in Calls. The Recorded case must come before the fallback, which would
    /// print the inner object's text instead of its label.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string text => text,
        Recorded recorded => recorded.Label,
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Callers run this before they forward, so a call that then throws is still in Calls. A field
    /// read passes no arguments and is logged like an empty call: reading field X on the Uri class
    /// gives "Uri.X()".
    /// </summary>
    private void Record(string label, string member, object?[] arguments) =>
        Calls.Add($"{label}.{member}({string.Join(", ", arguments.Select(Describe))})");

    /// <summary>What the phone's objects are handed: the objects themselves, not the recorder's view of them.</summary>
    private static object?[] Unwrap(object?[] arguments) => [.. arguments.Select(a => a is Recorded recorded ? recorded.Inner : a)];

    /// <summary>
    /// Plain values and null pass through unchanged. An object that is already Recorded is not
    /// wrapped again, which would log each later call on it twice.
    /// </summary>
    private object? Wrap(object? value) => value is IHostInstance instance and not Recorded ? new Recorded(instance, this) : value;

    /// <summary>A host object seen through the recorder: every call and field read is written down, then passed on.</summary>
    private sealed class Recorded(IHostInstance inner, RecordingPlatform platform) : IHostInstance
    {
        public IHostInstance Inner { get; } = inner;

        /// <summary>
        /// Keeps the last part of a dotted class name, so "android.app.Activity" is logged as
        /// "Activity". Other host objects show their .NET type name.
        /// </summary>
        public string Label => Inner is HostInstance known ? known.ClassName.Split('.')[^1] : Inner.GetType().Name;

        /// <summary>
        /// Goes through CallFor so the call is logged exactly once; the result is dropped.
        /// </summary>
        public void Call(string method, params object?[] arguments) => CallFor(method, arguments);

        public object? CallFor(string method, params object?[] arguments)
        {
            platform.Record(Label, method, arguments);
            return platform.Wrap(Inner.CallFor(method, Unwrap(arguments)));
        }

        public object? GetField(string field)
        {
            platform.Record(Label, field, []);
            return platform.Wrap(Inner.GetField(field));
        }

        public override string ToString() => Inner.ToString() ?? "";
    }

    private sealed class RecordedClass(string label, IHostClass inner, RecordingPlatform platform) : IHostClass
    {
        public IHostInstance New(params object?[] arguments)
        {
            platform.Record(label, "new", arguments);
            return new Recorded(inner.New(Unwrap(arguments)), platform);
        }

        public object? GetStatic(string field)
        {
            platform.Record(label, field, []);
            return platform.Wrap(inner.GetStatic(field));
        }

        public object? CallStatic(string method, params object?[] arguments)
        {
            platform.Record(label, method, arguments);
            return platform.Wrap(inner.CallStatic(method, Unwrap(arguments)));
        }
    }

    private sealed class FailableUriClass(RecordingPlatform platform) : IHostClass
    {
        public IHostInstance New(params object?[] arguments) => HostUri.Class.New(arguments);

        public object? GetStatic(string field) => HostUri.Class.GetStatic(field);

        /// <summary>
        /// While FailParse is set every static call throws, whatever its method name; New and
        /// GetStatic still work. The surrounding RecordedClass has logged the call by then.
        /// </summary>
        public object? CallStatic(string method, params object?[] arguments) =>
            platform.FailParse ? throw new HostObjectException("parse failed (test)") : HostUri.Class.CallStatic(method, arguments);
    }

    private sealed class EnginePlayer(IHostInstance activity) : IHostClass
    {
        public IHostInstance New(params object?[] arguments) => throw new HostObjectException("not made by the game");

        /// <summary>
        /// Knows just the current-activity field; another name throws, so an unexpected lookup
        /// shows up in the test rather than yielding null.
        /// </summary>
        public object? GetStatic(string field) =>
            field == HostClasses.CurrentActivityField ? activity : throw new HostObjectException($"no static field '{field}'");

        public object? CallStatic(string method, params object?[] arguments) => throw new HostObjectException($"no static method '{method}'");
    }

    private sealed class Activity(RecordingPlatform platform) : HostInstance
    {
        public override string ClassName => "android.app.Activity";

        public override object? CallFor(string method, params object?[] arguments)
        {
            // Matches the name together with the number and type of arguments, so
            // "getPackageManager" with an argument falls through to NoMethod.
            switch (method, arguments)
            {
                case ("getPackageManager", []):
                    return new PackageManager(platform);
                case ("startActivity", [HostIntent intent]):
                    // Checked before the intent is added, so a failed start appears in Calls but
                    // not in Started.
                    if (platform.FailStartActivity) throw new HostObjectException("no app takes the intent (test)");
                    platform.Started.Add(intent);
                    return null;
                default:
                    throw NoMethod(method, arguments);
            }
        }
    }

    private sealed class PackageManager(RecordingPlatform platform) : HostInstance
    {
        public override string ClassName => "android.content.pm.PackageManager";

        /// <summary>
        /// Needs exactly one int, whose value is ignored. Each installed name becomes a record
        /// holding just "packageName"; for example, two names give a list of two records.
        /// </summary>
        public override object? CallFor(string method, params object?[] arguments) => (method, arguments) switch
        {
            ("getInstalledPackages", [int]) => new HostList([.. platform.InstalledPackages.Select(p =>
                (object?)new HostRecord("android.content.pm.PackageInfo", new Dictionary<string, object?> { ["packageName"] = p }))]),
            _ => throw NoMethod(method, arguments),
        };
    }
}
