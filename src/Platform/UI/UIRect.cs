using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>
/// Where an interface element sits, in reference units: <see cref="Anchor"/> picks a point of the parent's
/// rectangle (0..1 each way), <see cref="Pivot"/> a point of this one, and <see cref="Position"/> is the offset
/// between them. Y grows upward.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Stretch to the parent's rectangle, inset by <see cref="Position"/>-independent margins.</summary>
    public bool FillParent { get; set; }

    /// <summary>The rectangle in reference units of the canvas.</summary>
    public Rect ReferenceRect
    {
        get
        {
            var parent = ParentRect();
            if (FillParent) return parent;
            var anchorPoint = new Vector2(parent.X + parent.Width * Anchor.X, parent.Y + parent.Height * Anchor.Y);
            var corner = anchorPoint + Position - Size * Pivot;
            return new Rect(corner.X, corner.Y, Size.X, Size.Y);
        }
    }

    /// <summary>The rectangle in window pixels, origin bottom-left.</summary>
    public Rect ScreenRect => UILayout.ToScreen(ReferenceRect);

    private Rect ParentRect()
    {
        for (var parent = Transform.Parent; parent != null; parent = parent.Parent)
        {
            var rect = parent.GameObject.GetComponent<UIRect>();
            if (rect != null) return rect.ReferenceRect;
        }
        var canvas = UILayout.CanvasSize;
        return new Rect(0, 0, canvas.X, canvas.Y);
    }

    public static UIRect Of(GameObject gameObject) => gameObject.GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();
}
