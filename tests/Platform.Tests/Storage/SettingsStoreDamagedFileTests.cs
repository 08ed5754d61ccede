/*
 * Checks what SettingsStore does when its path holds something it cannot read as settings, a
 * folder, or nothing at all. Each test plants the obstacle, starts a LogCapture, then constructs
 * the store, because loading, moving aside and logging all happen in the constructor. The
 * assertions compare three things: the values the store returns, the names left in the directory,
 * and the lines logged. Most tests then save and open a second store on the same path, to show
 * that the obstacle no longer stands in the way. xUnit builds a new instance per case, so no two
 * cases share a directory.
 */
using System.Text;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Platform.Tests.Storage;

public class SettingsStoreDamagedFileTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly string _path;

    public SettingsStoreDamagedFileTests()
    {
        _path = Path.Combine(_directory.Path, "settings.json");
    }

    public void Dispose() => _directory.Dispose();

    /// <summary>
    /// The first column labels the case; the second is the exact file content. Cases with Coins at
    /// 5 put a good entry ahead of the bad one, so a loader that kept what it had parsed before
    /// failing would be caught. Some values sit just past a limit: 4294967296 is 2^32, too big for
    /// an int, and 1e39 exceeds the largest float, about 3.4e38. In the invalid key, 0xC3 opens a
    /// two-byte sequence that 0x28 cannot continue.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5") },
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x80, 0x7B, 0xC3] },
        { "invalid UTF-8 in a key", [.. "{\"version\":1,\"values\":{\""u8, 0xC3, 0x28, .. "\":{\"int\":1}}}"u8] },
        { "array", Encoding.UTF8.GetBytes("[1,2]") },
        { "no version", Encoding.UTF8.GetBytes("{\"values\":{\"Coins\":{\"int\":5},\"a\":{\"int\":1}}}") },
        { "unknown version", Encoding.UTF8.GetBytes("{\"version\":2,\"values\":{}}") },
        { "values not an object", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":[]}") },
        { "int holding text", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"a\":{\"int\":\"x\"}}}") },
        { "int holding a fraction", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"a\":{\"int\":1.5}}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"a\":{\"int\":4294967296}}}") },
        { "float holding text", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"a\":{\"float\":\"fast\"}}}") },
        { "float out of range", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"a\":{\"float\":1e39}}}") },
        { "string holding a number", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"a\":{\"string\":3}}}") },
        { "two types at once", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"a\":{\"int\":1,\"float\":2}}}") },
        { "unknown type", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"a\":{\"bool\":true}}}") },
        { "bare value", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"a\":1}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileGivesDefaultsOneErrorAndIsKeptBesideIt(string name, byte[] content)
    {
        File.WriteAllBytes(_path, content);
        // Must start before the store is constructed, since the constructor writes the lines
        // counted below.
        using var log = new LogCapture();

        var store = new SettingsStore(_path);

        Assert.False(store.HasKey("a"), name);
        // Valid entries before the damage must not leak into the store either.
        Assert.False(store.HasKey("Coins"));
        // Reading 500 shows the caller's default; 5 would mean the entry from the damaged file
        // survived.
        Assert.Equal(500, store.GetInt("Coins", 500));
        // The name ends in a varying suffix, so it is found by pattern and reused to check the
        // message.
        var aside = Assert.Single(Directory.GetFiles(_directory.Path, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(_path));
        var error = Assert.Single(log.Errors);
        Assert.StartsWith($"Settings file {_path} is damaged (", error);
        Assert.EndsWith($"); it was moved to {aside} and the game starts from defaults.", error);
        // Together with the single error above, this shows that no warning or other line
        // accompanies it.
        Assert.Single(log.Sink.Lines);

        // The move freed the path, so a normal save must work, the next load must add no error,
        // and the copy set aside must keep its bytes.
        store.SetInt("Coins", 600);
        store.Flush();
        Assert.Equal(600, new SettingsStore(_path).GetInt("Coins"));
        Assert.Single(log.Errors);
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void ADamagedFileNeverReplacesOneSetAsideEarlier()
    {
        using var log = new LogCapture();
        File.WriteAllText(_path, "first damage");
        _ = new SettingsStore(_path);
        File.WriteAllText(_path, "second damage");
        _ = new SettingsStore(_path);

        // Directory listing order is not guaranteed, so the contents are sorted before comparison.
        var kept = Directory.GetFiles(_directory.Path, "settings.json.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first damage", "second damage"], kept);
        Assert.Equal(2, log.Errors.Length);
    }

    [Fact]
    public void AFolderWhereTheSettingsFileBelongsIsMovedAsideWithItsContentAndSavesWork()
    {
        Directory.CreateDirectory(_path);
        File.WriteAllText(Path.Combine(_path, "inside"), "kept");
        using var log = new LogCapture();

        var store = new SettingsStore(_path);

        // The folder is moved whole and stays a directory, so GetFiles would not find it.
        var aside = Assert.Single(Directory.GetDirectories(_directory.Path, "settings.json.damaged-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
        Assert.Equal(
            [$"Settings file {_path} is a folder, not a file; it was moved to {aside} and the game starts from defaults."],
            log.Sink.Lines.Select(l => l.Text));
        store.SetInt("Coins", 600);
        store.Flush();
        Assert.Equal(600, new SettingsStore(_path).GetInt("Coins"));
        Assert.Single(log.Sink.Lines);
    }

    [Fact]
    public void AFolderAtTheTemporaryFileOrTheFileIsMovedAsideOnceAndTheSaveGoesThrough()
    {
        // Saves go through this neighbouring name, so a folder here blocks them even when the
        // settings path itself is free.
        var temporary = _path + ".tmp";
        Directory.CreateDirectory(temporary);
        using var log = new LogCapture();

        // At the start, where the clean-up of an unfinished save used to fail without a word.
        var store = new SettingsStore(_path);
        Assert.False(Directory.Exists(temporary));
        var first = Assert.Single(log.Sink.Lines);
        Assert.Equal(LogLevel.Warning, first.Level);
        Assert.StartsWith($"{temporary} was a folder, not a file, and blocked saving the settings; it was moved to {temporary}.damaged-", first.Text);

        // During the run: each save clears the way instead of failing for good.
        foreach (var (blocked, coins) in new[] { (temporary, 700), (_path, 800) })
        {
            // File.Delete does nothing when the file is absent, as in the first pass. In the
            // second pass it removes the settings file just saved, so that a folder can take its
            // name.
            File.Delete(blocked);
            Directory.CreateDirectory(blocked);
            store.SetInt("Coins", coins);
            store.Flush();
            // The second save finds the way already clear and must log nothing more.
            store.SetInt("Coins", coins + 1);
            store.Flush();
            // A new store reads from disk: 701 after the first pass, 801 after the second.
            Assert.Equal(coins + 1, new SettingsStore(_path).GetInt("Coins"));
        }
        Assert.Empty(log.Errors);
        // One line from the start and one per pass make 3, although four saves ran.
        Assert.Equal(3, log.Sink.Lines.Count);
        // The first wildcard matches both names: two folders came from the temporary path and one
        // from the settings path.
        Assert.Equal(3, Directory.GetDirectories(_directory.Path, "settings.json*.damaged-*").Length);
    }

    [Fact]
    public void AbsentFileIsAnEmptyStoreAndNoNews()
    {
        using var log = new LogCapture();
        // Neither the file nor its parent folder exists.
        var path = Path.Combine(_directory.Path, "never", "settings.json");

        var store = new SettingsStore(path);

        Assert.False(store.IsDirty);
        Assert.Equal(1, store.GetInt("sound", 1));
        Assert.Empty(log.Sink.Lines);
        // Opening a store only reads; it must not create the folder.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }
}
