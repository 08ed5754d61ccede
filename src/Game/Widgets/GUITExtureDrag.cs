using System.Numerics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>
/// A slider knob drawn as a screen-space picture (its position in screen fractions), dragged with the
/// pointer while the pointer stays inside an allowed rectangle of the screen.
/// </summary>
public sealed class GUITExtureDrag : Behaviour
{
    public bool Drag;
    public bool SyncX;
    public bool SyncY;
    public bool TempDrag;
    public Vector3 Difference;
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    protected override void OnPointerDown()
    {
        Drag = true;
        TempDrag = true;
        var pointer = PointerFraction();
        var knob = Transform.Position;
        Difference = Difference with { X = knob.X - pointer.X, Y = knob.Y - pointer.Y };
    }

    protected override void OnPointerUp()
    {
        Drag = false;
        TempDrag = false;
    }

    protected override void OnPhysicsStep()
    {
        var pointer = PointerFraction();
        if (Drag && TempDrag)
        {
            if (SyncX) Transform.Position = Transform.Position with { X = Difference.X + pointer.X };
            if (SyncY) Transform.Position = Transform.Position with { Y = Difference.Y + pointer.Y };
        }
        // Outside the rectangle the knob waits; it follows again when the pointer comes back during the press.
        TempDrag = pointer.X >= MinX && pointer.X <= MaxX && pointer.Y >= MinY && pointer.Y <= MaxY;
    }

    private static Vector2 PointerFraction()
    {
        var pointer = Input.PointerPosition;
        return new Vector2(pointer.X / Screen.Width, pointer.Y / Screen.Height);
    }
}
