using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>
/// A picture drawn straight onto the screen: its rectangle is <see cref="PixelInset"/> in window pixels, offset by
/// the object's x and y position taken as fractions of the window.
/// </summary>
public sealed class ScreenPicture : Behaviour
{
    public Rect PixelInset { get; set; } = new(0, 0, 64, 64);

    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    public float CornerRadius { get; set; }

    public Rect ScreenRect
    {
        get
        {
            var screen = Runtime.GameRuntime.Current?.Screen;
            var width = screen?.Width ?? 1280;
            var height = screen?.Height ?? 720;
            var position = Transform.Position;
            return PixelInset with { X = PixelInset.X + position.X * width, Y = PixelInset.Y + position.Y * height };
        }
    }
}
