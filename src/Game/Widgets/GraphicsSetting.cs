using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>
/// The graphics button of the settings: each press steps Auto → Low → Medium → High → Auto, keeps the level as
/// the stored number "Graphics" (the window reads it and changes its drawing at once) and shows its name.
/// </summary>
public sealed class GraphicsSetting : Behaviour
{
    public GraphicsLevel Level;

    protected override void OnStart()
    {
        var stored = StoredSettings.GetInt(StoredKeys.Graphics, (int)GraphicsLevel.Auto);
        // A number that names no level shows Auto, the level the window falls back on for it.
        Level = Enum.IsDefined((GraphicsLevel)stored) ? (GraphicsLevel)stored : GraphicsLevel.Auto;
        Show();
    }

    protected override void OnPointerClick()
    {
        Level = Level == GraphicsLevel.High ? GraphicsLevel.Auto : Level + 1;
        StoredSettings.SetInt(StoredKeys.Graphics, (int)Level);
        Show();
    }

    private void Show()
    {
        var (english, russian) = Level switch
        {
            GraphicsLevel.Low => ControlTexts.Low,
            GraphicsLevel.Medium => ControlTexts.Medium,
            GraphicsLevel.High => ControlTexts.High,
            _ => ControlTexts.Auto,
        };
        var language = GameObject.GetComponentInChildren<StaticTextLanguage>(includeInactive: true);
        if (language == null) return;
        language.English = english;
        language.Russian = russian;
        language.UpdateLanguage();
    }
}
