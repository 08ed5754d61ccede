using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// A hinge at <see cref="Joint.Anchor"/> turning about <see cref="Axis"/> (this object's local space), with optional
/// limits, motor and torsion spring. <see cref="Angle"/> is 0 when the joint is made and grows by the right-hand
/// rule about the axis as this body turns against the connected one.
/// </summary>
public sealed class HingeJoint : Joint
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    // Stiffer than Jitter's defaults (0.001 and 0.1): a motor of 50 N·m pressing an arm into its limit then
    // overshoots it by about 0.1° instead of 1°.
    internal const float LimitSoftness = 0.0002f;
    internal const float LimitBias = 0.2f;

    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits;
    private bool _useMotor;
    private JointMotor _motor;
    private bool _useSpring;
    private JointSpring _spring;

    [NonSerialized] private World? _world;
    [NonSerialized] private BallSocket? _socket;
    [NonSerialized] private HingeAngle? _hinge;
    [NonSerialized] private AngularMotor? _motorConstraint;
    [NonSerialized] private Vector3 _localAxis;
    [NonSerialized] private float _lastAngle;
    [NonSerialized] private bool _hasReference;
    [NonSerialized] private JQuaternion _referenceOrientation;
    [NonSerialized] private JVector _referenceAxis;
    [NonSerialized] private bool _limitsApplied;
    [NonSerialized] private JointLimits _appliedLimits;
    [NonSerialized] private bool _appliedUseLimits;
    [NonSerialized] private float _motorTorque;
    [NonSerialized] private AngularLimit _appliedLimit;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!JitterConvert.IsFinite(value) || value.LengthSquared() < 1e-12f) { Log.Warning($"{this}: ignored an axis that is zero or not finite."); return; }
            _axis = value;
            Redefine();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set => _useLimits = value;
    }

    /// <summary>Degrees from the angle at creation; at most ±180.</summary>
    public JointLimits Limits
    {
        get => _limits;
        set => _limits = value;
    }

    public bool UseMotor
    {
        get => _useMotor;
        set => _useMotor = value;
    }

    public JointMotor Motor
    {
        get => _motor;
        set => _motor = value;
    }

    public bool UseSpring
    {
        get => _useSpring;
        set => _useSpring = value;
    }

    public JointSpring Spring
    {
        get => _spring;
        set => _spring = value;
    }

    /// <summary>Current angle in degrees (0 at creation, right-hand rule about the world-space axis).</summary>
    public float Angle => _hinge != null ? _hinge.Angle.Radian * DegreesPerRadian : _lastAngle;

    /// <summary>Turning speed of this body against the connected one about the axis, degrees per second.</summary>
    public float Velocity => IsBuilt ? RelativeAngularSpeed() * DegreesPerRadian : 0f;

    internal override void ForgetReference() => _hasReference = false;

    internal override void Build(World world, PhysicsBody own, PhysicsBody? connected)
    {
        _world = world;
        var body1 = connected?.Jitter ?? world.NullBody;
        var body2 = own.Jitter;
        var (ownAnchor, connectedAnchor) = AnchorPoints();
        _localAxis = Vector3.Normalize(_axis);
        var axis = Vector3.Normalize(Transform.TransformDirection(_localAxis));

        _socket = world.CreateConstraint<BallSocket>(body1, body2);
        _socket.Initialize(ownAnchor.ToJitter());
        _socket.Anchor1 = connectedAnchor.ToJitter();

        _hinge = world.CreateConstraint<HingeAngle>(body1, body2);
        _appliedLimit = CurrentLimit();
        _hinge.Initialize(axis.ToJitter(), _appliedLimit);
        _hinge.LimitSoftness = LimitSoftness;
        _hinge.LimitBias = LimitBias;
        ref var data = ref _hinge.Data;
        if (_hasReference)
        {
            // Made again after its object was away: keep the zero angle it had, so its limits stay where they were.
            data.Q0 = _referenceOrientation;
            data.Axis = _referenceAxis;
        }
        else
        {
            _referenceOrientation = data.Q0;
            _referenceAxis = data.Axis;
            _hasReference = true;
        }
        _limitsApplied = true;
        _appliedLimits = _limits;
        _appliedUseLimits = _useLimits;
        if (_useMotor) CreateMotor();
    }

    private void CreateMotor()
    {
        if (_world == null || OwnBody == null) return;
        var body1 = ConnectedPhysicsBody?.Jitter ?? _world.NullBody;
        _motorConstraint = _world.CreateConstraint<AngularMotor>(body1, OwnBody.Jitter);
        _motorConstraint.Initialize(WorldAxis().ToJitter());
    }

    internal override void Teardown(World world)
    {
        if (_hinge != null) _lastAngle = _hinge.Angle.Radian * DegreesPerRadian;
        Remove(world, _socket);
        Remove(world, _hinge);
        Remove(world, _motorConstraint);
        _socket = null;
        _hinge = null;
        _motorConstraint = null;
        _world = null;
    }

    private static void Remove(World world, Constraint? constraint)
    {
        if (constraint is { IsValid: true }) world.Remove(constraint);
    }

    internal override void BeforeStep()
    {
        if (_hinge == null) return;
        if (!_limitsApplied || _appliedUseLimits != _useLimits || !SameLimits(_appliedLimits, _limits))
        {
            _appliedLimit = CurrentLimit();
            _hinge.Limit = _appliedLimit;
            _appliedLimits = _limits;
            _appliedUseLimits = _useLimits;
            _limitsApplied = true;
        }

        if (_useMotor)
        {
            if (_motorConstraint == null) CreateMotor();
            if (_motorConstraint == null) return;
            _motorConstraint.IsEnabled = true;
            var target = _motor.TargetVelocity / DegreesPerRadian;
            var torque = float.IsFinite(_motor.Force) ? MathF.Max(0f, _motor.Force) : float.MaxValue;
            if (_motor.FreeSpin)
            {
                // Free spin only drives: once the hinge turns at least as fast as asked, the motor lets it run.
                var speed = RelativeAngularSpeed();
                if ((target >= 0 && speed >= target) || (target < 0 && speed <= target)) torque = 0f;
            }
            _motorConstraint.TargetVelocity = float.IsFinite(target) ? target : 0f;
            _motorConstraint.MaximumTorque = torque;
            _motorTorque = torque;
        }
        else if (_motorConstraint != null)
        {
            _motorConstraint.IsEnabled = false;
        }
    }

    internal override void Substep(float substepSeconds)
    {
        var holdsMotor = _motorConstraint is { IsEnabled: true } && _useLimits;
        var springs = _useSpring && OwnBody != null;
        if (_hinge == null || (!holdsMotor && !springs)) return;
        // Axis, angle and speed once a substep: the motor and the spring read the same ones.
        var axis = WorldAxis();
        var angle = _hinge.Angle.Radian;
        var speed = RelativeAngularSpeed(axis);
        if (holdsMotor) HoldMotorAtLimit(angle, speed, substepSeconds);
        if (!springs) return;
        var error = angle - _spring.TargetPosition / DegreesPerRadian;
        var torque = -(_spring.Spring * error + _spring.Damper * speed);
        if (!float.IsFinite(torque) || torque == 0f) return;
        var impulse = axis * (torque * substepSeconds);
        OwnBody!.ApplyAngularImpulse(impulse);
        ConnectedPhysicsBody?.ApplyAngularImpulse(-impulse);
    }

    // The solver would let a motor far stronger than the limit push straight through it; a motor that is about
    // to drive the hinge past a limit gets no torque for this substep, and the limit alone stops the hinge.
    private void HoldMotorAtLimit(float angle, float speed, float substepSeconds)
    {
        var target = _motorConstraint!.TargetVelocity;
        var coming = angle + speed * substepSeconds;
        var intoLimit = (target > 0f && coming >= (float)_appliedLimit.To.Radian) || (target < 0f && coming <= (float)_appliedLimit.From.Radian);
        _motorConstraint.MaximumTorque = intoLimit ? 0f : _motorTorque;
    }

    internal override void MeasureLoad(float substepSeconds)
    {
        if (_socket == null || _hinge == null) return;
        // The solver keeps the impulse of the last substep; divided by the substep it is the force held.
        CurrentForce = _socket.Impulse.Length() / substepSeconds;
        CurrentTorque = _hinge.Impulse.Length() / substepSeconds;
    }

    private Vector3 WorldAxis()
    {
        if (OwnBody == null) return Vector3.Normalize(Transform.TransformDirection(_axis));
        var rotation = OwnBody.Jitter.Data.Orientation.ToNumerics();
        return Vector3.Normalize(Vector3.Transform(_localAxis, rotation));
    }

    private float RelativeAngularSpeed() => RelativeAngularSpeed(WorldAxis());

    private float RelativeAngularSpeed(Vector3 axis)
    {
        if (OwnBody == null) return 0f;
        var own = OwnBody.Jitter.Data.AngularVelocity.ToNumerics();
        var other = ConnectedPhysicsBody?.Jitter.Data.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        return Vector3.Dot(own - other, axis);
    }

    private AngularLimit CurrentLimit()
    {
        if (!_useLimits) return AngularLimit.Full;
        var min = Math.Clamp(_limits.Min, -180f, 180f);
        var max = Math.Clamp(_limits.Max, -180f, 180f);
        if (min > max)
        {
            Log.Warning($"{this}: limits {_limits} run backwards; using them swapped.");
            (min, max) = (max, min);
        }
        return AngularLimit.FromDegree(min, max);
    }

    private static bool SameLimits(JointLimits a, JointLimits b) => a.Min == b.Min && a.Max == b.Max;
}
