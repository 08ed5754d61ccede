using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using FloppyFists.Platform.Diagnostics;

namespace FloppyFists.Platform.Storage;

/// <summary>
/// The game's persistent settings: 32-bit ints, 32-bit floats and strings by key, kept in one JSON file.
/// Writes change memory at once; <see cref="Flush"/> makes them durable, and <see cref="SaveIfChanged"/>
/// saves what is left at a normal quit. A key holds one type at a time; reading it as another type
/// gives the caller's default. Values read from the file outside their <see cref="SettingRange"/> are dropped,
/// and a file over <see cref="MaxFileBytes"/> is set aside as damaged. Used from the main loop only.
/// </summary>
public sealed class SettingsStore
{
    private const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-Latin text readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>A settings file larger than this is not one the game wrote: no set of its keys comes near it.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<SettingRange> _ranges;
    private string? _lastSaveFailure;
    private bool _folderSyncFailureReported;

    /// <summary>Loads the store from <paramref name="path"/>; values outside <paramref name="ranges"/> are dropped with a warning.</summary>
    public SettingsStore(string path, IReadOnlyList<SettingRange>? ranges = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        FilePath = Path.GetFullPath(path);
        _ranges = ranges ?? [];
        Load();
    }

    private SettingsStore()
    {
        _ranges = [];
    }

    /// <summary>A store that keeps its values in memory only, for a run that has nowhere to save them.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>The settings file; null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True while some write has not reached the file.</summary>
    public bool IsDirty { get; private set; }

