/*
 * Takes the local position once at start and writes it back in the late frame, so local moves made
 * earlier in the frame do not last.
 */
using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>Pins its object to the local position it started at, stretched by a reference object's scale when asked.</summary>
public sealed class KeepLocalPos : Behaviour
{
    public GameObject? Parent;
    public Vector3 StartingPos;
    public bool DependOnScale = true;

    [NonSerialized] private bool _reportedNoParent;

    protected override void OnStart()
    {
        StartingPos = Transform.LocalPosition;
        // A reference that is already set wins over the transform's own parent.
        Parent ??= Transform.Parent?.GameObject;
    }

    protected override void OnLateFrame()
    {
        if (!DependOnScale)
        {
            Transform.LocalPosition = StartingPos;
            return;
        }
        if (Parent == null)
        {
            if (!_reportedNoParent) Log.Error($"KeepLocalPos on '{Name}' has no parent to take a scale from; it stays where it is.");
            _reportedNoParent = true;
            return;
        }
        // Multiplies axis by axis from the stored start, so the scale does not compound over
        // frames: (1, 2, 0) with scale (2, 1, 1) gives (2, 2, 0).
        Transform.LocalPosition = StartingPos * Parent.Transform.LocalScale;
    }
}
