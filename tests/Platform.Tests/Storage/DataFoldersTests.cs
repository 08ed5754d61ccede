using FloppyFists.Platform.Storage;

namespace FloppyFists.Platform.Tests.Storage;

public class DataFoldersTests
{
    [Fact]
    public void UnderPutsAllThreeFoldersBelowOneDirectory()
    {
        var folders = DataFolders.Under("/tmp/run1");

        Assert.Equal("/tmp/run1/config", folders.ConfigDirectory);
        Assert.Equal("/tmp/run1/data", folders.PersistentDataDirectory);
        Assert.Equal("/tmp/run1/state", folders.StateDirectory);
        Assert.Equal("/tmp/run1/config/settings.json", folders.SettingsFile);
        Assert.Equal("/tmp/run1/state/floppy-fists.log", folders.LogFile);
    }

    [Theory]
    // Set variables win; unset, empty or relative ones fall back to the defaults under home.
    [InlineData("/x/conf", "/x/data", "/x/state", "/x/conf/floppy-fists", "/x/data/floppy-fists", "/x/state/floppy-fists")]
    [InlineData(null, null, null, "/home/p/.config/floppy-fists", "/home/p/.local/share/floppy-fists", "/home/p/.local/state/floppy-fists")]
    [InlineData("", "relative/data", "/x/state", "/home/p/.config/floppy-fists", "/home/p/.local/share/floppy-fists", "/x/state/floppy-fists")]
    public void FromEnvironmentFollowsTheXdgVariables(
        string? config, string? data, string? state, string expectedConfig, string expectedData, string expectedState)
    {
        var variables = new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = config,
            ["XDG_DATA_HOME"] = data,
            ["XDG_STATE_HOME"] = state,
        };

        var folders = DataFolders.FromEnvironment(name => variables.GetValueOrDefault(name), "/home/p");

        Assert.Equal(expectedConfig, folders.ConfigDirectory);
        Assert.Equal(expectedData, folders.PersistentDataDirectory);
        Assert.Equal(expectedState, folders.StateDirectory);
    }
}
