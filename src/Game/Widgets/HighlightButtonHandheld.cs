using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>Colour feedback for a button worked by touch: the pressed colour from touch down to touch up.</summary>
public sealed class HighlightButtonHandheld : Behaviour
{
    public ButtonTypeEnum ButtonType;
    public Color PushCol = new(0f, 0f, 1f, 1f);
    public Color StartingCol;

    protected override void OnStart() => StartingCol = WidgetLook.GetColor(GameObject, ButtonType);

    public void OnTouchDown() => WidgetLook.SetColor(GameObject, ButtonType, PushCol);

    public void OnTouchUp() => WidgetLook.SetColor(GameObject, ButtonType, StartingCol);
}