    private string TempPath => FilePath + ".tmp";

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var entry) ? entry.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var entry) ? BitConverter.Int32BitsToSingle(entry.Bits) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out var entry) ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(StoredKind.Int, value, null));

    public void SetFloat(string key, float value) =>
        Set(key, new Entry(StoredKind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string? value) => Set(key, new Entry(StoredKind.String, 0, value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        IsDirty = true;
    }

    /// <summary>Saves at a normal quit: writes only when something changed since the last save.</summary>
    public void SaveIfChanged()
    {
        if (IsDirty) Flush();
    }

    /// <summary>
    /// Writes the whole store to a temporary file beside the real one, forces it to disk, renames it over the
    /// real file and forces the folder to disk, so a crash or power cut at any moment leaves either the old or
    /// the new content. A failure is logged once while its cause lasts; the values stay in memory and the next
    /// save tries again. A store kept in memory only has nothing to write.
    /// </summary>
    public void Flush()
    {
        if (FilePath == null)
        {
            IsDirty = false;
            return;
        }
        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            // A folder standing where either file goes would fail every save from now on.
            MoveAsideFolderAt(TempPath);
            MoveAsideFolderAt(FilePath);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions)) Write(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            // The rename lives in the folder's own entries; until those reach the disk a power cut can undo it.
            var syncProblem = FolderSync.Flush(folder);
            if (syncProblem != null && !_folderSyncFailureReported)
            {
                _folderSyncFailureReported = true;
                Log.Warning($"The settings folder {folder} could not be flushed to disk after a save ({syncProblem}); a power cut could undo the last save.");
            }
            IsDirty = false;
            _lastSaveFailure = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            var reason = Reason(ex);
            // Coins are saved at every change: the same failure is told once, not at every coin.
            if (reason == _lastSaveFailure) return;
            _lastSaveFailure = reason;
            Log.Error($"Settings could not be saved to {FilePath} ({reason}); the values are kept in memory and saving is tried again at the next save.");
        }
    }

    /// <summary>Moves a folder found where a settings file belongs out of the way, keeping whatever it holds.</summary>
    private static void MoveAsideFolderAt(string path)
    {
        if (!Directory.Exists(path)) return;
        var aside = AsidePath(path);
        try
        {
            Directory.Move(path, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{path} is a folder, not a file, and could not be moved aside: {Reason(ex)}", ex);
        }
        Log.Warning($"{path} was a folder, not a file, and blocked saving the settings; it was moved to {aside}.");
    }

    private bool TryGet(string key, StoredKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        // Several widgets rewrite their value every frame; an unchanged value must not cost a save.
        if (existed && slot == entry) return;
        slot = entry;
        IsDirty = true;
    }

    private void Write(Utf8JsonWriter writer)
    {
        var keys = _entries.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);

        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var key in keys)
        {
            var entry = _entries[key];
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case StoredKind.Int:
                    writer.WriteNumber("int", entry.Bits);
                    break;
                case StoredKind.Float:
                    WriteFloat(writer, BitConverter.Int32BitsToSingle(entry.Bits));
                    break;
                default:
                    writer.WriteString("string", entry.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>The writer prints the shortest text that parses back to the same float; JSON has no
    /// number for NaN or the infinities, so those are written as strings.</summary>
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber("float", value);
        else writer.WriteString("float", float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    private void Load()
    {
        RemoveLeftoverTemporary();

        if (Directory.Exists(FilePath))
        {
            SetAside("is a folder, not a file", null);
            return;
        }

        byte[] bytes;
        long length;
        try
        {
            using var stream = new FileStream(FilePath!, FileMode.Open, FileAccess.Read, FileShare.Read);
            length = stream.Length;
            bytes = length > MaxFileBytes ? [] : new byte[length];
            stream.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside("could not be read", Reason(ex));
            return;
        }

        // Reading and rewriting such a file at every coin would stall the game; it is kept aside instead.
        var problem = length > MaxFileBytes
            ? $"{length.ToString(CultureInfo.InvariantCulture)} bytes, more than the {MaxFileBytes.ToString(CultureInfo.InvariantCulture)} a settings file can need"
            : Parse(bytes);
        if (problem is null)
        {
            KeepToRanges();
            return;
        }
        _entries.Clear();
        SetAside("is damaged", problem);
    }

    /// <summary>
    /// A temporary file left by a save that never finished goes; the real file still holds the last complete
    /// save. A folder in its place is moved aside, or it would block every save.
    /// </summary>
    private void RemoveLeftoverTemporary()
    {
        try
        {
            MoveAsideFolderAt(TempPath);
            File.Delete(TempPath);
        }
        catch (DirectoryNotFoundException)
        {
            // No settings folder yet: nothing was ever saved, so nothing is left over.
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unfinished save {TempPath} could not be removed ({Reason(ex)}); saving will try again.");
        }
    }

    /// <summary>Drops every value outside its key's range, so its reader's default applies; the other values stay.</summary>
    private void KeepToRanges()
    {
        if (_ranges.Count == 0) return;
        List<string>? dropped = null;
        foreach (var (key, entry) in _entries)
        {
            var range = RangeOf(key, entry.Kind);
            if (range == null || Accepts(range, entry)) continue;
            Log.Warning($"Setting \"{key}\" in {FilePath} holds {Show(entry)}, outside {range.Describe()}; its default is used instead.");
            (dropped ??= []).Add(key);
        }
        if (dropped == null) return;
        foreach (var key in dropped) _entries.Remove(key);
        // The file is rewritten without them at the next save.
        IsDirty = true;
    }

    private SettingRange? RangeOf(string key, StoredKind kind)
    {
        foreach (var range in _ranges)
            if (range.Matches(key, kind)) return range;
        return null;
    }

    private static bool Accepts(SettingRange range, Entry entry) => entry.Kind switch
    {
        StoredKind.Int => range.AcceptsInt(entry.Bits),
        StoredKind.Float => range.AcceptsFloat(BitConverter.Int32BitsToSingle(entry.Bits)),
        _ => range.AcceptsText(entry.Text!),
    };

    private static string Show(Entry entry) => entry.Kind switch
    {
        StoredKind.Int => entry.Bits.ToString(CultureInfo.InvariantCulture),
        StoredKind.Float => BitConverter.Int32BitsToSingle(entry.Bits).ToString(CultureInfo.InvariantCulture),
        _ => JsonSerializer.Serialize(entry.Text),
    };

    /// <summary>Fills the store from the file's bytes; returns what is wrong with them, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            if (!root.TryGetProperty("version", out var versionElement)
                || versionElement.ValueKind != JsonValueKind.Number
                || !versionElement.TryGetInt32(out var version))
                return "\"version\" is missing or not a whole number";
            if (version != FormatVersion) return $"unknown version {version}";
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return "\"values\" is missing or not an object";

            foreach (var property in values.EnumerateObject())
            {
                if (!TryReadEntry(property.Value, out var entry))
                    return $"the value of \"{property.Name}\" is not a single int, float or string";
                _entries[property.Name] = entry;
            }
            return null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return Reason(ex);
        }
    }

    private static bool TryReadEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        var properties = element.EnumerateObject();
        if (!properties.MoveNext()) return false;
        var typed = properties.Current;
        if (properties.MoveNext()) return false;

        var value = typed.Value;
        switch (typed.Name)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number):
                entry = new Entry(StoredKind.Int, number, null);
                return true;
            case "float" when TryReadFloat(value, out var real):
                entry = new Entry(StoredKind.Float, BitConverter.SingleToInt32Bits(real), null);
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = new Entry(StoredKind.String, 0, value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetSingle(out result) && float.IsFinite(result);
        if (value.ValueKind != JsonValueKind.String) return false;
        switch (value.GetString())
        {
            case "NaN": result = float.NaN; return true;
            case "Infinity": result = float.PositiveInfinity; return true;
            case "-Infinity": result = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    /// <summary>Moves an unusable settings file out of the way, never deleting it, so the player's data can still be rescued.</summary>
    private void SetAside(string what, string? reason)
    {
        var aside = AsidePath(FilePath!);
        var cause = reason == null ? "" : $" ({reason})";
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath!, aside);
            else File.Move(FilePath!, aside);
            Log.Error($"Settings file {FilePath} {what}{cause}; it was moved to {aside} and the game starts from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {FilePath} {what}{cause} and could not be moved aside ({Reason(ex)}); the game starts from defaults.");
        }
    }

    /// <summary>A name beside <paramref name="path"/> that nothing holds yet, stamped with the time.</summary>
    private static string AsidePath(string path)
    {
        var asideBase = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        var aside = asideBase;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{asideBase}-{n}";
        return aside;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static string Reason(Exception ex) => ex.Message.TrimEnd('.');

    /// <summary>One stored value; <see cref="Bits"/> holds the int, or the float's bit pattern.</summary>
    private readonly record struct Entry(StoredKind Kind, int Bits, string? Text);
}
