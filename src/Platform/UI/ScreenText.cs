using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>
/// A text drawn straight onto the screen at the object's x and y position taken as fractions of the window;
/// its colour is the colour of its material.
/// </summary>
public sealed class ScreenText : Behaviour
{
    public string Text { get; set; } = "";

    public Font Font { get; set; } = Font.Arial;

    /// <summary>Size in window pixels.</summary>
    public int FontSize { get; set; } = 24;

    public Material Material { get; set; } = new(Color.White);

    public TextAlignment Anchor { get; set; } = TextAlignment.MiddleCenter;

    public Vector2 PixelOffset { get; set; }

    public bool Outline { get; set; } = true;
}
