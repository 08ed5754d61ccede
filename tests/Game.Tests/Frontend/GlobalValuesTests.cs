/*
 * Checks which game values live in the settings store and which live only in static fields. A run
 * is a HeadlessHost over this test's own data directory, so starting a second host after the first
 * is disposed acts as a restart of the game on the same saved data. The statics outlast a host, so
 * they are reset around each test, and by hand where a test needs the state of a new process.
 */
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Game.Tests.Frontend;

public sealed class GlobalValuesTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own directory, so no saved coins or unlocks leak
    /// between tests. Both runs of one test share it, which is what lets the second read what the
    /// first saved.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "floppy-fists-gv-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one and clears
    /// statics left by other test classes.
    /// </summary>
    public GlobalValuesTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        if (Directory.Exists(_dataDirectory)) Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>
    /// The caller must dispose the host, and must end one run before starting the next on the same
    /// directory. The two scenes are empty because the tests only need something to load.
    /// </summary>
    private HeadlessHost StartRun() =>
        new([SceneDefinition.Create("Home", _ => { }), SceneDefinition.Create("Match", _ => { })], _dataDirectory);

    [Fact]
    public void A_fresh_store_gives_500_coins_full_volume_and_only_the_first_fighter_and_arena()
    {
        using var host = StartRun();

        Assert.Equal(500, GlobalValues.Coins);
        Assert.Equal(1f, GlobalValues.SoundVolume);
        Assert.Equal(1, GlobalValues.Get_Character_Lock_Status(1));
        Assert.Equal(1, GlobalValues.Get_Arena_Lock_Status(1));
        // Number 1 is left out because it is unlocked from the start; 2 to 12 must read as locked
        // without ever having been written.
        for (var n = 2; n <= 12; n++)
        {
            Assert.Equal(0, GlobalValues.Get_Character_Lock_Status(n));
            Assert.Equal(0, GlobalValues.Get_Arena_Lock_Status(n));
        }
        Assert.Equal(0, GlobalValues.Get_RateLikeShare("liked"));
    }

    [Fact]
    public void Lock_keys_carry_the_number_in_decimal_and_the_first_fighter_and_arena_stay_unlocked()
    {
        using var host = StartRun();

        GlobalValues.Set_Character_Lock_Status(10, 1);
        GlobalValues.Set_Arena_Lock_Status(3, 1);
        // Writing 0 to number 1 tries to lock it; the reads below must still give 1.
        GlobalValues.Set_Character_Lock_Status(1, 0);
        GlobalValues.Set_Arena_Lock_Status(1, 0);

        Assert.Equal(1, StoredSettings.GetInt("Player-10"));
        Assert.Equal(1, StoredSettings.GetInt("Arena-3"));
        // Fighter 11 stays locked after 10 is unlocked, so neighbouring two-digit numbers do not
        // share a key.
        Assert.Equal(0, GlobalValues.Get_Character_Lock_Status(11));
        Assert.Equal(1, GlobalValues.Get_Character_Lock_Status(10));
        Assert.Equal(1, GlobalValues.Get_Character_Lock_Status(1));
        Assert.Equal(1, GlobalValues.Get_Arena_Lock_Status(1));
        Assert.Equal("Player-1", StoredKeys.FighterLock(1));
        Assert.Equal("Player-12", StoredKeys.FighterLock(12));
        Assert.Equal("Arena-12", StoredKeys.ArenaLock(12));
    }

    /// <summary>
    /// Each row pairs a write with a check for it. Both are lambdas, so nothing touches the store
    /// until the test calls them with a host running. The written values differ from those of a
    /// fresh store, so a lost write cannot pass, and 0.25 has an exact float form, so comparing
    /// with == is sound.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>> FlushedWrites => new()
    {
        { "coins", () => GlobalValues.Coins = 1234, () => GlobalValues.Coins == 1234 },
        { "volume", () => GlobalValues.SoundVolume = 0.25f, () => GlobalValues.SoundVolume == 0.25f },
        { "fighter", () => GlobalValues.Set_Character_Lock_Status(5, 1), () => GlobalValues.Get_Character_Lock_Status(5) == 1 },
        { "arena", () => GlobalValues.Set_Arena_Lock_Status(4, 1), () => GlobalValues.Get_Arena_Lock_Status(4) == 1 },
        { "flag", () => GlobalValues.Set_RateLikeShare("shared", 1), () => GlobalValues.Get_RateLikeShare("shared") == 1 },
    };

    [Theory]
    [MemberData(nameof(FlushedWrites))]
    public void Coins_volume_unlocks_and_flags_are_durable_at_once_even_if_the_run_is_killed(string _, Action write, Func<bool> isKept)
    {
        using (var first = StartRun())
        {
            // Written without a flush: only a normal quit would save it.
            StoredSettings.SetInt("showad", 2);
            write();
        } // disposed without the quit notice, as a killed process

        // Opened on the same directory, so the check can succeed only if the write had reached the
        // disk before the first host was disposed.
        using var second = StartRun();
        Assert.True(isKept());
    }

    [Fact]
    public void Selections_survive_scene_loads_and_a_new_run_starts_them_afresh_while_coins_and_unlocks_stay()
    {
        using (var first = StartRun())
        {
            first.Load("Home");
            // The values set here differ from the defaults asserted at the end, so both surviving
            // the scene change and returning to the defaults can be seen.
            GlobalValues.Is_Single_Player = false;
            GlobalValues.Is_Player_random = true;
            GlobalValues.Is_Arena_random = true;
            GlobalValues.difficulty = 0.2f;
            GlobalValues.difficulty_num = 3;
            GlobalValues.LeftPlayer = 7;
            GlobalValues.RightPlayer = 1;
            GlobalValues.Arena_Num = 5;
            GlobalValues.Random_Characters.AddRange([1, 7]);
            GlobalValues.Random_Arena.Add(1);
            GlobalValues.Coins = 90;
            GlobalValues.Set_Character_Lock_Status(7, 1);

            first.Load("Match");
            first.RunFrames(3);

            Assert.False(GlobalValues.Is_Single_Player);
            Assert.True(GlobalValues.Is_Player_random);
            Assert.True(GlobalValues.Is_Arena_random);
            Assert.Equal(0.2f, GlobalValues.difficulty);
            Assert.Equal(3, GlobalValues.difficulty_num);
            Assert.Equal((7, 1, 5), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer, GlobalValues.Arena_Num));
            Assert.Equal([1, 7], GlobalValues.Random_Characters);
            Assert.Equal([1], GlobalValues.Random_Arena);
            // A normal quit, unlike the bare dispose in the durability test.
            first.Runtime.Shutdown();
        }

        // Both runs share one process here, so a new host alone would leave the static selections
        // as they were.
        GlobalValues.ResetSelections(); // what a new process starts with
        using var second = StartRun();

        Assert.True(GlobalValues.Is_Single_Player);
        Assert.False(GlobalValues.Is_Player_random);
        Assert.False(GlobalValues.Is_Arena_random);
        Assert.Equal(0.05f, GlobalValues.difficulty);
        Assert.Equal(0, GlobalValues.difficulty_num);
        Assert.Equal((3, 4, 2), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer, GlobalValues.Arena_Num));
        Assert.False(GlobalValues.isAmazon);
        Assert.Empty(GlobalValues.Random_Characters);
        Assert.Empty(GlobalValues.Random_Arena);
        // Coins and unlocks come from the store, so the reset above leaves them alone.
        Assert.Equal(90, GlobalValues.Coins);
        Assert.Equal(1, GlobalValues.Get_Character_Lock_Status(7));
    }

    [Fact]
    public void After_the_store_is_emptied_coins_read_500_and_everything_but_the_first_is_locked_again()
    {
        using (var first = StartRun())
        {
            GlobalValues.Coins = 20;
            GlobalValues.Set_Character_Lock_Status(2, 1);
            GlobalValues.Set_Arena_Lock_Status(2, 1);
            StoredSettings.DeleteAll();

            // Read within the same run, so the getters must fall back to their defaults at once
            // and not keep an earlier value.
            Assert.Equal(500, GlobalValues.Coins);
            Assert.Equal(0, GlobalValues.Get_Character_Lock_Status(2));
            Assert.Equal(1, GlobalValues.Get_Character_Lock_Status(1));
            first.Runtime.Shutdown();
        }

        // The second run shows that the emptied store was saved too, and that the old unlocks do
        // not come back from disk.
        using var second = StartRun();
        Assert.Equal(500, GlobalValues.Coins);
        Assert.Equal(0, GlobalValues.Get_Arena_Lock_Status(2));
    }
}
