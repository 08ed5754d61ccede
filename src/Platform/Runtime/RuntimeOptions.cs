using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Platform.Runtime;

/// <summary>What a runtime is started with: the build list, where data lives, and the device it runs on.</summary>
public sealed class RuntimeOptions
{
    public required IReadOnlyList<SceneDefinition> BuildList { get; init; }

    public required DataFolders Folders { get; init; }

    /// <summary>The values each stored key may hold when read from the settings file; others are dropped at load.</summary>
    public IReadOnlyList<SettingRange> SettingRanges { get; init; } = [];

    public DeviceKind DeviceKind { get; init; } = DeviceKind.Desktop;

    /// <summary>Window size in pixels; the desktop updates it as the window changes.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Seed of the game's random draws; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    public IAudioOutput? AudioOutput { get; init; }

    public const string DefaultIdentifier = "com.floppyfists.game";

    /// <summary>The application's package identifier, which the store links and the leaderboard are named by.</summary>
    public string Identifier { get; init; } = DefaultIdentifier;

    /// <summary>
    /// Whether the game's requests for a full memory collection between scenes are carried out. The window
    /// program wants them (a collection during a load is not seen; one during a fight is a dropped frame);
    /// a headless run that loads a scene per bout only pays for them.
    /// </summary>
    public bool CollectsMemoryOnRequest { get; init; }

    /// <summary>
    /// Whether nobody sees or hears this run (the balancing simulator's bouts): look-only work such as particles
    /// is then skipped. Drops and sparks never push a body, so a fight ends the same either way.
    /// </summary>
    public bool Unwatched { get; init; }
}
