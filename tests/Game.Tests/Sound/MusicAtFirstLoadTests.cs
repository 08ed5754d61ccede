/*
 * Checks that one music keeper, MusicAtFirstLoad, lives on through a run while later ones from the
 * same scene go away with it. Home creates a keeper on each load, and a count stored under
 * "MenuTempLoadCount" goes along with that choice. Because the count is kept on disk, the tests
 * start two hosts one after the other on the same folder to stand for two runs.
 */
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Sound;

namespace FloppyFists.Game.Tests.Sound;

public sealed class MusicAtFirstLoadTests : IDisposable
{
    /// <summary>
    /// One folder serves both hosts of a test, so settings carry over between them; the random name
    /// keeps separate test instances apart.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "floppy-fists-music-" + Guid.NewGuid().ToString("N"));

    public MusicAtFirstLoadTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        if (Directory.Exists(_dataDirectory)) Directory.Delete(_dataDirectory, recursive: true);
    }

    private HeadlessHost StartRun() => new(
        [
            SceneDefinition.Create("Home", _ => new GameObject("MenuMusic").AddComponent<MusicAtFirstLoad>()),
            SceneDefinition.Create("Match", _ => { }),
        ],
        _dataDirectory);

    private static int Keepers() => GameObject.FindAll<MusicAtFirstLoad>().Count;

    [Fact]
    public void Only_the_first_keeper_of_a_run_survives_and_a_normal_quit_clears_the_count()
    {
        using (var host = StartRun())
        {
            host.Load("Home");
            host.RunFrames(2);
            Assert.Equal(1, StoredSettings.GetInt("MenuTempLoadCount"));
            Assert.True(GameObject.FindFirst<MusicAtFirstLoad>()!.Normalized);

            host.Load("Match");
            host.Load("Home");
            host.RunFrame();
            // The surviving keeper and the one just made by Home exist side by side. Only the next
            // load removes the newcomer along with its scene.
            Assert.Equal(2, Keepers());
            host.Load("Match");
            Assert.Equal(1, Keepers());
            Assert.Equal(1, StoredSettings.GetInt("MenuTempLoadCount"));

            // This is the normal quit, which puts the stored count back to 0.
            host.Runtime.Shutdown();
        }

        using var next = StartRun();
        // The default of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, StoredSettings.GetInt("MenuTempLoadCount", -1));
    }

    [Fact]
    public void A_count_left_by_a_killed_run_does_not_stop_the_next_run_keeping_its_music()
    {
        using (var killed = StartRun())
        {
            killed.Load("Home");
            killed.RunFrame();
            // Puts the count of 1 on disk, as there will be no quit to clear it.
            StoredSettings.Flush();
        } // no quit notice

        MusicAtFirstLoad.ResetStatics(); // a new process
        using var host = StartRun();
        // The old count is still there, yet the new keeper must survive the load of Match below,
        // so the stored number alone cannot decide who stays.
        Assert.Equal(1, StoredSettings.GetInt("MenuTempLoadCount"));
        host.Load("Home");
        host.RunFrame();
        host.Load("Match");

        Assert.Equal(1, Keepers());
        Assert.Equal(1, StoredSettings.GetInt("MenuTempLoadCount"));
    }
}
