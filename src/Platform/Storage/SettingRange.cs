using System.Globalization;

namespace FloppyFists.Platform.Storage;

/// <summary>
/// What one stored key may hold when it is read back from the settings file: the values the game itself
/// writes there. A hand-edited or damaged value outside it is dropped at load, so the reader's default
/// applies, instead of reaching code that was never meant to see it. A range names one key, or a prefix
/// followed by a decimal number (the lock keys "Player-2", "Player-3" …), and one value type; a value of
/// another type is not its business (reading it as this type already gives the default).
/// </summary>
public sealed class SettingRange
{
    private readonly int _intMin;
    private readonly int _intMax;
    private readonly float _floatMin;
    private readonly float _floatMax;
    private readonly string[] _texts;

    private SettingRange(string key, bool numbered, StoredKind kind, int intMin, int intMax, float floatMin, float floatMax, string[] texts)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        IsNumbered = numbered;
        Kind = kind;
        _intMin = intMin;
        _intMax = intMax;
        _floatMin = floatMin;
        _floatMax = floatMax;
        _texts = texts;
    }

    /// <summary>The key, or for a numbered range the prefix before the number.</summary>
    public string Key { get; }

    public bool IsNumbered { get; }

    internal StoredKind Kind { get; }

    /// <summary>An int key holding <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static SettingRange Int(string key, int min, int max) => new(key, false, StoredKind.Int, min, max, 0f, 0f, []);

    /// <summary>Int keys made of <paramref name="prefix"/> and a decimal number, each holding <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static SettingRange NumberedInt(string prefix, int min, int max) => new(prefix, true, StoredKind.Int, min, max, 0f, 0f, []);

    /// <summary>A float key holding a finite value from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static SettingRange Float(string key, float min, float max) => new(key, false, StoredKind.Float, 0, 0, min, max, []);

    /// <summary>A string key holding one of <paramref name="allowed"/>, compared exactly.</summary>
    public static SettingRange Text(string key, params string[] allowed) => new(key, false, StoredKind.String, 0, 0, 0f, 0f, allowed);

    internal bool Matches(string key, StoredKind kind)
    {
        if (kind != Kind) return false;
        if (!IsNumbered) return key == Key;
        if (key.Length <= Key.Length || !key.StartsWith(Key, StringComparison.Ordinal)) return false;
        for (var i = Key.Length; i < key.Length; i++)
            if (key[i] is < '0' or > '9') return false;
        return true;
    }

    internal bool AcceptsInt(int value) => value >= _intMin && value <= _intMax;

    // NaN and the infinities fail both comparisons or the finite check.
    internal bool AcceptsFloat(float value) => float.IsFinite(value) && value >= _floatMin && value <= _floatMax;

    internal bool AcceptsText(string value) => Array.IndexOf(_texts, value) >= 0;

    /// <summary>The allowed values in words, for the warning.</summary>
    internal string Describe() => Kind switch
    {
        StoredKind.Int => $"{_intMin.ToString(CultureInfo.InvariantCulture)} to {_intMax.ToString(CultureInfo.InvariantCulture)}",
        StoredKind.Float => $"{_floatMin.ToString(CultureInfo.InvariantCulture)} to {_floatMax.ToString(CultureInfo.InvariantCulture)}",
        _ => string.Join(" or ", _texts.Select(t => $"\"{t}\"")),
    };
}
