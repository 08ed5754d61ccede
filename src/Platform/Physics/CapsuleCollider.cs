/*
 * Models a capsule along a chosen local axis, while Jitter's capsule always runs along y.
 * Dimensions reduces radius, height and scale to a radius and a straight middle length, which both
 * Volume and CreateLocalShape use. CreateLocalShape also returns the turn from y to the chosen
 * axis, and Collider.CreateShape combines it with the collider's own turn.
 */
using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using Jitter2.Collision.Shapes;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is its whole length, caps included, along the
/// local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"{this}: ignored a radius that is not finite."); return; }
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"{this}: ignored a height that is not finite."); return; }
            _height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) { Log.Warning($"{this}: direction {value} is not 0, 1 or 2; keeping {_direction}."); return; }
            _direction = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// CreateShape discards the local turn on its plain path, so without this a centred capsule
    /// along x or z would stand along y.
    /// </summary>
    internal override bool NeedsLocalTurn => _direction != 1;

    internal override float Volume(Vector3 scale)
    {
        var (radius, length) = Dimensions(scale, quiet: true);
        // Cylinder plus the two caps as one sphere: radius 0.5 and length 1 give about 1.31.
        return MathF.PI * radius * radius * (length + 4f / 3f * radius);
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale, bool wrapped, out Quaternion localTurn)
    {
        // Jitter's capsule runs along its local y axis.
        localTurn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        var (radius, length) = Dimensions(scale, quiet: false);
        return wrapped ? new CapsuleShape(radius, length) : new ColliderCapsuleShape(this, radius, length);
    }

    /// <summary>
    /// The larger of the two cross scales sets the radius, since the caps must stay round. With
    /// direction 1, radius 0.5, height 2 and scale (1, 2, 3), the radius is 1.5 and the length 4 -
    /// 3 = 1.
    /// </summary>
    private (float Radius, float Length) Dimensions(Vector3 scale, bool quiet)
    {
        var s = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = quiet ? MathF.Max(MathF.Abs(_radius * across), 1e-4f) : Extent(_radius * across, "radius", this);
        // A height below twice the radius leaves length 0, a sphere.
        var length = MathF.Max(0f, MathF.Abs(_height * along) - 2f * radius);
        return (radius, length);
    }
}
