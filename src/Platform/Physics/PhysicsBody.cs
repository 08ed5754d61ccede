using System.Numerics;
using FloppyFists.Platform.Scenes;
using Jitter2.Dynamics;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// One Jitter body and the object it stands for: a <see cref="Physics.Rigidbody"/>'s body, or the static body of an
/// object whose colliders have no rigid body. The Jitter body sits at the centre of mass with the object's rotation.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(int id, GameObject owner, Rigidbody? rigidbody, RigidBody jitter)
    {
        Id = id;
        Owner = owner;
        Rigidbody = rigidbody;
        Jitter = jitter;
        jitter.Tag = this;
    }

    public int Id { get; }

    public GameObject Owner { get; }

    /// <summary>Null for a static body.</summary>
    public Rigidbody? Rigidbody { get; }

    public RigidBody Jitter { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>From the object's position to the centre of mass, in the object's rotated (unscaled) frame.</summary>
    public Vector3 CenterOfMassOffset { get; set; }

    /// <summary>Depth in the hierarchy; poses are written parents first.</summary>
    public int Depth { get; set; }

    /// <summary>Sum of the transform versions up the parent chain when the pose was last synced.</summary>
    public long TransformStamp { get; set; }

    public Vector3 BuiltScale { get; set; }

    public bool ShapesDirty { get; set; }

    /// <summary>Velocity at the start of the running step, before any solver work (what a new contact reports).</summary>
    public Vector3 StepStartVelocity;

    // A kinematic body keeps the velocity game code gave it; a move of its transform adds a sweep for one step.
    public Vector3 KinematicVelocity;
    public Vector3 KinematicAngularVelocity;
    public bool KinematicSweep;
    public Vector3 SweepTargetCentre;
    public Quaternion SweepTargetRotation = Quaternion.Identity;

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    public bool IsKinematic => Rigidbody is { IsKinematic: true };

    public void ApplyMass()
    {
        if (Rigidbody != null) Jitter.SetMassInertia(Rigidbody.Mass);
    }

    public void ApplyDamping()
    {
        if (Rigidbody == null) return;
        Jitter.Damping = (StepDamping(Rigidbody.Drag), StepDamping(Rigidbody.AngularDrag));
    }

    /// <summary>Velocity lost per Jitter pass so that a second of passes keeps 1 / (1 + drag) of it, roughly.</summary>
    private static float StepDamping(float perSecond)
    {
        var keep = 1f / (1f + perSecond * PhysicsWorld.PassSeconds);
        return Math.Clamp(1f - keep, 0f, 1f);
    }

    public void ApplyMotionType()
    {
        if (Rigidbody == null) return;
        if (Rigidbody.IsKinematic)
        {
            Jitter.MotionType = MotionType.Kinematic;
            Jitter.Velocity = default;
            Jitter.AngularVelocity = default;
            KinematicVelocity = Vector3.Zero;
            KinematicAngularVelocity = Vector3.Zero;
        }
        else
        {
            Jitter.MotionType = MotionType.Dynamic;
        }
    }

    public void ApplyAllSettings()
    {
        if (Rigidbody == null) return;
        ApplyMotionType();
        Jitter.AllowedMotion = Rigidbody.AllowedMotion(Rigidbody.Constraints);
        ApplyDamping();
    }

    public void SetVelocity(Vector3 velocity)
    {
        Jitter.Velocity = velocity.ToJitter();
        if (IsKinematic) KinematicVelocity = velocity;
    }

    public void SetAngularVelocity(Vector3 angularVelocity)
    {
        Jitter.AngularVelocity = angularVelocity.ToJitter();
        if (IsKinematic) KinematicAngularVelocity = angularVelocity;
    }

    public void ApplyLinearImpulse(Vector3 impulse)
    {
        if (!IsDynamic) return;
        ref var data = ref Jitter.Data;
        data.Velocity = (data.Velocity.ToNumerics() + data.InverseMassVector.ToNumerics() * impulse).ToJitter();
    }

    public void ApplyAngularImpulse(Vector3 impulse)
    {
        if (!IsDynamic) return;
        ref var data = ref Jitter.Data;
        data.AngularVelocity = (data.AngularVelocity.ToNumerics() + JitterConvert.Times(data.InverseInertiaWorld, impulse)).ToJitter();
    }

    /// <summary>Puts the Jitter body where the object's transform is.</summary>
    public void PlaceAtTransform()
    {
        var transform = Owner.Transform;
        var rotation = transform.Rotation;
        Jitter.Orientation = rotation.ToJitter();
        Jitter.Position = (transform.Position + Vector3.Transform(CenterOfMassOffset, rotation)).ToJitter();
    }

    /// <summary>Writes the body's pose to the object's transform.</summary>
    public void WritePoseToTransform()
    {
        var rotation = Quaternion.Normalize(Jitter.Orientation.ToNumerics());
        var position = Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMassOffset, rotation);
        Owner.Transform.SetPositionAndRotation(position, rotation);
    }

    public static long ChainStamp(Transform transform)
    {
        long stamp = 0;
        for (var t = transform; t != null; t = t.Parent) stamp += t.Version;
        return stamp;
    }

    public override string ToString() => $"body #{Id} of '{Owner.Name}'";
}
