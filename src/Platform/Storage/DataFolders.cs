namespace FloppyFists.Platform.Storage;

/// <summary>
/// Where the game keeps its files: settings, persistent data (screenshots, shared pictures) and the log.
/// Nothing is created here; whoever writes a file creates its folder first.
/// </summary>
public sealed class DataFolders
{
    private const string AppFolderName = "floppy-fists";

    private DataFolders(string configDirectory, string persistentDataDirectory, string stateDirectory)
    {
        ConfigDirectory = configDirectory;
        PersistentDataDirectory = persistentDataDirectory;
        StateDirectory = stateDirectory;
    }

    public string ConfigDirectory { get; }

    public string PersistentDataDirectory { get; }

    public string StateDirectory { get; }

    public string SettingsFile => Path.Combine(ConfigDirectory, "settings.json");

    public string LogFile => Path.Combine(StateDirectory, "floppy-fists.log");

    /// <summary>The XDG base directories of the current user, each with its usual default.</summary>
    public static DataFolders FromEnvironment() =>
        FromEnvironment(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>All three folders side by side under one directory (the <c>--data-dir</c> option, tests).</summary>
    public static DataFolders Under(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var root = Path.GetFullPath(directory);
        return new DataFolders(Path.Combine(root, "config"), Path.Combine(root, "data"), Path.Combine(root, "state"));
    }

    internal static DataFolders FromEnvironment(Func<string, string?> getVariable, string home)
    {
        string Resolve(string variable, string fallbackUnderHome)
        {
            // A relative or empty value is invalid for these variables and is ignored in favour of the default.
            var value = getVariable(variable);
            var baseDirectory = !string.IsNullOrEmpty(value) && Path.IsPathRooted(value)
                ? value
                : Path.Combine(home, fallbackUnderHome);
            return Path.Combine(baseDirectory, AppFolderName);
        }

        return new DataFolders(
            Resolve("XDG_CONFIG_HOME", ".config"),
            Resolve("XDG_DATA_HOME", Path.Combine(".local", "share")),
            Resolve("XDG_STATE_HOME", Path.Combine(".local", "state")));
    }
}
