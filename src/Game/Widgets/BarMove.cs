using FloppyFists.Platform.Host;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>
/// A bar slider in the 3D scene: its local x scale is its fill, 0 to <see cref="MaxScale"/>, and dragging
/// the pointer sideways while pressed on it lengthens or shortens it.
/// </summary>
public sealed class BarMove : Behaviour
{
    // Pixels of a 450-pixel-wide screen make one unit of fill at sensitivity 1.
    private const float ReferenceWidth = 450f;
    internal const float LengthPerFill = 5f;

    public float MousePositionBuffer;
    public float DeltaMousePosition;
    public float MaxScale = 1f;
    public float Sensitivity = 1f;
    public float Offset;
    public bool Move;

    protected override void OnPointerDown() => Move = true;

    protected override void OnPointerUp() => Move = false;

    protected override void OnFrame()
    {
        if (!Move) return;
        DeltaMousePosition = Input.PointerPosition.X - MousePositionBuffer;
        var scale = Transform.LocalScale;
        // The bounds test uses the step without the screen factor, as the bar always has.
        var unscaled = scale.X + DeltaMousePosition * Sensitivity;
        if (!(unscaled < MaxScale && unscaled > 0f)) return;

        var fill = scale.X + DeltaMousePosition * (Sensitivity * ReferenceWidth / Screen.Width);
        Transform.LocalScale = scale with { X = fill };
        Transform.LocalPosition = Transform.LocalPosition with { X = Offset + fill * LengthPerFill };
    }

    protected override void OnLateFrame() => MousePositionBuffer = Input.PointerPosition.X;
}
