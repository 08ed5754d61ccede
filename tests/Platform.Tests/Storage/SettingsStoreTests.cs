/*
 * Covers the everyday contract of SettingsStore: typed reads with defaults, change tracking,
 * saving, reloading and the file format. Setters and deletes change only memory and mark the store
 * dirty; Flush or SaveIfChanged carries the changes to disk. To tell the two apart, the tests open
 * a second store on the same path, which sees only what was saved. Tests that count messages start
 * a LogCapture before the store does its work.
 */
using System.Text.Json;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Platform.Tests.Storage;

public class SettingsStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly string _path;

    public SettingsStoreTests()
    {
        // The config folder does not exist yet, so the first save has to create it.
        _path = Path.Combine(_directory.Path, "config", "settings.json");
    }

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void AbsentKeysAndKeysHeldInAnotherTypeReadTheCallersDefault()
    {
        using var log = new LogCapture();
        var store = new SettingsStore(_path);

        Assert.Equal(500, store.GetInt("Coins", 500));
        Assert.Equal(1f, store.GetFloat("Volume", 1f));
        Assert.Equal("", store.GetString("Language"));
        Assert.False(store.HasKey("Coins"));

        // "Language" is written as a string by one switch and as an int by another.
        store.SetString("Language", "Russian");
        // A key held as another type reads as the default, here the implicit 0, with no conversion
        // and no exception.
        Assert.Equal(0, store.GetInt("Language"));
        Assert.Equal(7f, store.GetFloat("Language", 7f));
        Assert.Equal("Russian", store.GetString("Language"));

        // A key holds one type at a time: setting the int discards the string, so the reloaded
        // store returns "none" for text.
        store.SetInt("Language", 1);
        store.Flush();
        var reloaded = new SettingsStore(_path);
        Assert.Equal(1, reloaded.GetInt("Language"));
        Assert.Equal("none", reloaded.GetString("Language", "none"));

        Assert.Empty(log.Sink.Lines);
        // A completed save leaves no temporary file behind.
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void FloatsRoundTripBitExactly()
    {
        // These are edges where text formatting tends to lose bits: the smallest subnormal, the
        // smallest normal, both zeros, thirds, the extremes, and values JSON numbers cannot
        // express.
        float[] values =
        [
            0.1f, 1f / 3f, 2f / 3f, float.Epsilon, -0f, 0f, 1e30f, -1e-30f, float.MaxValue, float.MinValue,
            1.17549435e-38f, 16777216f, 0.3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
            BitConverter.Int32BitsToSingle(0x7FA00001), // a NaN with a payload
        ];
        var store = new SettingsStore(_path);
        for (var i = 0; i < values.Length; i++) store.SetFloat("f" + i, values[i]);
        store.Flush();

        var reloaded = new SettingsStore(_path);
        for (var i = 0; i < values.Length; i++)
        {
            // 12345 is not in the list, so a missing or mistyped entry cannot pass by returning
            // the default.
            var read = reloaded.GetFloat("f" + i, 12345f);
            // NaN only has to come back as some NaN; its payload is not compared. Other values are
            // compared by bits, because -0f == 0f is true and would hide a lost sign.
            if (float.IsNaN(values[i])) Assert.True(float.IsNaN(read), $"f{i}");
            else Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(read));
        }
    }

    [Fact]
    public void FlushedValuesReachAnotherInstanceAndUnflushedOnesAreSavedAtQuit()
    {
        var store = new SettingsStore(_path);
        store.SetInt("Coins", 550);
        store.SetString("Language", "English");
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);

        var secondRun = new SettingsStore(_path);
        Assert.Equal(550, secondRun.GetInt("Coins", 500));
        Assert.Equal("English", secondRun.GetString("Language"));

        store.SetInt("showad", 2);
        Assert.True(store.IsDirty);
        // The change is still only in memory, so a store reading the file does not see it.
        Assert.False(new SettingsStore(_path).HasKey("showad"));

        store.SaveIfChanged();
        Assert.False(store.IsDirty);
        Assert.Equal(2, new SettingsStore(_path).GetInt("showad"));

        // Nothing changed since: a quit must not write.
        File.Delete(_path);
        // The file was deleted to make a write visible: any save here would bring it back.
        store.SaveIfChanged();
        Assert.False(File.Exists(_path));
    }

    [Fact]
    public void RewritingTheSameValueCostsNoSave()
    {
        var store = new SettingsStore(_path);
        store.SetInt("sound", 1);
        store.SetFloat("Volume", 0f);
        store.SetString("Language", "Russian");
        store.Flush();

        store.SetInt("sound", 1);
        store.SetFloat("Volume", 0f);
        store.SetString("Language", "Russian");
        // Setting an equal value must leave the flag clear, or each repeated call would cost a
        // disk write.
        Assert.False(store.IsDirty);

        // The two zeros compare equal with == but differ in the sign bit, so this must count as a
        // change; otherwise the sign would be lost on reload.
        store.SetFloat("Volume", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void DeleteKeyAndDeleteAllEmptyTheStoreAndTheFile()
    {
        var store = new SettingsStore(_path);
        store.SetInt("Coins", 1500);
        store.SetInt("Player-2", 1);
        store.SetFloat("Volume", 0.5f);
        store.Flush();

        store.DeleteKey("Player-2");
        Assert.False(store.HasKey("Player-2"));
        Assert.Equal(0, store.GetInt("Player-2"));
        store.Flush();
        // Checked through new stores, since a deletion that stayed in memory would let the key
        // return at the next start.
        Assert.False(new SettingsStore(_path).HasKey("Player-2"));
        Assert.True(new SettingsStore(_path).HasKey("Coins"));

        // Clears memory and marks the store dirty; the file keeps its old values until the Flush
        // below.
        store.DeleteAll();
        Assert.True(store.IsDirty);
        Assert.Equal(500, store.GetInt("Coins", 500));
        store.Flush();

        var reloaded = new SettingsStore(_path);
        Assert.False(reloaded.HasKey("Coins"));
        Assert.False(reloaded.HasKey("Volume"));
        Assert.Equal(500, reloaded.GetInt("Coins", 500));
    }

    [Fact]
    public void NullKeyIsRejectedAndNullTextIsStoredAsEmpty()
    {
        var store = new SettingsStore(_path);

        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));

        // Null text becomes an empty string under an existing key, so the read returns "" and not
        // the supplied default.
        store.SetString("Language", null);
        Assert.True(store.HasKey("Language"));
        Assert.Equal("", store.GetString("Language", "default"));
    }

    [Fact]
    public void ReadsAndUnchangedRewritesDoNotAllocate()
    {
        var store = new SettingsStore(_path);
        store.SetInt("Coins", 5);
        store.SetFloat("BloodAmount", 50f);
        store.SetString("Language", "Russian");
        var sum = 0f;

        void Work()
        {
            for (var i = 0; i < 1000; i++)
            {
                sum += store.GetInt("Coins") + store.GetFloat("BloodAmount") + store.GetString("Language").Length;
                // Covers the paths that fall back to the default, for an absent key and for a key
                // of another type; these must not allocate either.
                sum += store.GetInt("absent", 1) + store.GetFloat("Language", 2f);
                store.SetString("Language", "Russian");
                store.SetFloat("BloodAmount", 50f);
            }
        }

        // The first run absorbs one-off costs such as JIT compilation, so that only steady work is
        // measured.
        Work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Work();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each pass adds 5 + 50 + 7 and then 1 + 2, so 2,000 passes give 130,000. Using the sum
        // keeps the reads from being dead work.
        Assert.NotEqual(0f, sum);
    }

    [Fact]
    public void WritesAndReadsTheDocumentedReadableFormat()
    {
        // The test writes the file itself before any save, so it has to create the folder too.
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, """
            {"version":1,"values":{"Coins":{"int":500},"Volume":{"float":1.0},"Language":{"string":"Русский"},"Odd":{"float":"NaN"}}}
            """);

        var store = new SettingsStore(_path);
        Assert.Equal(500, store.GetInt("Coins", 1));
        Assert.Equal(1f, store.GetFloat("Volume"));
        Assert.Equal("Русский", store.GetString("Language"));
        Assert.True(float.IsNaN(store.GetFloat("Odd")));

        store.SetInt("Coins", 450);
        store.Flush();
        var text = File.ReadAllText(_path);
        Assert.Contains("Русский", text);
        // A line break shows that the output is not one compact line.
        Assert.Contains('\n', text);
        using var document = JsonDocument.Parse(text);
        Assert.Equal(1, document.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(450, document.RootElement.GetProperty("values").GetProperty("Coins").GetProperty("int").GetInt32());
    }

    [Fact]
    public void LeftoverTemporaryFileIsIgnoredAndRemoved()
    {
        var store = new SettingsStore(_path);
        store.SetInt("Coins", 900);
        store.Flush();
        // Imitates a save cut off midway: the JSON is incomplete, while the real file beside it
        // stays whole.
        File.WriteAllText(_path + ".tmp", "{\"version\":1,\"val");

        using var log = new LogCapture();
        var reloaded = new SettingsStore(_path);

        Assert.Equal(900, reloaded.GetInt("Coins"));
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.Empty(log.Sink.Lines);
    }

    [Fact]
    public void FailedFlushIsLoggedKeepsTheValuesAndIsRetried()
    {
        // A plain file where the settings folder should be makes every save fail.
        var blocker = Path.Combine(_directory.Path, "blocked");
        File.WriteAllText(blocker, "");
        // The parent of this path is a file, so the folder cannot be created and no save can
        // succeed.
        var path = Path.Combine(blocker, "settings.json");
        using var log = new LogCapture();
        var store = new SettingsStore(path);
        store.SetInt("Coins", 700);

        store.Flush();
        store.SetInt("Coins", 710);
        store.Flush();

        // Told once while the cause lasts, not at every coin.
        var error = Assert.Single(log.Errors);
        Assert.StartsWith($"Settings could not be saved to {path} (", error);
        // A failed save must leave the store dirty, or the retry below would skip writing and 710
        // would be lost.
        Assert.True(store.IsDirty);
        Assert.Equal(710, store.GetInt("Coins"));

        File.Delete(blocker);
        // With the blocker gone, the same store creates the folder and writes the latest value,
        // adding no further error.
        store.SaveIfChanged();
        Assert.Single(log.Errors);
        Assert.False(store.IsDirty);
        Assert.Equal(710, new SettingsStore(path).GetInt("Coins"));
    }
}
