using FloppyFists.Frontend;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Content.Ui;

/// <summary>The two interface languages.</summary>
public enum InterfaceLanguage
{
    English,
    Russian,
}

/// <summary>
/// Looks texts up in the language tables (<see cref="EnglishTexts"/>, <see cref="RussianTexts"/>). The chosen
/// language is the stored number "Language" that the settings' language button writes: 1 Russian, anything else English.
/// </summary>
public static class Texts
{
    private const int RussianNumber = 1;

    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    public static InterfaceLanguage Current =>
        StoredSettings.GetInt(StoredKeys.Language, 0) == RussianNumber ? InterfaceLanguage.Russian : InterfaceLanguage.English;

    public static IReadOnlyDictionary<string, string> Table(InterfaceLanguage language) =>
        language == InterfaceLanguage.Russian ? RussianTexts.Table : EnglishTexts.Table;

    /// <summary>The text of <paramref name="key"/> in the chosen language.</summary>
    public static string Get(string key) => Get(key, Current);

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>; a key without one logs once and shows itself.</summary>
    public static string Get(string key, InterfaceLanguage language)
    {
        if (Table(language).TryGetValue(key, out var text)) return text;
        lock (ReportedMissing)
        {
            if (ReportedMissing.Add(language + "/" + key)) Log.Error($"No {language} text for \"{key}\"; the key is shown instead.");
        }
        return key;
    }

    public static string English(string key) => Get(key, InterfaceLanguage.English);

    public static string Russian(string key) => Get(key, InterfaceLanguage.Russian);

    /// <summary>The name of fighter <paramref name="number"/> (1-based).</summary>
    public static string FighterKey(int number) => "Fighter" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The name of arena <paramref name="number"/> (1-based).</summary>
    public static string ArenaKey(int number) => "Arena" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
