/*
 * Simulates two ragdolls from RagdollLayout straight on Jitter, as the baseline for the platform's
 * timings. The constructor sets up the world, filter and spring callback, then Build adds each
 * ragdoll's bodies, hinges and springs. Step sets the motor speeds and advances the world, which
 * calls ApplySprings before each substep. The set of jointed pairs is shared with JointFilter, so
 * pairs added by Build take effect without further wiring.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace FloppyFists.Bench.Physics;

/// <summary>
/// The benchmark ragdolls in a Jitter world used directly, set up like the platform's (same passes, substeps,
/// iterations, limits, friction and damping; springs applied at every substep; jointed pairs kept apart), so the
/// difference in step time is what the platform layer costs.
/// </summary>
internal sealed class BareRagdollWorld : IDisposable
{
    /// <summary>
    /// Step runs two passes, 0.02 s in all; with four substeps a pass, the springs see a substep of
    /// 0.0025 s.
    /// </summary>
    private const float Pass = 0.01f;

    private readonly World _world;
    private readonly List<Spring> _springs = [];
    private readonly List<AngularMotor> _motors = [];
    private readonly HashSet<long> _jointed = [];
    private readonly List<RigidBody> _bodies = [];

    public BareRagdollWorld()
    {
        _world = new World
        {
            SubstepCount = 4,
            SolverIterations = (4, 2),
            AllowDeactivation = false,
        };
        _world.BroadPhaseFilter = new JointFilter(_jointed);
        _world.PreSubStep += ApplySprings;

        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(20, 1, 20));
        // The box is 1 high and centred at -0.5, which puts its top surface at y = 0.
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        floor.Friction = 0.6f;

        Build(new Vector3(0, 0, -0.6f));
        Build(new Vector3(0.05f, 0, 0.6f));
    }

    public IReadOnlyList<RigidBody> Bodies => _bodies;

    public void Step(int step)
    {
        for (var i = 0; i < _motors.Count; i++)
            _motors[i].TargetVelocity = RagdollLayout.MotorSpeed(step, i % RagdollLayout.Motorised.Length) * (MathF.PI / 180f);
        // Staying on the calling thread also keeps allocations visible to a per-thread byte
        // counter.
        _world.Step(Pass, multiThread: false);
        _world.Step(Pass, multiThread: false);
    }

    /// <summary>
    /// With no torque left the motors cannot push, whatever speeds Step goes on setting; nothing
    /// here turns them back on.
    /// </summary>
    public void StopMotors()
    {
        foreach (var motor in _motors) motor.MaximumTorque = 0;
    }

    private void Build(Vector3 origin)
    {
        var bodies = new RigidBody[RagdollLayout.Parts.Length];
        for (var i = 0; i < bodies.Length; i++)
        {
            var part = RagdollLayout.Parts[i];
            var body = _world.CreateRigidBody();
            body.AddShape(part.Shape switch
            {
                PartShape.Box => new BoxShape(part.Size.X, part.Size.Y, part.Size.Z),
                PartShape.Sphere => new SphereShape(part.Size.X),
                _ => new CapsuleShape(part.Size.X, part.Size.Y - 2 * part.Size.X),
            });
            // Must follow AddShape, which derives a mass from the shape and would overwrite the
            // part's own.
            body.SetMassInertia(part.Mass);
            body.Position = origin + part.Position;
            body.Friction = 0.6f;
            // Linear damping is off; the angular value spreads a rate of 0.05 over one pass: 1 - 1
            // / 1.0005, about 0.0005.
            body.Damping = (0f, 1f - 1f / (1f + 0.05f * Pass));
            bodies[i] = body;
            _bodies.Add(body);
        }
        for (var j = 0; j < RagdollLayout.Joints.Length; j++)
        {
            var joint = RagdollLayout.Joints[j];
            var child = bodies[joint.Child];
            var parent = bodies[joint.Parent];
            // Recorded before the spring branch, so pairs joined by a spring skip collision just
            // as hinged ones do.
            _jointed.Add(Key(child, parent));
            if (joint.IsSpring)
            {
                _springs.Add(new Spring(child, parent, parent.Orientation, child.Position - parent.Position, joint));
                continue;
            }
            var motorised = Array.IndexOf(RagdollLayout.Motorised, j) >= 0;
            var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(_world, parent, child, origin + joint.Pivot, JVector.UnitX,
                AngularLimit.FromDegree(joint.Min, joint.Max), motorised ? JointDrive.Motor : JointDrive.None);
            hinge.HingeAngle.LimitSoftness = 0.0002f;
            hinge.HingeAngle.LimitBias = 0.2f;
            if (motorised)
            {
                var motor = hinge.Motor!;
                motor.MaximumTorque = RagdollLayout.MotorTorque;
                _motors.Add(motor);
            }
        }
    }

    /// <summary>
    /// Works as a spring and damper with slack: between Min and Max nothing happens. With Max 0.1,
    /// distance 0.15, stiffness 1000 and no relative speed, the excess is 0.05, the force 50 and
    /// the impulse 50 x 0.0025 = 0.125, pulling the child back.
    /// </summary>
    private void ApplySprings(TimeStep timeStep)
    {
        var h = timeStep.SubstepDt;
        foreach (var spring in _springs)
        {
            // Taken by reference, so the velocity writes below land in the world's own body data.
            ref var a = ref spring.Child.Data;
            ref var b = ref spring.Parent.Data;
            Vector3 pointA = a.Position;
            Vector3 offsetB = JVector.Transform(spring.LocalOnParent, b.Orientation);
            Vector3 pointB = (Vector3)b.Position + offsetB;
            var delta = pointA - pointB;
            var distance = delta.Length();
            float excess;
            if (distance > spring.Joint.Max) excess = distance - spring.Joint.Max;
            else if (distance < spring.Joint.Min) excess = distance - spring.Joint.Min;
            else continue;
            // Coinciding points have no direction, and the division below would yield NaN.
            if (distance < 1e-6f) continue;
            var line = delta / distance;
            Vector3 velocityA = a.Velocity;
            var velocityB = (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, offsetB);
            var force = spring.Joint.Spring * excess + spring.Joint.Damper * Vector3.Dot(velocityA - velocityB, line);
            var impulse = line * (-force * h);
            a.Velocity = (Vector3)a.Velocity + (Vector3)a.InverseMassVector * impulse;
            b.Velocity = (Vector3)b.Velocity - (Vector3)b.InverseMassVector * impulse;
            // Only the parent is turned: the spring grips the child at its position, where it has
            // no lever arm, but the parent at an offset.
            b.AngularVelocity = (Vector3)b.AngularVelocity - Times(b.InverseInertiaWorld, Vector3.Cross(offsetB, impulse));
        }
    }

    private static Vector3 Times(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    /// <summary>
    /// Gives the same key in either order by putting the smaller id in the upper 32 bits: ids 3 and
    /// 7 give 3 x 2^32 + 7 = 12884901895. Keys are distinct while ids fit in 32 bits.
    /// </summary>
    private static long Key(RigidBody a, RigidBody b)
    {
        var (low, high) = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        return (long)((low << 32) | (high & 0xffffffff));
    }

    public void Dispose() => _world.Dispose();

    private sealed class Spring(RigidBody child, RigidBody parent, JQuaternion parentOrientation, JVector worldOffset, RagdollJoint joint)
    {
        public RigidBody Child { get; } = child;
        public RigidBody Parent { get; } = parent;
        /// <summary>
        /// The child's starting offset turned into the parent's local frame, so the anchor follows
        /// the parent's rotation and the spring starts at distance zero.
        /// </summary>
        public JVector LocalOnParent { get; } = JVector.ConjugatedTransform(worldOffset, parentOrientation);
        public RagdollJoint Joint { get; } = joint;
    }

    private sealed class JointFilter(HashSet<long> jointed) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Returning false drops the pair, so proxies that are not body shapes do not reach
            // collision either.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            return !jointed.Contains(Key(a.RigidBody, b.RigidBody));
        }
    }
}
