/*
 * Acts as a spring by applying impulses to the bodies directly. Build stores each anchor relative
 * to its body; each Substep turns the anchors back into world points, derives a force from their
 * distance and relative speed, and applies equal and opposite impulses. Build has to come first,
 * because Substep works from the anchors it stored. Substep leaves its results in _lastForce and
 * _distance, which MeasureLoad and CurrentDistance report.
 */
using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using Jitter2;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// A damped spring between <see cref="Joint.Anchor"/> and the connected anchor. While their distance lies between
/// <see cref="MinDistance"/> and <see cref="MaxDistance"/> it does nothing; outside it pulls (or pushes) with
/// Spring × excess, less Damper × the speed along the line. Settings act from the next physics step.
/// </summary>
public sealed class SpringJoint : Joint
{
    private float _spring = 10f;
    private float _damper = 0.2f;
    private float _minDistance;
    private float _maxDistance;

    [NonSerialized] private Vector3 _localOwn;
    /// <summary>
    /// In the connected body's frame, or a plain world point when the joint has no connected body.
    /// </summary>
    [NonSerialized] private Vector3 _localConnected;
    [NonSerialized] private float _lastForce;
    [NonSerialized] private float _distance;

    /// <summary>Stiffness, N/m.</summary>
    public float Spring
    {
        get => _spring;
        set => _spring = CheckedNonNegative(value, _spring, "spring");
    }

    /// <summary>Damping, N·s/m.</summary>
    public float Damper
    {
        get => _damper;
        set => _damper = CheckedNonNegative(value, _damper, "damper");
    }

    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = CheckedNonNegative(value, _minDistance, "minimum distance");
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = CheckedNonNegative(value, _maxDistance, "maximum distance");
    }

    /// <summary>Distance between the two anchors at the last substep, m.</summary>
    public float CurrentDistance => _distance;

    internal override void Build(World world, PhysicsBody own, PhysicsBody? connected)
    {
        var (ownAnchor, connectedAnchor) = AnchorPoints();
        _localOwn = ToBodyFrame(own, ownAnchor);
        _localConnected = connected != null ? ToBodyFrame(connected, connectedAnchor) : connectedAnchor;
        _distance = Vector3.Distance(ownAnchor, connectedAnchor);
        _lastForce = 0f;
    }

    private static Vector3 ToBodyFrame(PhysicsBody body, Vector3 world)
    {
        var rotation = body.Jitter.Orientation.ToNumerics();
        // Undoes what Substep does: subtract the position, then rotate back. For an unrotated body
        // at (1, 0, 0), the world point (3, 0, 0) is stored as (2, 0, 0).
        return Vector3.Transform(world - body.Jitter.Position.ToNumerics(), Quaternion.Inverse(rotation));
    }

    internal override void Teardown(World world) => _lastForce = 0f;

    internal override void Substep(float substepSeconds)
    {
        var own = OwnBody;
        if (own == null) return;
        ref var a = ref own.Jitter.Data;
        var offsetA = Vector3.Transform(_localOwn, a.Orientation.ToNumerics());
        var pointA = a.Position.ToNumerics() + offsetA;
        // The anchor's own velocity includes the body's spin (ω × offset), so a body turning on
        // the spot is damped too.
        var velocityA = a.Velocity.ToNumerics() + Vector3.Cross(a.AngularVelocity.ToNumerics(), offsetA);

        Vector3 pointB, velocityB, offsetB = default;
        var other = ConnectedPhysicsBody;
        if (other != null)
        {
            ref var b = ref other.Jitter.Data;
            offsetB = Vector3.Transform(_localConnected, b.Orientation.ToNumerics());
            pointB = b.Position.ToNumerics() + offsetB;
            velocityB = b.Velocity.ToNumerics() + Vector3.Cross(b.AngularVelocity.ToNumerics(), offsetB);
        }
        else
        {
            pointB = _localConnected;
            velocityB = Vector3.Zero;
        }

        var delta = pointA - pointB;
        var distance = delta.Length();
        _distance = distance;
        float excess;
        // With limits 1 and 3, a distance of 5 gives an excess of 2 (pull) and 0.4 gives -0.6
        // (push). With both limits left at 0, any gap counts as stretch.
        if (distance > _maxDistance) excess = distance - _maxDistance;
        else if (distance < _minDistance) excess = distance - _minDistance;
        else { _lastForce = 0f; return; }
        // Coincident anchors have no line to pull along; the spring has nothing left to do.
        if (distance < 1e-6f) { _lastForce = 0f; return; }

        var line = delta / distance;
        // The line runs from B to A, so this is positive while the anchors move apart, and damping
        // then adds to the pull.
        var closingSpeed = Vector3.Dot(velocityA - velocityB, line);
        var force = _spring * excess + _damper * closingSpeed;
        _lastForce = MathF.Abs(force);
        // The minus sign sends A back toward B when the force is positive. Spring 10, excess 2,
        // damper 0.2 and speed 5 give 21 N, which over 0.01 s is an impulse of 0.21 N·s.
        var impulse = line * (-force * substepSeconds);
        // A body that is not dynamic receives no impulse, yet its motion still counted in the
        // speed above.
        if (own.IsDynamic)
        {
            own.ApplyLinearImpulse(impulse);
            own.ApplyAngularImpulse(Vector3.Cross(offsetA, impulse));
        }
        if (other is { IsDynamic: true })
        {
            other.ApplyLinearImpulse(-impulse);
            other.ApplyAngularImpulse(Vector3.Cross(offsetB, -impulse));
        }
    }

    internal override void MeasureLoad(float substepSeconds)
    {
        CurrentForce = _lastForce;
        CurrentTorque = 0f;
    }

    private float CheckedNonNegative(float value, float current, string what)
    {
        // IsFinite also turns away NaN and infinity, which would otherwise spread into the bodies'
        // velocities. Returning the current value makes the setter a no-op.
        if (float.IsFinite(value) && value >= 0) return value;
        Log.Warning($"{this}: {what} {value} must be 0 or more; keeping {current}.");
        return current;
    }
}
