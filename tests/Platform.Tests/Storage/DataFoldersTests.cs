/*
 * Checks how the folders for settings, data and state are chosen, and what a run does when none
 * can be used. Environment variables and the account's home are passed to FromEnvironment as
 * functions, so the cases depend on neither the real environment nor the real account. Paths
 * containing "@" are expanded by Here into a temporary folder. The last test compares the real
 * account lookup with the system's own files.
 */
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Platform.Tests.Storage;

public class DataFoldersTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every data row starts with
    /// an empty folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly TempDirectory _directory = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void UnderPutsAllThreeFoldersBelowOneDirectory()
    {
        var folders = DataFolders.Under("/tmp/run1");

        Assert.Equal("/tmp/run1/config", folders.ConfigDirectory);
        Assert.Equal("/tmp/run1/data", folders.PersistentDataDirectory);
        Assert.Equal("/tmp/run1/state", folders.StateDirectory);
        Assert.Equal("/tmp/run1/config/settings.json", folders.SettingsFile);
        Assert.Equal("/tmp/run1/state/floppy-fists.log", folders.LogFile);
        Assert.True(folders.CanSave);
    }

    /// <summary>
    /// Each variable is judged by itself: in the third row the empty and relative values fall back
    /// while the state folder is still taken as set. /proc/none serves as the unusable path because
    /// Linux lets nobody create folders under /proc.
    /// </summary>
    [Theory]
    // "@" stands for a fresh test folder. Set variables win; unset, empty, relative or unusable ones fall back
    // to the defaults under HOME, and an unusable HOME to the account's home from the system.
    [InlineData("@/home", "@/x/conf", "@/x/data", "@/x/state", "@/x/conf/floppy-fists", "@/x/data/floppy-fists", "@/x/state/floppy-fists")]
    [InlineData("@/home", null, null, null, "@/home/.config/floppy-fists", "@/home/.local/share/floppy-fists", "@/home/.local/state/floppy-fists")]
    [InlineData("@/home", "", "relative/data", "@/x/state", "@/home/.config/floppy-fists", "@/home/.local/share/floppy-fists", "@/x/state/floppy-fists")]
    [InlineData("@/home", "/proc/none/conf", null, null, "@/home/.config/floppy-fists", "@/home/.local/share/floppy-fists", "@/home/.local/state/floppy-fists")]
    [InlineData("/proc/none", null, null, null, "@/account/.config/floppy-fists", "@/account/.local/share/floppy-fists", "@/account/.local/state/floppy-fists")]
    [InlineData("home/p", null, null, null, "@/account/.config/floppy-fists", "@/account/.local/share/floppy-fists", "@/account/.local/state/floppy-fists")]
    [InlineData(null, "@/x/conf", null, null, "@/x/conf/floppy-fists", "@/account/.local/share/floppy-fists", "@/account/.local/state/floppy-fists")]
    public void FromEnvironmentTakesTheFirstUsableAbsoluteFolderAndMakesIt(
        string? home, string? config, string? data, string? state, string expectedConfig, string expectedData, string expectedState)
    {
        var variables = new Dictionary<string, string?>
        {
            ["HOME"] = Here(home),
            ["XDG_CONFIG_HOME"] = Here(config),
            ["XDG_DATA_HOME"] = Here(data),
            ["XDG_STATE_HOME"] = Here(state),
        };

        // A name missing from the dictionary gives null, the same as an unset variable.
        var folders = DataFolders.FromEnvironment(name => variables.GetValueOrDefault(name), () => Here("@/account"));

        Assert.True(folders.CanSave);
        Assert.Null(folders.Problem);
        Assert.Equal(Here(expectedConfig), folders.ConfigDirectory);
        Assert.Equal(Here(expectedData), folders.PersistentDataDirectory);
        Assert.Equal(Here(expectedState), folders.StateDirectory);
        Assert.True(Directory.Exists(folders.ConfigDirectory));
    }

    /// <summary>
    /// HOME and the account's home both fail in each row, in different ways: impossible to create,
    /// relative, or missing. XDG_CONFIG_HOME is the relative path "config" throughout, so it cannot
    /// rescue the run.
    /// </summary>
    [Theory]
    [InlineData("/proc/none", "/proc/none")]
    [InlineData("relative", null)]
    [InlineData(null, "relative/account")]
    public void WithNoUsableFolderAnywhereTheRunSavesNothingAndSaysWhyInOneLine(string? home, string? account)
    {
        var variables = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = "config" };
        // Counted before and after the call: had the relative "config" been created in the working
        // folder, the count would go up by one.
        var workingFolder = Directory.GetFileSystemEntries(Environment.CurrentDirectory).Length;

        var folders = DataFolders.FromEnvironment(name => variables.GetValueOrDefault(name), () => account);

        Assert.False(folders.CanSave);
        Assert.Equal(
            $"No usable folder for saved data (HOME is {Shown(home)}, XDG_CONFIG_HOME is 'config', the account's home is {Shown(account)}); "
            + "this run saves nothing and starts from default settings.",
            folders.Problem);
        // Never a folder relative to wherever the game was started.
        Assert.All([folders.ConfigDirectory, folders.PersistentDataDirectory, folders.StateDirectory], f => Assert.True(Path.IsPathFullyQualified(f), f));
        Assert.Equal(workingFolder, Directory.GetFileSystemEntries(Environment.CurrentDirectory).Length);
    }

    [Fact]
    public void ARuntimeWithoutFoldersKeepsItsSettingsInMemoryAndWritesNoFile()
    {
        var folders = DataFolders.FromEnvironment(_ => null, () => null);
        // Starts after the folders are chosen and before the runtime is built, so the one line
        // expected at the end must come from the runtime reporting the problem.
        using var log = new LogCapture();

        using var runtime = new GameRuntime(new RuntimeOptions { BuildList = [], Folders = folders });
        runtime.Settings.SetInt("Coins", 550);
        runtime.Settings.Flush();

        Assert.Equal(550, runtime.Settings.GetInt("Coins"));
        Assert.Null(runtime.Settings.FilePath);
        // Flush has to clear the dirty flag even though there is no file to write.
        Assert.False(runtime.Settings.IsDirty);
        Assert.False(File.Exists(folders.SettingsFile));
        Assert.Equal([folders.Problem], log.Sink.Lines.Select(l => l.Text));
    }

    [Fact]
    public void TheAccountHomeIsTheOneTheAccountDatabaseGives()
    {
        // The line reads "Uid:" followed by the real, effective, saved and file system ids,
        // separated by tabs. Index 2 is therefore the effective id.
        var uid = File.ReadAllLines("/proc/self/status").First(l => l.StartsWith("Uid:", StringComparison.Ordinal)).Split('\t', StringSplitOptions.RemoveEmptyEntries)[2];
        // An entry has seven fields separated by colons; field 2 is the user id and field 5 the
        // home folder. Shorter lines are passed over so that the indexes below stay in range.
        var entry = File.ReadAllLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f.Length >= 7 && f[2] == uid);
        // An account kept elsewhere (a directory service) is not in the file; the lookup is then not checked.
        if (entry == null) return;

        Assert.Equal(entry[5], AccountHome.Lookup());
    }

    /// <summary>
    /// Null stays null, so that an unset variable remains unset.
    /// </summary>
    private string? Here(string? path) => path?.Replace("@", _directory.Path);

    /// <summary>
    /// Must match the wording FromEnvironment uses in its message, as the test compares the whole
    /// text.
    /// </summary>
    private static string Shown(string? value) => value == null ? "unset" : $"'{value}'";
}
