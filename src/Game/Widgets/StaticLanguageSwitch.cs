using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Widgets;

/// <summary>
/// Switches the texts between Russian and English on a press, keeping the choice as the stored number
/// "Language" (1 Russian, 0 English), and refreshes every <see cref="StaticTextLanguage"/> at once.
/// </summary>
public sealed class StaticLanguageSwitch : Behaviour
{
    internal const int RussianNumber = 1;
    internal const int EnglishNumber = 0;

    public bool Language;

    protected override void OnStart() => Language = StoredSettings.GetInt(StoredKeys.Language, EnglishNumber) == RussianNumber;

    protected override void OnPointerDown()
    {
        // The opposite of what is stored, whatever this switch held.
        Language = StoredSettings.GetInt(StoredKeys.Language, EnglishNumber) != RussianNumber;
        StoredSettings.SetInt(StoredKeys.Language, Language ? RussianNumber : EnglishNumber);
        foreach (var text in GameObject.FindAll<StaticTextLanguage>()) text.UpdateLanguage();
    }
}
