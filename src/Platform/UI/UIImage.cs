using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>A filled rectangle or picture of the interface; the fill amount crops it (health bars).</summary>
public sealed class UIImage : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    public float FillAmount { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Crop from the far end: a horizontal fill shrinks toward the right edge, a vertical one toward the top.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Rounded corners, in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline drawn inside the edge, in reference units; 0 for none.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.Black;

    /// <summary>Takes pointer events (and blocks what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;
}
