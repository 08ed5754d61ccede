/*
 * Checks the two limits SettingsStore applies while loading: the allowed range of each value, and
 * the size of the whole file. A value outside its range is dropped alone with a warning and its
 * neighbours stay, while an oversized file is moved aside whole with an error. Each test writes
 * the JSON by hand, starts a LogCapture and then constructs the store, whose constructor does the
 * checking. Range checks need the SettingRange list passed in; the size limit holds without it.
 */
using System.Text;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Platform.Tests.Storage;

public class SettingsStoreRangeTests : IDisposable
{
    /// <summary>
    /// Language has two entries because a value is checked against the rule for its own stored
    /// type: the text "Klingon" and the int 2 are both refused, while "Russian" and 1 pass.
    /// NumberedInt covers a family of keys, the prefix followed by digits.
    /// </summary>
    private static readonly SettingRange[] Ranges =
    [
        SettingRange.Int("Coins", 0, int.MaxValue),
        SettingRange.Float("BloodAmount", 0f, 100f),
        SettingRange.Text("Language", "Russian", "English"),
        SettingRange.Int("Language", 0, 1),
        SettingRange.NumberedInt("Player-", 0, 1),
    ];

    private readonly TempDirectory _directory = new();
    private readonly string _path;

    public SettingsStoreRangeTests()
    {
        _path = Path.Combine(_directory.Path, "settings.json");
    }

    public void Dispose() => _directory.Dispose();

