using System.Numerics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Frontend;

/// <summary>Turns its object slowly about the vertical axis: a fighter on show.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 20f;

    protected override void OnFrame() => Transform.RotateAround(Transform.Position, Vector3.UnitY, DegreesPerSecond * Time.Delta);
}
