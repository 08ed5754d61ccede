/*
 * Builds damaged copies of real fonts in memory and checks that each is either refused with a
 * reason or survives loading. Originals supplies the intact fonts, Damaged derives broken copies
 * from each, and the first test sends them through FontFace.TryRead and, when accepted, on to
 * FontAtlas.CountPresent. A second test guards the other side, that installed fonts are not
 * refused. The last writes a few damaged files into a folder and starts the real program on it,
 * which needs the shared virtual display.
 */
using System.Buffers.Binary;
using FloppyFists.Desktop.Interface;
using FloppyFists.Desktop.TestScenes;

namespace FloppyFists.Desktop.Tests;

/// <summary>
/// Damaged copies of real fonts, as the game finds them through FLOPPY_FISTS_FONT_DIRS. A copy the check refuses
/// never reaches the native loader; one it lets through must load without harm, which raylib's loader is asked
/// to show in this process (it needs no window).
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DamagedFontTests(VirtualDisplay display)
{
    private const string LatinFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>A plain glyf font and the CFF face of the CJK collection, when installed.</summary>
    private static IEnumerable<(string Name, byte[] Face)> Originals()
    {
        // DejaVu Sans is required, so its absence fails the test instead of leaving nothing to
        // damage; the collection below is optional.
        if (!File.Exists(LatinFont)) throw new Xunit.Sdk.XunitException("no DejaVu Sans to damage (apt-get install fonts-dejavu-core)");
        yield return ("DejaVuSans", File.ReadAllBytes(LatinFont));
        var collection = FontResolver.Candidates().FirstOrDefault(p => p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));
        // The face's extracted data is damaged, not the collection file, because Damaged expects a
        // table count at byte 4 and the directory right after the header.
        if (collection != null && FontFace.TryLoad(collection) is { } face) yield return (Path.GetFileNameWithoutExtension(collection), face.Data);
    }

    /// <summary>
    /// Printable ASCII, 32 to 126, then two Chinese characters, a Cyrillic letter and an accented
    /// Latin one, so that glyph lookup goes beyond the basic range.
    /// </summary>
    private static readonly int[] Characters = [.. Enumerable.Range(32, 95), 0x4F60, 0x597D, 0x0416, 0x00E9];

    /// <summary>Every kind of damage, each a name and the damaged bytes.</summary>
    private static IEnumerable<(string Damage, byte[] Bytes)> Damaged(byte[] font)
    {
        // 0 and 11 bytes end inside the 12-byte header and 100 early in the file, while the last
        // length loses a single byte. The slices throw on a font shorter than 4000 bytes.
        foreach (var length in new[] { 0, 11, 100, 4000, font.Length / 2, font.Length - 1 })
            yield return ($"cut short at {length} bytes", font[..length]);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            // The directory follows a 12-byte header with 16 bytes per table: tag at +0, checksum
            // at +4, offset at +8, length at +12. Table 2 thus has its record at byte 44 and its
            // offset field at 52.
            var record = 12 + 16 * t;
            var tag = System.Text.Encoding.ASCII.GetString(font, record, 4).TrimEnd();
            // An offset this close to the 32-bit limit wraps round when a length above 15 is added
            // in 32 bits, so a bounds check done that way would accept it.
            yield return ($"'{tag}' at offset 0xFFFFFFF0", With(font, record + 8, 0xFFFFFFF0));
            // The offset itself lies inside the file; only offset plus length shows that a table
            // longer than 4 bytes runs past the end.
            yield return ($"'{tag}' starting 4 bytes before the end", With(font, record + 8, (uint)font.Length - 4));
            yield return ($"'{tag}' zero bytes long", With(font, record + 12, 0));
        }
        // 65535 records would need 12 + 16 × 65535 = 1048572 bytes of directory.
        yield return ("a table count past the directory", WithShort(font, 4, 0xFFFF));
        // The fixed seed gives the same damage on each run, so a failure named by its copy number
        // can be repeated. The copies share one generator and therefore differ from each other.
        var random = new Random(1234);
        for (var seed = 0; seed < 40; seed++)
        {
            var copy = (byte[])font.Clone();
            // 32 random bytes, half of them in the first few kilobytes where the directory and small tables lie.
            for (var i = 0; i < 32; i++) copy[random.Next(i % 2 == 0 ? Math.Min(font.Length, 4096) : font.Length)] = (byte)random.Next(256);
            yield return ($"random bytes {seed}", copy);
        }
        var noise = new byte[20000];
        random.NextBytes(noise);
        // 00 01 00 00 is the TrueType version tag, so a reader cannot dismiss the file by its
        // first four bytes and has to judge the random directory behind it.
        noise[0] = 0; noise[1] = 1; noise[2] = 0; noise[3] = 0;
        yield return ("random bytes behind a font tag", noise);
    }

    private static byte[] With(byte[] font, int at, uint value)
    {
        // Works on a clone, since the caller derives further damage from the same array.
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] WithShort(byte[] font, int at, ushort value)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    [Fact]
    public void Damaged_fonts_are_refused_with_a_reason_or_load_without_harm()
    {
        var refused = 0;
        var passed = 0;
        foreach (var (name, font) in Originals())
        {
            // The intact font must pass first; otherwise the refusals below would say nothing
            // about the damage.
            Assert.True(FontFace.TryRead(name, font, out var problem) != null, $"{name} itself is refused: {problem}");
            foreach (var (damage, bytes) in Damaged(font))
            {
                var face = FontFace.TryRead(name, bytes, out problem);
                if (face == null)
                {
                    Assert.False(string.IsNullOrWhiteSpace(problem), $"{name}, {damage}: refused without a reason");
                    refused++;
                    continue;
                }
                // Let through: raylib's loader must read it, every character, without crashing this process.
                FontAtlas.CountPresent(face, Characters, 80);
                passed++;
            }
        }
        // Both outcomes must occur over all fonts together: a check that refuses everything, or
        // lets everything through, fails here.
        Assert.True(refused > 0 && passed > 0, $"{refused} refused, {passed} let through");
    }

    [Fact]
    public void Every_font_installed_here_passes_the_check()
    {
        if (!Directory.Exists("/usr/share/fonts")) return; // no system fonts here; the damaged copies cover the check
        var files = Directory.EnumerateFiles("/usr/share/fonts", "*", SearchOption.AllDirectories)
            .Where(p => p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
                || p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)).ToList();
        // The list is built once, so each file is loaded a single time and its reason is kept for
        // the message.
        var refused = files.Select(f => (File: f, Face: FontFace.TryLoad(f, out var problem), Problem: problem)).Where(r => r.Face == null).ToList();
        Assert.True(refused.Count == 0, string.Join("\n", refused.Select(r => $"{r.File}: {r.Problem}")));
    }

    // The game itself, with a font folder of one good face and one copy of each kind of damage.
    [Fact]
    public void A_folder_of_damaged_fonts_starts_the_game_with_one_warning_each_and_the_good_face_in_use()
    {
        display.RequireDisplay();
        var folder = Path.Combine(Path.GetTempPath(), "ff-damaged-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.Copy(LatinFont, Path.Combine(folder, "DejaVuSans.ttf"));
        var latin = File.ReadAllBytes(LatinFont);
        // Position of the table's directory record, not of its data, so + 8 below hits the offset
        // field and + 12 the length field.
        var glyf = TableRecord(latin, "glyf");
        var bad = new Dictionary<string, byte[]>
        {
            ["Cut-Regular.ttf"] = latin[..(latin.Length / 2)],
            ["FarOffset-Regular.ttf"] = With(latin, glyf + 8, 0xFFFFFFF0),
            ["EmptyMetrics-Regular.ttf"] = With(latin, TableRecord(latin, "hmtx") + 12, 0),
            ["Noise-Regular.ttf"] = [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251))],
        };
        // Each bad file has its own name because the warnings are counted by full path.
        foreach (var (file, bytes) in bad) File.WriteAllBytes(Path.Combine(folder, file), bytes);
        var environment = SilentSoundCard.None();
        environment["FLOPPY_FISTS_FONT_DIRS"] = folder;
        var run = DesktopProcess.Run(["--scene", DesktopTestScene.Name, "--windowed", "--quit-after", "1"], display.Display, TimeSpan.FromSeconds(60), environment);
        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (var file in bad.Keys)
            Assert.True(run.CountConsole($"warning: Font file '{Path.Combine(folder, file)}' cannot be used") == 1, $"{file} not warned about once:\n{run.Describe()}");
        // The good face must be named on exactly one console line, which shows that the bad
        // neighbours did not push it out.
        Assert.Equal(1, run.CountConsole("Fonts: DejaVuSans.ttf"));
    }

    /// <summary>
    /// Finds a table's directory record by its full four-character tag; a shorter tag would need
    /// its padding spaces, as nothing is trimmed here. An absent tag throws.
    /// </summary>
    private static int TableRecord(byte[] font, string tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * t, 4) == tag) return 12 + 16 * t;
        throw new InvalidOperationException($"no table '{tag}'");
    }
}
