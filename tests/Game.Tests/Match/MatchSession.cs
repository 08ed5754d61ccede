/*
 * Sets up a headless match for the tests and hands out its live objects. The constructor resets
 * the game's statics, registers the scripted host, writes mode, fighters and arena to GlobalValues
 * and only then creates the engine and loads the match scene that goes with the mode. The
 * accessors search the scene on each use, so they follow a reload, while a reference a test has
 * kept does not. Statics and host registration are shared by the whole process, so two sessions
 * must not be alive at once.
 */
using FloppyFists.Combat;
using FloppyFists.Content.Scenes;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Match;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Match;

/// <summary>A headless run of the real build list, started in a match scene, with the scripted host.</summary>
internal sealed class MatchSession : IDisposable
{
    /// <summary>
    /// Null unless settings were passed in; otherwise a uniquely named temporary folder that this
    /// session owns and Dispose deletes.
    /// </summary>
    private readonly string? _dataDirectory;

    /// <param name="settingsJson">The settings file the run starts with, if any.</param>
    public MatchSession(bool singlePlayer, int leftFighter = 1, int rightFighter = 1, int arena = 1, int seed = 1, bool handheld = false, string? settingsJson = null)
    {
        if (settingsJson != null)
        {
            _dataDirectory = Path.Combine(Path.GetTempPath(), "floppy-fists-match-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(_dataDirectory, "config"));
            File.WriteAllText(Path.Combine(_dataDirectory, "config", "settings.json"), settingsJson);
        }
        // Both resets come before the GlobalValues writes, which they could otherwise undo.
        GameStatics.Reset();
        GameManager.ResetStatics();
        Host = ScriptedHost.Register();
        GlobalValues.Is_Single_Player = singlePlayer;
        GlobalValues.LeftPlayer = leftFighter;
        GlobalValues.RightPlayer = rightFighter;
        GlobalValues.Arena_Num = arena;
        Engine = new HeadlessHost(BuildList.Create(), _dataDirectory, randomSeed: seed, settingRanges: StoredRanges.All, deviceKind: handheld ? FloppyFists.Platform.Input.DeviceKind.Handheld : FloppyFists.Platform.Input.DeviceKind.Desktop) { FrameSeconds = 0.02 };
        Engine.Load(singlePlayer ? BuildList.OnePlayerMatchIndex : BuildList.TwoPlayerMatchIndex);
    }

    public ScriptedHost Host { get; }

    public HeadlessHost Engine { get; }

    public GameManager Manager => GameObject.Find("GameManager")!.GetComponent<GameManager>()!;

    public GameObject Root(bool left) => GameObject.Find(left ? PlayerInitializer.LeftName : PlayerInitializer.RightName)!;

    public Controls Controls(bool left) => Root(left).GetComponent<Controls>()!;

    /// <summary>
    /// Components are reached by child index: 4 holds health and AI, 5 balance, 3 the chest.
    /// Reordering a fighter's children breaks these accessors.
    /// </summary>
    public PlayerHealth Health(bool left) => Root(left).Transform.GetChild(4).GameObject.GetComponent<PlayerHealth>()!;

    public Balance Balance(bool left) => Root(left).Transform.GetChild(5).GameObject.GetComponent<Balance>()!;

    public AI Ai(bool left) => Root(left).Transform.GetChild(4).GameObject.GetComponent<AI>()!;

    public float ChestDistance() =>
        System.Numerics.Vector3.Distance(Root(true).Transform.GetChild(3).Position, Root(false).Transform.GetChild(3).Position);

    public void Dispose()
    {
        // The engine goes first, so its data folder is deleted only when nothing runs on it any
        // more.
        Engine.Dispose();
        FloppyFists.Platform.Host.HostObjects.Unregister(FloppyFists.Services.SendMsgAndroidUtil.JavaClassStr);
        if (_dataDirectory != null) Directory.Delete(_dataDirectory, recursive: true);
    }
}
