using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// A solid shape in the physics world. It belongs to the <see cref="Rigidbody"/> on its object or on the nearest
/// parent that has one, and is static when there is none. Its size follows the object's lossy scale; its layer and
/// tag are the object's.
/// </summary>
public abstract class Collider : Behaviour
{
    private const float MinimumExtent = 1e-4f;

    private Vector3 _center;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal RigidBodyShape? Shape;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Warning($"{this}: ignored a centre that is not a finite vector."); return; }
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger pushes nothing; overlaps with it still raise contact begin and end, and ray casts hit it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody ?? FindRigidbody();

    protected internal override void OnEnabled()
    {
        World = PhysicsWorld.For(GameObject);
        World?.AddCollider(this);
    }

    protected internal override void OnDisabled()
    {
        World?.RemoveCollider(this);
        World = null;
    }

    internal void Rejoin()
    {
        if (World != null || !IsActiveAndEnabled) return;
        OnEnabled();
    }

    /// <summary>Rebuilds the shape at the next physics step (or ray cast).</summary>
    protected void ShapeChanged()
    {
        if (Body != null) World?.MarkShapesDirty(Body);
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body != null) return body;
        }
        return null;
    }

    /// <summary>Volume of the scaled shape, used to place the centre of mass between several colliders.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>The unmoved Jitter shape for this collider at the given lossy scale, and its turn in the collider's frame.</summary>
    internal abstract RigidBodyShape CreateLocalShape(Vector3 scale, bool wrapped, out Quaternion localTurn);

    /// <summary>Builds the shape placed at <paramref name="offset"/> and turned by <paramref name="turn"/> in the body's frame.</summary>
    internal RigidBodyShape CreateShape(Vector3 scale, Vector3 offset, Quaternion turn)
    {
        // A plain shape when it sits on the body's centre unturned (the usual ragdoll limb); otherwise a transformed one.
        var plain = offset.LengthSquared() < 1e-12f && IsIdentity(turn) && !NeedsLocalTurn;
        if (plain) return CreateLocalShape(scale, wrapped: false, out _);
        var inner = CreateLocalShape(scale, wrapped: true, out var localTurn);
        var matrix = JMatrix.CreateFromQuaternion(Quaternion.Normalize(turn * localTurn).ToJitter());
        return new ColliderTransformedShape(this, inner, offset.ToJitter(), matrix);
    }

    /// <summary>True when the Jitter shape's own axis differs from the collider's (a capsule along x or z).</summary>
    internal virtual bool NeedsLocalTurn => false;

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-7f;

    internal static float Extent(float value, string what, Collider owner)
    {
        var magnitude = MathF.Abs(value);
        if (magnitude >= MinimumExtent && float.IsFinite(magnitude)) return magnitude;
        Log.Warning($"{owner}: {what} {value} is too small or not finite; using {MinimumExtent} m.");
        return MinimumExtent;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
