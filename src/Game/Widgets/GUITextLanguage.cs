/*
 * Polls the stored language on each physics step and pushes the matching text and font into the
 * object's ScreenText, so a changed setting shows without any notification.
 */
using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>A screen-space text that follows the stored text "Language": its text (when <see cref="ChangeText"/>) and its font.</summary>
public sealed class GUITextLanguage : Behaviour
{
    public bool ChangeText = true;
    public string RussianText = "";
    public string EnglishText = "";
    public Font? RussianFont;
    public Font? EnglishFont;

    protected override void OnPhysicsStep()
    {
        var language = StoredSettings.GetString(StoredKeys.Language, "");
        // A stored value that equals neither constant changes nothing, so the text and font stay
        // as they were.
        if (language == LanguageSwitch.RussianValue) Show(RussianText, RussianFont);
        else if (language == LanguageSwitch.EnglishValue) Show(EnglishText, EnglishFont);
    }

    private void Show(string text, Font? font)
    {
        var target = GetComponent<ScreenText>() ?? throw new InvalidOperationException($"'{Name}' has no screen text for its language.");
        if (ChangeText) target.Text = text;
        // Without a font of its own, a language keeps the current one, possibly set by the other
        // language.
        if (font != null) target.Font = font;
    }
}