    /// <summary>
    /// Both bounds are inclusive: 0 and 100 are kept, -0.5 is not. 3e38 still fits in a float, so
    /// it is the range that refuses it, not the parser. Text must match in case, so "russian" is
    /// dropped.
    /// </summary>
    public static TheoryData<string, string, bool> Values => new()
    {
        // key, its stored JSON, kept
        { "BloodAmount", "{\"float\":3e38}", false },
        { "BloodAmount", "{\"float\":\"Infinity\"}", false },
        { "BloodAmount", "{\"float\":\"NaN\"}", false },
        { "BloodAmount", "{\"float\":-0.5}", false },
        { "BloodAmount", "{\"float\":100}", true },
        { "BloodAmount", "{\"float\":0}", true },
        // Another type than the range's is the reader's business: it reads as the default already.
        { "BloodAmount", "{\"int\":1000}", true },
        { "Coins", "{\"int\":-1}", false },
        { "Coins", "{\"int\":-2147483648}", false },
        { "Coins", "{\"int\":2147483647}", true },
        { "Language", "{\"string\":\"Klingon\"}", false },
        { "Language", "{\"string\":\"russian\"}", false },
        { "Language", "{\"string\":\"Russian\"}", true },
        { "Language", "{\"int\":2}", false },
        { "Language", "{\"int\":1}", true },
        { "Player-4", "{\"int\":7}", false },
        { "Player-12", "{\"int\":1}", true },
        // Not a lock key: the prefix must be followed by a number, and only by a number.
        { "Player-", "{\"int\":7}", true },
        { "Player-4x", "{\"int\":7}", true },
        { "Player1Deaths", "{\"int\":-7}", true },
        { "SomeFlag", "{\"int\":-7}", true },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AValueOutsideItsRangeReadsAsTheDefaultWithOneWarningAndTheRestIsKept(string key, string json, bool kept)
    {
        // Doubled braces print as single ones. For Coins and -1 the file reads
        // {"version":1,"values":{"Keep":{"int":42},"Coins":{"int":-1}}}. Keep has no range and
        // shows that the neighbours survive.
        File.WriteAllText(_path, $"{{\"version\":1,\"values\":{{\"Keep\":{{\"int\":42}},\"{key}\":{json}}}}}");
        using var log = new LogCapture();

        var store = new SettingsStore(_path, Ranges);

        Assert.Equal(kept, store.HasKey(key));
        Assert.Equal(42, store.GetInt("Keep"));
        if (kept)
        {
            Assert.Empty(log.Sink.Lines);
            // A load that drops nothing must leave nothing to save.
            Assert.False(store.IsDirty);
            return;
        }
        var warning = Assert.Single(log.Sink.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Setting \"{key}\" in {_path} holds ", warning.Text);
        Assert.EndsWith("; its default is used instead.", warning.Text);
        // The file is left as it was until the next save writes the store without the value.
        Assert.Empty(Directory.GetFiles(_directory.Path, "*.damaged-*"));
        // Dropping a value marks the store as changed, which is what makes SaveIfChanged rewrite
        // the file.
        Assert.True(store.IsDirty);
        store.SaveIfChanged();
        // Opened without ranges, so a missing key proves it has left the file and was not merely
        // filtered out again.
        Assert.False(new SettingsStore(_path).HasKey(key));
        Assert.Equal(42, new SettingsStore(_path).GetInt("Keep"));
    }

    [Fact]
    public void TheWarningShowsTheValueAndWhatIsAllowed()
    {
        File.WriteAllText(_path, "{\"version\":1,\"values\":{\"BloodAmount\":{\"float\":3e38},\"Language\":{\"string\":\"Klingon\"}}}");
        using var log = new LogCapture();

        _ = new SettingsStore(_path, Ranges);

        // Each refused value gets its own line. Text is quoted and numbers are not, and the
        // Language line lists only the choices of the text rule, not the int range.
        Assert.Equal(
            [
                $"Setting \"BloodAmount\" in {_path} holds 3E+38, outside 0 to 100; its default is used instead.",
                $"Setting \"Language\" in {_path} holds \"Klingon\", outside \"Russian\" or \"English\"; its default is used instead.",
            ],
            log.Sink.Lines.Select(l => l.Text));
    }

    [Fact]
    public void AFileOverOneMebibyteIsSetAsideEvenWhenValidAndSavesStaySmall()
    {
        // Fifty megabytes of well-formed keys: every coin save used to rewrite all of them.
        var json = new StringBuilder("{\"version\":1,\"values\":{\"Coins\":{\"int\":900}");
        // Each entry takes about 120 characters, so the loop adds roughly 400,000 keys. Everything
        // is ASCII, so characters equal bytes in the file.
        for (var i = 0; json.Length < 50_000_000; i++) json.Append(",\"k").Append(i).Append("\":{\"string\":\"").Append('x', 100).Append("\"}");
        json.Append("}}");
        File.WriteAllText(_path, json.ToString());
        // Measured before the store is constructed, because the constructor moves the file away.
        var size = new FileInfo(_path).Length;
        using var log = new LogCapture();

        var store = new SettingsStore(_path);

        // The file says 900, so 500 shows that none of it was loaded.
        Assert.Equal(500, store.GetInt("Coins", 500));
        var aside = Assert.Single(Directory.GetFiles(_directory.Path, "settings.json.damaged-*"));
        Assert.Equal(size, new FileInfo(aside).Length);
        var error = Assert.Single(log.Sink.Lines);
        Assert.Equal(
            $"Settings file {_path} is damaged ({size} bytes, more than the 1048576 a settings file can need); it was moved to {aside} and the game starts from defaults.",
            error.Text);

        store.SetInt("Coins", 550);
        store.Flush();
        // Only Coins is left to write. The lower bound of 1 rules out an empty file.
        Assert.InRange(new FileInfo(_path).Length, 1, 200);
    }

    [Fact]
    public void AFileOfExactlyOneMebibyteIsRead()
    {
        var head = "{\"version\":1,\"values\":{\"Coins\":{\"int\":900},\"pad\":{\"string\":\"";
        var tail = "\"}}}";
        // The limit itself is allowed. Head and tail take 60 and 4 characters, so 1,048,512
        // letters fill the file to 1,048,576 bytes.
        File.WriteAllText(_path, head + new string('x', SettingsStore.MaxFileBytes - head.Length - tail.Length) + tail);
        // Guards the sum above: a non-ASCII character in head or tail would take more bytes than
        // its length counts.
        Assert.Equal(SettingsStore.MaxFileBytes, new FileInfo(_path).Length);
        using var log = new LogCapture();

        Assert.Equal(900, new SettingsStore(_path).GetInt("Coins"));
        Assert.Empty(log.Sink.Lines);
    }
}
