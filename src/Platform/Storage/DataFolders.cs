namespace FloppyFists.Platform.Storage;

/// <summary>
/// Where the game keeps its files: settings, persistent data (screenshots, shared pictures) and the log.
/// Folders found from the environment are made on the spot, which is also how they are known to be usable;
/// folders given with <see cref="Under"/> are made by whoever writes a file there.
/// </summary>
public sealed class DataFolders
{
    private const string AppFolderName = "floppy-fists";

    private DataFolders(string configDirectory, string persistentDataDirectory, string stateDirectory, string? problem)
    {
        ConfigDirectory = configDirectory;
        PersistentDataDirectory = persistentDataDirectory;
        StateDirectory = stateDirectory;
        Problem = problem;
    }

    public string ConfigDirectory { get; }

    public string PersistentDataDirectory { get; }

    public string StateDirectory { get; }

    public string SettingsFile => Path.Combine(ConfigDirectory, "settings.json");

    public string LogFile => Path.Combine(StateDirectory, "floppy-fists.log");

    /// <summary>False when no folder could be found for saved data: settings then live in memory for this run only.</summary>
    public bool CanSave => Problem == null;

    /// <summary>Why nothing is saved in this run, in one line; null when the folders are usable.</summary>
    public string? Problem { get; }

    /// <summary>
    /// The XDG base directories of the current user, each with its usual default under the home folder: HOME,
    /// or when that is unusable the account's home from the system.
    /// </summary>
    public static DataFolders FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable, AccountHome.Lookup);

    /// <summary>All three folders side by side under one directory (the <c>--data-dir</c> option, tests).</summary>
    public static DataFolders Under(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var root = Path.GetFullPath(directory);
        return new DataFolders(Path.Combine(root, "config"), Path.Combine(root, "data"), Path.Combine(root, "state"), null);
    }

    internal static DataFolders FromEnvironment(Func<string, string?> getVariable, Func<string?> accountHome)
    {
        var homeVariable = getVariable("HOME");
        string? account = null;
        var accountLooked = false;

        string? Resolve(string variable, string fallbackUnderHome)
        {
            // A relative or empty value is invalid for these variables and is ignored in favour of the default.
            var value = getVariable(variable);
            if (IsAbsolute(value) && TryMake(Path.Combine(value!, AppFolderName)) is { } set) return set;
            if (IsAbsolute(homeVariable) && TryMake(Path.Combine(homeVariable!, fallbackUnderHome, AppFolderName)) is { } underHome) return underHome;
            if (!accountLooked)
            {
                account = accountHome();
                accountLooked = true;
            }
            return IsAbsolute(account) ? TryMake(Path.Combine(account!, fallbackUnderHome, AppFolderName)) : null;
        }

        var config = Resolve("XDG_CONFIG_HOME", ".config");
        var data = Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"));
        var state = Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"));
        if (config != null && data != null && state != null) return new DataFolders(config, data, state, null);

        // Never a folder relative to wherever the game was started from: this run keeps its settings in memory,
        // and its screenshots and log go to a folder of its own under the system's temporary folder.
        var problem = $"No usable folder for saved data (HOME is {Describe(homeVariable)}, XDG_CONFIG_HOME is {Describe(getVariable("XDG_CONFIG_HOME"))}, "
            + $"the account's home is {Describe(account)}); this run saves nothing and starts from default settings.";
        var temporary = Path.GetTempPath();
        if (!Path.IsPathRooted(temporary)) temporary = "/tmp";
        var runFolder = Path.Combine(temporary, $"{AppFolderName}-unsaved-{Environment.ProcessId}");
        return new DataFolders(Path.Combine(runFolder, "config"), Path.Combine(runFolder, "data"), Path.Combine(runFolder, "state"), problem);
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    /// <summary>Makes the folder if need be; returns it when it exists afterwards, else null.</summary>
    private static string? TryMake(string folder)
    {
        try
        {
            return Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string Describe(string? value) => value == null ? "unset" : $"'{value}'";
}
