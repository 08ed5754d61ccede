using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Widgets;

/// <summary>Switches the interface between Russian and English on a press, keeping the choice as the stored text "Language".</summary>
public sealed class LanguageSwitch : Behaviour
{
    internal const string RussianValue = "Russian";
    internal const string EnglishValue = "English";

    public bool Russian;

    protected override void OnStart()
    {
        if (StoredSettings.GetString(StoredKeys.Language, "") == RussianValue) Russian = true;
    }

    protected override void OnPointerDown() => Russian = !Russian;

    protected override void OnPhysicsStep() =>
        StoredSettings.SetString(StoredKeys.Language, Russian ? RussianValue : EnglishValue);
}
