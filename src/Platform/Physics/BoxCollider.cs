/*
 * Turns a box size and the object's scale into side lengths, which feed both the volume and the
 * Jitter shape; a new size marks the body's shapes for rebuilding.
 */
using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using Jitter2.Collision.Shapes;

namespace FloppyFists.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (local units, scaled by the object) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Warning($"{this}: ignored a size that is not a finite vector."); return; }
            _size = value;
            ShapeChanged();
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var size = ScaledSize(scale, quiet: true);
        return size.X * size.Y * size.Z;
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale, bool wrapped, out Quaternion localTurn)
    {
        localTurn = Quaternion.Identity;
        var size = ScaledSize(scale, quiet: false).ToJitter();
        // A wrapped box needs no collider reference, because the ColliderTransformedShape around
        // it carries one.
        return wrapped ? new BoxShape(size) : new ColliderBoxShape(this, size);
    }

    /// <summary>
    /// Mirrored scales count as positive and thin sides are raised to 1e-4: size (1, 2, 3) at scale
    /// (-2, 1, 0) gives (2, 2, 0.0001). Quiet skips the warning.
    /// </summary>
    private Vector3 ScaledSize(Vector3 scale, bool quiet) => quiet
        ? Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f))
        : new Vector3(Extent(_size.X * scale.X, "width", this), Extent(_size.Y * scale.Y, "height", this), Extent(_size.Z * scale.Z, "depth", this));
}
