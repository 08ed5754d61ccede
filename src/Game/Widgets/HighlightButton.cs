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

    [NonSerialized] private bool _lit;

    protected override void OnPointerEnter()
    {
        // Taken on every entry, so a colour other code set meanwhile becomes the resting colour.
        StartingCol = WidgetLook.GetColor(GameObject, ButtonType);
        Show(HighlightCol, lit: true);
    }

    protected override void OnPointerExit() => Show(StartingCol, lit: false);

    protected override void OnPointerDown() => Show(PushCol, lit: true);

    protected override void OnPointerUp() => Show(StartingCol, lit: false);

    // A button hidden under the pointer (its panel closed by a key) gets no exit; without this it would come
    // back lit and take the lit colour for its resting colour at the next entry.
    // A button that goes with its scene has nothing left to colour (its picture may already be gone).
    protected override void OnDisabled()
    {
        if (_lit && !GameObject.IsDestroyed) Show(StartingCol, lit: false);
    }

    private void Show(Color color, bool lit)
    {
        _lit = lit;
        WidgetLook.SetColor(GameObject, ButtonType, color);
    }
}
