using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using Jitter2.Dynamics;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// Puts its object under physics: gravity, forces, contacts and joints move it, and after every physics step its
/// pose is written to the object's transform. Moving the transform from game code teleports the body (a kinematic
/// body instead sweeps to the new pose during the next step, pushing what it meets).
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;

    // Velocities while the body is out of the world (before it enters, or while its object is inactive).
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal PhysicsBody? Body;

    // Forces for the current step only, in world space.
    [NonSerialized] internal Vector3 PendingForce;
    [NonSerialized] internal Vector3 PendingTorque;
    [NonSerialized] internal Vector3 PendingAngularAcceleration;
    [NonSerialized] internal bool HasPendingForces;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) { Log.Warning($"{this}: mass {value} must be a positive number; keeping {_mass}."); return; }
            _mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) { Log.Warning($"{this}: drag {value} must be 0 or more; keeping {_drag}."); return; }
            _drag = value;
            Body?.ApplyDamping();
        }
    }

    /// <summary>Angular damping per second (0 = none).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) { Log.Warning($"{this}: angular drag {value} must be 0 or more; keeping {_angularDrag}."); return; }
            _angularDrag = value;
            Body?.ApplyDamping();
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and moves only where it is put; it still pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Translations and rotations (about the world axes) the body may not make.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Body.Jitter.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>World velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Jitter.Velocity.ToNumerics() : _velocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Warning($"{this}: ignored a velocity that is not finite."); return; }
            if (Body != null) Body.SetVelocity(value);
            else _velocity = Mask(value, _constraints, angular: false);
        }
    }

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Jitter.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Warning($"{this}: ignored an angular velocity that is not finite."); return; }
            if (Body != null) Body.SetAngularVelocity(value);
            else _angularVelocity = Mask(value, _constraints, angular: true);
        }
    }

    /// <summary>World position of the object; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Warning($"{this}: ignored a position that is not finite."); return; }
            Transform.Position = value;
        }
    }

    /// <summary>World rotation of the object; setting it turns the body at once, frozen axes or not.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            if (!JitterConvert.IsFinite(value) || value.LengthSquared() < 1e-12f) { Log.Warning($"{this}: ignored a rotation that is not a finite quaternion."); return; }
            Transform.Rotation = value;
        }
    }

    /// <summary>The centre of mass in world space (the volume-weighted centre of its colliders).</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            var offset = Body?.CenterOfMassOffset ?? Vector3.Zero;
            return Transform.Position + Vector3.Transform(offset, Transform.Rotation);
        }
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force)) { Log.Warning($"{this}: ignored a force that is not finite."); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                HasPendingForces = true;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                HasPendingForces = true;
                break;
            case ForceMode.Impulse:
                if (Body != null) Body.ApplyLinearImpulse(force);
                else _velocity += Mask(force / _mass, _constraints, angular: false);
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(torque)) { Log.Warning($"{this}: ignored a torque that is not finite."); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                HasPendingForces = true;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                HasPendingForces = true;
                break;
            case ForceMode.Impulse:
                // Out of the world there is no inertia to divide by; the impulse is kept only by a live body.
                Body?.ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force) || !JitterConvert.IsFinite(position)) { Log.Warning($"{this}: ignored a force or position that is not finite."); return; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    protected internal override void OnEnabled()
    {
        World = PhysicsWorld.For(GameObject);
        World?.AddRigidbody(this);
    }

    protected internal override void OnDisabled()
    {
        World?.RemoveRigidbody(this);
        World = null;
        ClearPendingForces();
    }

    internal void Rejoin()
    {
        if (World != null || !IsActiveAndEnabled) return;
        OnEnabled();
    }

    internal void ClearPendingForces()
    {
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
        HasPendingForces = false;
    }

    /// <summary>Keeps the velocities of a body leaving the world, so it comes back moving as it left.</summary>
    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    /// <summary>Clears the components of a world vector along frozen axes.</summary>
    internal static Vector3 Mask(Vector3 v, RigidbodyConstraints constraints, bool angular)
    {
        var x = angular ? RigidbodyConstraints.FreezeRotationX : RigidbodyConstraints.FreezePositionX;
        var y = angular ? RigidbodyConstraints.FreezeRotationY : RigidbodyConstraints.FreezePositionY;
        var z = angular ? RigidbodyConstraints.FreezeRotationZ : RigidbodyConstraints.FreezePositionZ;
        return new Vector3(
            (constraints & x) != 0 ? 0 : v.X,
            (constraints & y) != 0 ? 0 : v.Y,
            (constraints & z) != 0 ? 0 : v.Z);
    }
}
