using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>A separate handle that drags a <see cref="BarMove"/> while pressed.</summary>
public sealed class BarMoveExternal : Behaviour
{
    public BarMove? Bar;

    protected override void OnPointerDown()
    {
        if (Bar != null) Bar.Move = true;
    }

    protected override void OnPointerUp()
    {
        if (Bar != null) Bar.Move = false;
    }
}
