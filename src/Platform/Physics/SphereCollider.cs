/*
 * Turns a radius, scaled by the largest scale axis, into a sphere's volume and its Jitter
 * collision shape.
 */
using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using Jitter2.Collision.Shapes;

namespace FloppyFists.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    internal override float Volume(Vector3 scale)
    {
        // The setter lets zero and negative radii through, so the sign is dropped and a floor
        // keeps the volume positive: radius 0 gives about 4.2e-12.
        var r = MathF.Max(MathF.Abs(_radius * MaxAbs(scale)), 1e-4f);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale, bool wrapped, out Quaternion localTurn)
    {
        // A sphere is unchanged by rotation, so it needs no turn.
        localTurn = Quaternion.Identity;
        var radius = Extent(_radius * MaxAbs(scale), "radius", this);
        // Only the unwrapped shape is given this collider.
        return wrapped ? new SphereShape(radius) : new ColliderSphereShape(this, radius);
    }
}
