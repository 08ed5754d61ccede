using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using Jitter2;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on its object to <see cref="ConnectedBody"/> (or to a fixed point in the world
/// when that is null). The two bodies of a joint never collide with each other. A joint whose load goes over
/// <see cref="BreakForce"/> or <see cref="BreakTorque"/> is removed, its object hears <c>OnJointBroken</c>, and the
/// component is destroyed.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal PhysicsBody? OwnBody;
    [NonSerialized] internal PhysicsBody? ConnectedPhysicsBody;
    [NonSerialized] internal bool IsBuilt;
    [NonSerialized] internal bool IsBroken;
    [NonSerialized] internal bool WarnedUnbuildable;
    [NonSerialized] private bool _connectedAnchorConfigured;

    /// <summary>The body at the other end; null ties the joint to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value)) return;
            _connectedBody = value;
            _connectedAnchorConfigured = false;
            Redefine();
        }
    }

    /// <summary>Where the joint sits, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Warning($"{this}: ignored an anchor that is not finite."); return; }
            _anchor = value;
            Redefine();
        }
    }

    /// <summary>Where the joint sits on the connected body, in its local space (world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Warning($"{this}: ignored a connected anchor that is not finite."); return; }
            _connectedAnchor = value;
            _connectedAnchorConfigured = true;
            Redefine();
        }
    }

    /// <summary>When set, the connected anchor is put where <see cref="Anchor"/> is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            if (_autoConfigureConnectedAnchor == value) return;
            _autoConfigureConnectedAnchor = value;
            Redefine();
        }
    }

    /// <summary>Force (N) above which the joint breaks; +infinity never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set
        {
            if (float.IsNaN(value) || value < 0) { Log.Warning($"{this}: break force {value} must be 0 or more; keeping {_breakForce}."); return; }
            _breakForce = value;
        }
    }

    /// <summary>Torque (N·m) above which the joint breaks; +infinity never breaks.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set
        {
            if (float.IsNaN(value) || value < 0) { Log.Warning($"{this}: break torque {value} must be 0 or more; keeping {_breakTorque}."); return; }
            _breakTorque = value;
        }
    }

    /// <summary>Size of the force the joint carried in the last physics step, N.</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>Size of the torque the joint carried in the last physics step, N·m.</summary>
    public float CurrentTorque { get; internal set; }

    protected internal override void OnEnabled()
    {
        World = PhysicsWorld.For(GameObject);
        World?.AddJoint(this);
    }

    protected internal override void OnDisabled()
    {
        World?.RemoveJoint(this);
        World = null;
    }

    internal void Rejoin()
    {
        if (World != null || !IsActiveAndEnabled) return;
        OnEnabled();
    }

    /// <summary>The joint's shape changed: it is made afresh, from the current poses, at the next step.</summary>
    protected void Redefine()
    {
        ForgetReference();
        World?.RebuildJoint(this);
    }

    /// <summary>Drops what a joint remembers of its first making (its zero angle).</summary>
    internal virtual void ForgetReference() { }

    /// <summary>The world anchor points on this body and on the connected body (or the world).</summary>
    internal (Vector3 Own, Vector3 Connected) AnchorPoints()
    {
        var own = Transform.TransformPoint(_anchor);
        if (_autoConfigureConnectedAnchor && !_connectedAnchorConfigured)
        {
            _connectedAnchor = _connectedBody != null ? _connectedBody.Transform.InverseTransformPoint(own) : own;
            _connectedAnchorConfigured = true;
        }
        var connected = _connectedBody != null ? _connectedBody.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
        return (own, connected);
    }

    /// <summary>Makes the Jitter constraints between the two bodies; <paramref name="connected"/> is null for the world.</summary>
    internal abstract void Build(World world, PhysicsBody own, PhysicsBody? connected);

    /// <summary>Removes the Jitter constraints; the joint can be built again later.</summary>
    internal abstract void Teardown(World world);

    /// <summary>Brings motor, limit and spring settings to the solver before a step.</summary>
    internal virtual void BeforeStep() { }

    /// <summary>Work done at the start of every solver substep (spring forces).</summary>
    internal virtual void Substep(float substepSeconds) { }

    /// <summary>Reads the load the solver put on the joint in the step just run.</summary>
    internal abstract void MeasureLoad(float substepSeconds);

    internal bool IsOverloaded => CurrentForce > _breakForce || CurrentTorque > _breakTorque;
}
