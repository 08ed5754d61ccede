/*
 * Colours the text through WidgetLook on pointer events, with exit and release both restoring the
 * colour saved at the latest entry.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>Hover and pressed colours for a text that acts as a button.</summary>
public sealed class HighlightText : Behaviour
{
    public TextTypeEnum TextType;
    public Color HighlightCol = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Color PushCol = new(0f, 0f, 1f, 1f);
    public Color StartingCol;

    protected override void OnPointerEnter()
    {
        // Read before the highlight goes on; otherwise exit would restore the highlight itself.
        StartingCol = WidgetLook.GetColor(GameObject, TextType);
        WidgetLook.SetColor(GameObject, TextType, HighlightCol);
    }

    protected override void OnPointerExit() => WidgetLook.SetColor(GameObject, TextType, StartingCol);

    protected override void OnPointerDown() => WidgetLook.SetColor(GameObject, TextType, PushCol);

    /// <summary>
    /// Release shows the resting colour, not HighlightCol, even with the pointer still over the
    /// text.
    /// </summary>
    protected override void OnPointerUp() => WidgetLook.SetColor(GameObject, TextType, StartingCol);
}
