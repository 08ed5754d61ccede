using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>
/// Keeps the seats' touch buttons inside the view whatever the shape of the screen. The buttons float in front
/// of the camera as children of it, so on a screen narrower than the one they were placed for the outer ones
/// would be cut off, and on a wider one they would drift in from the corners. Each frame the left seat's row is
/// laid out from the lower left corner of the view and the right seat's from the lower right, outermost first;
/// a key's captions (its children) stay in front of it as the camera sees it.
/// </summary>
public sealed class TouchButtonRow : Behaviour
{
    public Camera? View;

    /// <summary>The left seat's buttons, the one nearest the screen's left edge first.</summary>
    public Transform[] LeftButtons = [];

    /// <summary>The right seat's buttons, the one nearest the screen's right edge first.</summary>
    public Transform[] RightButtons = [];

    /// <summary>How far in front of the camera the buttons float, m.</summary>
    public float Distance = 1f;

    /// <summary>From one button's centre to the next, m at <see cref="Distance"/>.</summary>
    public float Spacing = 0.13f;

    /// <summary>From the side of the view to the outer button's centre, m at <see cref="Distance"/>.</summary>
    public float SideMargin = 0.09f;

    /// <summary>From the bottom of the view to the buttons' centres, m at <see cref="Distance"/>.</summary>
    public float BottomMargin = 0.064f;

    protected override void OnStart() => Layout();

    protected override void OnLateFrame() => Layout();

    public void Layout()
    {
        if (View == null) return;
        var half = View.ViewHalfExtent(Distance);
        var y = BottomMargin - half.Y;
        // In the camera's own space +x is the left of the screen.
        Place(LeftButtons, half.X, y, side: 1f);
        Place(RightButtons, half.X, y, side: -1f);
    }

    private void Place(Transform[] row, float halfWidth, float y, float side)
    {
        // On a very narrow screen the rows close up rather than cross the middle.
        var spacing = row.Length > 1 ? MathF.Min(Spacing, MathF.Max(0f, halfWidth - SideMargin - Spacing * 0.5f) / (row.Length - 1)) : 0f;
        for (var i = 0; i < row.Length; i++)
        {
            var position = new Vector3(side * (halfWidth - SideMargin - i * spacing), y, Distance);
            row[i].LocalPosition = position;
            // A caption in front of its key sits on the line of sight through the key's centre, or the view's
            // slant would show it beside the key.
            var toCamera = -Vector3.Normalize(position);
            for (var c = 0; c < row[i].ChildCount; c++)
            {
                var caption = row[i].GetChild(c);
                caption.LocalPosition = toCamera * caption.LocalPosition.Length();
            }
        }
    }
}
