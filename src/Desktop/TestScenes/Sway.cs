using System.Numerics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>Rocks its object about the vertical and the fight axis, as a floppy fighter does.</summary>
public sealed class Sway : Behaviour
{
    public float Phase { get; set; }

    protected internal override void OnFrame()
    {
        var t = Time.GameTime * 2.2f + Phase;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(t) * 0.5f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t * 1.3f) * 0.12f);
    }
}
