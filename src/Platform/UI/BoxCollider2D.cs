using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>
/// A flat rectangle for overlap tests between interface pieces (a portrait sliding into a seat's frame). It
/// covers the object's interface rectangle, or <see cref="Size"/> around the object's x–y position when the
/// object has none. A trigger reports every collider that starts to overlap it.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>Shrinks (negative) or grows the rectangle on every side, in reference units.</summary>
    public float Margin { get; set; }

    public System.Numerics.Vector2 Size { get; set; } = new(1, 1);

    public Rect Bounds
    {
        get
        {
            var rect = GameObject.GetComponent<UIRect>();
            Rect r;
            if (rect != null) r = rect.ReferenceRect;
            else
            {
                var p = Transform.Position;
                r = new Rect(p.X - Size.X / 2, p.Y - Size.Y / 2, Size.X, Size.Y);
            }
            return new Rect(r.X - Margin, r.Y - Margin, r.Width + 2 * Margin, r.Height + 2 * Margin);
        }
    }
}
