using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Platform.Runtime;

/// <summary>
/// Runs the engine without a window, for tests and benchmarks: build a scene list, load a scene, run frames
/// of a chosen length, inject input and read the log. Data lives in a fresh folder unless one is given.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedDirectory;
    private bool _disposed;

    public HeadlessHost(params SceneDefinition[] scenes) : this(scenes, dataDirectory: null) { }

    public HeadlessHost(IReadOnlyList<SceneDefinition> scenes, string? dataDirectory = null, DeviceKind deviceKind = DeviceKind.Desktop, int randomSeed = 1,
        string? identifier = null, IReadOnlyList<SettingRange>? settingRanges = null, bool unwatched = false)
    {
        if (dataDirectory == null)
        {
            _ownedDirectory = Path.Combine(Path.GetTempPath(), "floppy-fists-test-" + Guid.NewGuid().ToString("N"));
            dataDirectory = _ownedDirectory;
        }
        DataDirectory = dataDirectory;
        Log = new MemoryLogSink();
        Diagnostics.Log.AddSink(Log);
        Runtime = new GameRuntime(new RuntimeOptions
        {
            BuildList = scenes,
            Folders = DataFolders.Under(dataDirectory),
            DeviceKind = deviceKind,
            RandomSeed = randomSeed,
            Identifier = identifier ?? RuntimeOptions.DefaultIdentifier,
            SettingRanges = settingRanges ?? [],
            Unwatched = unwatched,
        });
    }

    public GameRuntime Runtime { get; }

    public MemoryLogSink Log { get; }

    public string DataDirectory { get; }

    public InputDevice Input => Runtime.Input.Device;

    /// <summary>Default frame length of <see cref="RunFrames(int)"/>: 60 frames a second.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    public void Load(string sceneName) => Runtime.LoadSceneNow(sceneName);

    public void Load(int buildIndex) => Runtime.LoadSceneNow(buildIndex);

    public void RunFrame() => Runtime.Tick(FrameSeconds);

    public void RunFrames(int count) => RunFrames(count, FrameSeconds);

    public void RunFrames(int count, double frameSeconds)
    {
        for (var i = 0; i < count; i++) Runtime.Tick(frameSeconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of real time pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Tick(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        RunFrame();
        Input.SetKey(key, false);
        RunFrame();
    }

    /// <summary>Moves the pointer to a screen point (pixels, origin bottom-left) and clicks there.</summary>
    public void Click(Vector2 screenPoint)
    {
        Input.SetPointer(screenPoint);
        RunFrame();
        Input.SetMouseButton(0, true);
        RunFrame();
        Input.SetMouseButton(0, false);
        RunFrame();
    }

    public IEnumerable<string> Errors => Log.Errors;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Dispose();
        Diagnostics.Log.RemoveSink(Log);
        if (_ownedDirectory != null)
        {
            try { Directory.Delete(_ownedDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
