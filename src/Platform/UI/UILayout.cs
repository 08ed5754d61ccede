using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.UI;

/// <summary>
/// The interface is laid out in a 1280×720 reference frame and scaled uniformly to fit the window; on a
/// window of another shape the canvas grows in the free direction so nothing is cut off.
/// </summary>
public static class UILayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static float Scale(float screenWidth, float screenHeight) =>
        MathF.Max(1e-3f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    public static float CurrentScale
    {
        get
        {
            var screen = GameRuntime.Current?.Screen;
            return screen == null ? 1f : Scale(screen.Width, screen.Height);
        }
    }

    /// <summary>The canvas in reference units for the current window.</summary>
    public static Vector2 CanvasSize
    {
        get
        {
            var screen = GameRuntime.Current?.Screen;
            if (screen == null) return new Vector2(ReferenceWidth, ReferenceHeight);
            var scale = Scale(screen.Width, screen.Height);
            return new Vector2(screen.Width / scale, screen.Height / scale);
        }
    }

    public static Rect ToScreen(Rect reference)
    {
        var scale = CurrentScale;
        return new Rect(reference.X * scale, reference.Y * scale, reference.Width * scale, reference.Height * scale);
    }
}
