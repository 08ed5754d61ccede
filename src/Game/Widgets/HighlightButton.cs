using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>Colour feedback for a button worked with the pointer: a hover colour and a pressed colour.</summary>
public sealed class HighlightButton : Behaviour
{
    public ButtonTypeEnum ButtonType;
    public Color HighlightCol = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Color PushCol = new(0f, 0f, 1f, 1f);
    public Color StartingCol;

    protected override void OnPointerEnter()
    {
        // Taken on every entry, so a colour other code set meanwhile becomes the resting colour.
        StartingCol = WidgetLook.GetColor(GameObject, ButtonType);
        WidgetLook.SetColor(GameObject, ButtonType, HighlightCol);
    }

    protected override void OnPointerExit() => WidgetLook.SetColor(GameObject, ButtonType, StartingCol);

    protected override void OnPointerDown() => WidgetLook.SetColor(GameObject, ButtonType, PushCol);

    protected override void OnPointerUp() => WidgetLook.SetColor(GameObject, ButtonType, StartingCol);
}
