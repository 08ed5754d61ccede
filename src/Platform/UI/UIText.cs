using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>A text of the interface, drawn inside its rectangle.</summary>
public sealed class UIText : Behaviour
{
    public string Text { get; set; } = "";

    public Font Font { get; set; } = Font.Arial;

    /// <summary>Size in reference units (pixels at 1280×720).</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>A dark outline that keeps the text readable over any background.</summary>
    public bool Outline { get; set; }

    /// <summary>Long lines run past the rectangle instead of wrapping.</summary>
    public bool Overflow { get; set; }

    public bool RaycastTarget { get; set; }
}
