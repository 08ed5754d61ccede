/*
 * Checks that stored settings are held to the ranges the game itself writes, when read from disk
 * and when a balance grows. Tests either write settings.json by hand before a session opens it, or
 * let a session save and read the file back through a new SettingsStore. The order matters: the
 * ranges are applied as the file is loaded, so a handwritten file must exist before the session
 * does.
 */
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Game.Tests.Frontend;

public sealed class StoredRangesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own folder and no
    /// settings carry over.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "floppy-fists-ranges-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.Reset();
        if (Directory.Exists(_dataDirectory)) Directory.Delete(_dataDirectory, recursive: true);
    }

    private string SettingsFile => Path.Combine(_dataDirectory, "config", "settings.json");

    /// <summary>
    /// Takes the inside of the values object, without its braces, and must run before the session
    /// is created.
    /// </summary>
    private void WriteSettings(string values)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        File.WriteAllText(SettingsFile, "{\"version\":1,\"values\":{" + values + "}}");
    }

    [Fact]
    public void EveryKeyOutsideWhatTheGameWritesReadsAsItsDefaultWithOneWarningAndTheRestIsKept()
    {
        (string Key, string Json)[] outside =
        [
            ("Coins", "{\"int\":-2147483609}"),
            ("Volume", "{\"float\":7}"),
            ("sound", "{\"int\":-1}"),
            ("showad", "{\"int\":0}"),
            ("gpcount", "{\"int\":-1}"),
            ("israted1", "{\"int\":2}"),
            ("Load", "{\"int\":-4}"),
            ("MenuTempLoadCount", "{\"int\":9}"),
            ("FullScreen", "{\"int\":2}"),
            ("Language", "{\"string\":\"Klingon\"}"),
            ("BloodAmount", "{\"float\":3e38}"),
            ("Player-3", "{\"int\":5}"),
            ("Arena-4", "{\"int\":-1}"),
            ("Player1Deaths", "{\"int\":-3}"),
        ];
        // Two entries within range are added behind the bad ones, to show that dropping a key does
        // not cost its neighbours.
        WriteSettings(string.Join(",", outside.Select(v => $"\"{v.Key}\":{v.Json}")) + ",\"Player-2\":{\"int\":1},\"Arena-3\":{\"int\":1}");

        using var session = new HomeSession(_dataDirectory);

        var warnings = session.Engine.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        // The equal count and the single match per key together rule out a missing, a doubled and
        // an unrelated warning.
        Assert.Equal(outside.Length, warnings.Length);
        foreach (var (key, _) in outside)
        {
            Assert.Single(warnings, w => w.StartsWith($"Setting \"{key}\" in ", StringComparison.Ordinal));
            Assert.False(StoredSettings.HasKey(key), key);
        }
        session.AtHome();
        Assert.Equal(GlobalValues.StartCoins, GlobalValues.Coins);
        Assert.Equal("500", session.Home.Coins_Number!.Text);
        Assert.Equal(GlobalValues.StartVolume, GlobalValues.SoundVolume);
        Assert.Equal(1, GlobalValues.Get_Character_Lock_Status(2));
        Assert.Equal(1, GlobalValues.Get_Arena_Lock_Status(3));
        Assert.Equal(0, GlobalValues.Get_Character_Lock_Status(3));
        Assert.Empty(session.Engine.Errors);
    }

    [Fact]
    public void WhatTheGameSavesItselfReadsBackWithoutAWarning()
    {
        // Values at the edge of what the game can save, such as int.MaxValue coins and silent
        // sound, so a range drawn too tightly shows up as a warning below.
        using (var session = new HomeSession(_dataDirectory).AtHome())
        {
            GlobalValues.Coins = int.MaxValue;
            GlobalValues.SoundVolume = 0f;
            GlobalValues.Set_Character_Lock_Status(6, 1);
            GlobalValues.Set_Arena_Lock_Status(6, 1);
            StoredSettings.SetFloat(StoredKeys.BloodAmount, 100f);
            session.Click("SettingsButton");
            session.Click("LanguageButton");
            session.Click("SoundCheckBox");
            session.Engine.Runtime.Shutdown();
        }

        // The sink has to be added before the store is created, because the warnings come while it
        // loads.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var store = new SettingsStore(SettingsFile, StoredRanges.All);
            Assert.Empty(log.Lines);
            Assert.Equal(int.MaxValue, store.GetInt(StoredKeys.Coins));
            Assert.Equal(1, store.GetInt(StoredKeys.Language));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void CoinsStopAtTheLargestIntInsteadOfWrapping()
    {
        using var session = new HomeSession(_dataDirectory);
        // This is 10 below int.MaxValue, so a payment of more than 10 would wrap to a negative
        // balance. The sum must stop at 2147483647.
        session.Engine.Runtime.Settings.SetInt(StoredKeys.Coins, 2_147_483_637);
        session.AtHome();

        session.Home.rwd();
        session.Engine.RunFrames(2);

        Assert.Equal(int.MaxValue, GlobalValues.Coins);
        // At ten digits the type shrinks from 34 to 34 * 6 / 10 = 20.4.
        Assert.Equal("2147483647", session.Home.Coins_Number!.Text);
        // Ten digits in the box sized for six: smaller type rather than a second line.
        Assert.Equal(34f * 6 / 10, session.Home.Coins_Number.FontSize, 3);
        // Read from the file by a separate store, which shows that the capped balance was also
        // saved.
        Assert.Equal(int.MaxValue, new SettingsStore(SettingsFile).GetInt(StoredKeys.Coins));
    }

    [Theory]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(0, "0")]
    public void TheCoinDisplayShowsAnyBalanceItIsGiven(int coins, string shown)
    {
        // Not a balance the game makes, but the display's own "not shown yet" must never be mistaken for one.
        using var session = new HomeSession(_dataDirectory);
        // Set on the open store and not written to the file, since a negative balance would be
        // dropped on loading and never reach the display.
        session.Engine.Runtime.Settings.SetInt(StoredKeys.Coins, coins);
        session.AtHome();

        Assert.Equal(shown, session.Home.Coins_Number!.Text);
    }
}
