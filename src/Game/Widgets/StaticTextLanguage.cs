using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Widgets;

/// <summary>A text that shows its Russian or English version by the stored number "Language"; anything but 1 is English.</summary>
public sealed class StaticTextLanguage : Behaviour
{
    public bool UpdateInRuntime;
    public string Russian = "";
    public string English = "";
    public TextTypeEnum Type;

    protected override void OnStart() => UpdateLanguage();

    protected override void OnPhysicsStep()
    {
        if (UpdateInRuntime) UpdateLanguage();
    }

    public void UpdateLanguage()
    {
        var russian = StoredSettings.GetInt(StoredKeys.Language, StaticLanguageSwitch.EnglishNumber) == StaticLanguageSwitch.RussianNumber;
        WidgetLook.SetText(GameObject, Type, russian ? Russian : English);
    }
}
