/*
 * Keeps a Jitter world in line with the scene's enabled rigid bodies, colliders and joints, and
 * turns what Jitter finds into contact, trigger and joint-break events. Adding or removing a
 * component mostly edits lists and raises dirty flags; the Jitter bodies and shapes are made later
 * by SyncStructure, at the next step or ray cast, and joints by BuildPendingJoints within a step.
 * A step reads moved transforms, runs the passes, writes poses back and queues events, and
 * DispatchEvents must follow to deliver them. Dispose hands surviving components to a per-thread
 * list, from which the active scene's world adopts them at its next step.
 */
using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// The physics of one scene: a single-threaded Jitter world behind the platform's rigid bodies, colliders and
/// joints. The runtime calls <see cref="Step"/> then <see cref="DispatchEvents"/> once per physics step; contact and
/// joint-break callbacks reach game code only from <see cref="DispatchEvents"/>.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Step compares its argument with this value exactly; a match runs Passes passes, and other
    /// lengths are cut into passes of about PassSeconds or less.
    /// </summary>
    internal const float StepSeconds = 0.02f;

    // Collision detection runs twice per 0.02 s step: a 15 m/s fist then moves at most 15 cm between
    // detections, less than half a 0.3 m chest, so it is pushed back out the side it came in.
    internal const int Passes = 2;
    /// <summary>
    /// 0.02 s / 2 = 0.01 s, and with four substeps the solver moves in steps of 0.0025 s.
    /// PhysicsBody also works out its damping for this length, so changing Passes changes the
    /// damping too.
    /// </summary>
    internal const float PassSeconds = StepSeconds / Passes;
    internal const int SubstepsPerPass = 4;
    internal const int SolverIterations = 4;
    internal const int RelaxationIterations = 2;

    // Jitter lets resting contacts sink by up to 1 cm before it pushes back; moving the contact points this far
    // apart makes it push back 6 mm earlier, so bodies rest within a few millimetres of touching.
    internal const float ContactSkin = 0.006f;

    internal const float DefaultFriction = 0.6f;

    /// <summary>
    /// Shared by the worlds on one thread: Dispose of one world fills it and AdoptOrphans of
    /// another empties it. It starts as null on every thread, because an initializer on a
    /// thread-static field would run for one thread alone.
    /// </summary>
    [ThreadStatic] private static List<Behaviour>? t_orphans;

    private readonly Scene _scene;
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<ConstantForce> _constantForces = [];
    private readonly List<Joint> _joints = [];
    /// <summary>
    /// After SyncStructure this is ordered by depth and then id; WritePosesToTransforms relies on
    /// parents standing before their children.
    /// </summary>
    private readonly List<PhysicsBody> _bodies = [];
    /// <summary>
    /// One static body per object, shared by that object's colliders; DestroyBody takes the entry
    /// out once the last collider has gone.
    /// </summary>
    private readonly Dictionary<GameObject, PhysicsBody> _staticBodies = [];
    /// <summary>
    /// From Jitter shape id to collider, which is how OnBeginCollide turns the two keys of an
    /// arbiter into colliders. RebuildShapes fills it and ForgetShapes must empty it before the
    /// shapes go.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    /// <summary>
    /// Number of built joints between two bodies, by PairKey. An entry exists only while its count
    /// is above zero, so finding the key is enough to know that the pair is jointed.
    /// </summary>
    private readonly Dictionary<long, int> _jointPairs = [];
    // Sized for two fighters in a fight, so that the first clinch of a bout does not grow them.
    private readonly Dictionary<Arbiter, ActiveContact> _activeContacts = new(256);
    private readonly List<Arbiter> _arbiterScratch = [];
    private readonly List<ShapePlacement> _placements = [];
    /// <summary>
    /// Overlaps seen in the running step and in the one before, keyed by the two shape ids with the
    /// smaller first. CollectTriggerChanges compares the two and then swaps them.
    /// </summary>
    private Dictionary<(ulong, ulong), TriggerOverlap> _triggersNow = [];
    private Dictionary<(ulong, ulong), TriggerOverlap> _triggersBefore = [];
    /// <summary>
    /// New events go here while DispatchEvents walks the other list, so a callback that causes an
    /// event does not change the list being walked.
    /// </summary>
    private List<ContactEvent> _events = new(256);
    private List<ContactEvent> _dispatching = new(256);
    private readonly List<Joint> _brokenJoints = [];
    private readonly List<Joint> _dispatchingBroken = [];

    /// <summary>
    /// The delegates are made once and kept, so that bodies and ray casts share them instead of
    /// allocating new ones.
    /// </summary>
    private readonly Action<Arbiter> _beginCollide;
    private readonly Action<Arbiter> _endCollide;
    private readonly World.WorldStep _preSubStep;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;

    private World? _world;
    /// <summary>
    /// Substep length of the latest step; CheckJointLoads passes it to the joints after the passes
    /// are done.
    /// </summary>
    private float _substepSeconds = PassSeconds / SubstepsPerPass;
    /// <summary>
    /// Carries the layer mask from Raycast to RayAccepts, because the filter delegate receives
    /// nothing but the proxy.
    /// </summary>
    private int _rayMask;
    /// <summary>
    /// Set when bodies, colliders or shapes may no longer match the components; while it is clear
    /// SyncStructure returns at once.
    /// </summary>
    private bool _structureDirty;
    private bool _jointsPending;
    private bool _orderDirty;
    /// <summary>
    /// Ids count up and are not reused within a world, so they can serve as joint-pair keys and as
    /// a tie-break in the body order.
    /// </summary>
    private int _nextBodyId;
    /// <summary>
    /// Gravity is read once per step, so all passes of that step use the same value.
    /// </summary>
    private Vector3 _appliedGravity;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _beginCollide = OnBeginCollide;
        _endCollide = OnEndCollide;
        _preSubStep = OnPreSubStep;
        _rayPre = RayAccepts;
        // Drops hits at distance zero, which is what a ray starting inside a shape gives.
        _rayPost = static result => result.Lambda > 0f;
    }

    public bool IsDisposed => _disposed;

    /// <summary>Gravity, m/s²; one value shared by every scene (see <see cref="Physics.Gravity"/>).</summary>
    public Vector3 Gravity
    {
        get => Physics.Gravity;
        set => Physics.Gravity = value;
    }

    /// <summary>The world a component of <paramref name="gameObject"/> belongs to; objects surviving loads use the active scene's.</summary>
    internal static PhysicsWorld? For(GameObject gameObject)
    {
        var scene = gameObject.Scene;
        // Templates and objects outside a scene take no part in physics, so callers must be ready
        // for null, as they must once the world is disposed.
        if (scene == null || gameObject.IsTemplate) return null;
        var runtime = scene.Runtime;
        if (ReferenceEquals(scene, runtime.SurvivingScene)) scene = runtime.ActiveScene;
        return scene.Physics._disposed ? null : scene.Physics;
    }

    /// <summary>
    /// Made on first use, so a scene without physics components does not pay for a Jitter world
    /// when it steps.
    /// </summary>
    private World JitterWorld => _world ??= CreateJitterWorld();

    /// <summary>The broad phase's pair table: its slots and the pairs in it.</summary>
    internal (int Slots, int Pairs) PairTable => JitterWorld.DynamicTree.HashSetInfo;

    private World CreateJitterWorld()
    {
        // Deactivation is off, so resting bodies stay awake, and the deterministic solve mode
        // keeps the solving order repeatable.
        var world = new World
        {
            SubstepCount = SubstepsPerPass,
            SolverIterations = (SolverIterations, RelaxationIterations),
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
        };
        var filter = new CollisionFilter(this);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        // Jitter's own gravity must stay zero: ApplyForcesAndGravity adds gravity itself, and a
        // value here would be counted a second time.
        world.Gravity = JVector.Zero;
        world.PreSubStep += _preSubStep;
        // Has to run while the tree is still empty, because a table that already holds pairs keeps
        // its size.
        PairTableSize.Shrink(world.DynamicTree);
        return world;
    }

    // ------------------------------------------------------------------ membership

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        // The Jitter body is not made here; Rigidbody.Body stays null until SyncStructure runs.
        _rigidbodies.Add(rigidbody);
        _structureDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        _rigidbodies.Remove(rigidbody);
        var body = rigidbody.Body;
        if (body == null) return;
        // A kinematic body's own velocity is kept apart from the Jitter body's, which may hold the
        // speed of a sweep.
        var velocity = body.IsKinematic ? body.KinematicVelocity : body.Jitter.Velocity.ToNumerics();
        var angular = body.IsKinematic ? body.KinematicAngularVelocity : body.Jitter.AngularVelocity.ToNumerics();
        // Must come before DestroyBody, which removes the Jitter body. CreateRigidbodyBody reads
        // the stored values back, so a body that is switched off and on again continues at its old
        // speed.
        rigidbody.StoreVelocities(velocity, angular);
        DestroyBody(body);
        _structureDirty = true;
    }

    internal void AddCollider(Collider collider)
    {
        _colliders.Add(collider);
        _structureDirty = true;
    }

    internal void RemoveCollider(Collider collider)
    {
        _colliders.Remove(collider);
        // The old shape stays in the Jitter body until SyncStructure rebuilds it, or destroys a
        // static body left without colliders; that is also when its contacts end.
        var body = collider.Body;
        if (body != null)
        {
            body.Colliders.Remove(collider);
            body.ShapesDirty = true;
            collider.Body = null;
        }
        _structureDirty = true;
    }

    internal void MarkShapesDirty(PhysicsBody body)
    {
        // Both flags are needed: with the body's flag alone, SyncStructure would return before
        // looking at the body.
        body.ShapesDirty = true;
        _structureDirty = true;
    }

    internal void AddConstantForce(ConstantForce force) => _constantForces.Add(force);

    internal void RemoveConstantForce(ConstantForce force) => _constantForces.Remove(force);

    internal void AddJoint(Joint joint)
    {
        // Built inside the next step, after moved transforms are read, so that its anchors come
        // from up-to-date bodies.
        _joints.Add(joint);
        _jointsPending = true;
    }

    internal void RemoveJoint(Joint joint)
    {
        _joints.Remove(joint);
        if (joint.IsBuilt) TearDownJoint(joint);
        // A joint removed after it broke but before dispatch no longer reports the break.
        _brokenJoints.Remove(joint);
    }

    /// <summary>Takes the joint out of the solver; it is made again, from its current definition, at the next step.</summary>
    internal void RebuildJoint(Joint joint)
    {
        // BuildPendingJoints skips broken joints, so a rebuild does not bring a broken one back.
        if (joint.IsBuilt) TearDownJoint(joint);
        _jointsPending = true;
    }

    // ------------------------------------------------------------------ stepping

    /// <summary>Advances the world by <paramref name="seconds"/> (the runtime passes 0.02) and writes the new poses to the transforms.</summary>
    public void Step(float seconds)
    {
        if (_disposed) return;
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // refused together with zero and negative lengths.
        if (!(seconds > 0) || !float.IsFinite(seconds))
        {
            Log.Warning($"Physics: ignored a step of {seconds} s.");
            return;
        }
        // Comes before the test for an empty world, so that survivors from the last scene count as
        // content of this one.
        AdoptOrphans();
        if (_world == null && _rigidbodies.Count == 0 && _colliders.Count == 0) return;

        // Bodies and shapes have to exist before transforms are read into them and joints are
        // built between them.
        SyncStructure();
        var world = JitterWorld;
        _appliedGravity = Physics.Gravity;
        // Teleports first: a joint made this step takes its anchors from the bodies where the transforms put them.
        ReadMovedTransforms(seconds);
        if (_jointsPending) BuildPendingJoints();
        for (var i = 0; i < _constantForces.Count; i++) _constantForces[i].Apply();
        for (var i = 0; i < _joints.Count; i++)
            if (_joints[i].IsBuilt) _joints[i].BeforeStep();

        // Other lengths round up to whole passes, at least one: 0.025 s gives 2.5, so three passes
        // of 0.0083 s, and 0.005 s gives one short pass. Taking off 0.0001 keeps float rounding
        // from adding a pass when the length is a clean multiple, such as 0.03 s.
        var passes = seconds == StepSeconds ? Passes : Math.Max(1, (int)MathF.Ceiling(seconds / PassSeconds - 1e-4f));
        var passSeconds = seconds / passes;
        _substepSeconds = passSeconds / SubstepsPerPass;
        for (var pass = 0; pass < passes; pass++)
        {
            // Taken anew before every pass, so a contact that begins in the second pass reports
            // the velocity left by the first.
            for (var i = 0; i < _bodies.Count; i++) _bodies[i].StepStartVelocity = _bodies[i].Jitter.Velocity.ToNumerics();
            ApplyForcesAndGravity(_substepSeconds);
            // Jitter calls the filters and contact handlers from inside this call, and they change
            // plain lists and dictionaries without locks; it must therefore stay on one thread.
            world.Step(passSeconds, multiThread: false);
        }
        // Pending forces are cleared after the last pass, so a force acts through the whole step
        // and not just its first half.
        for (var i = 0; i < _rigidbodies.Count; i++)
            if (_rigidbodies[i].HasPendingForces) _rigidbodies[i].ClearPendingForces();

        // The order matters: sweeps are finished first so that the transforms receive the exact
        // target pose, and joint loads are read last because overloaded joints are taken apart
        // there.
        FinishKinematicSweeps();
        WritePosesToTransforms();
        CollectTriggerChanges();
        CheckJointLoads();
    }

    /// <summary>Delivers the contacts and joint breaks of the last step to the behaviours concerned.</summary>
    public void DispatchEvents()
    {
        // Callbacks may cause more events (a collider switched off ends its contacts); those go out in the same call.
        for (var round = 0; round < 8 && (_events.Count > 0 || _brokenJoints.Count > 0); round++)
        {
            (_events, _dispatching) = (_dispatching, _events);
            // Events raised by these callbacks land in the other list and go out in the next
            // round. After eight rounds the rest waits for the next call, so callbacks that keep
            // causing events cannot loop forever.
            for (var i = 0; i < _dispatching.Count; i++) Deliver(_dispatching[i]);
            _dispatching.Clear();

            // Copied out first, because a callback may remove a joint and so change _brokenJoints.
            _dispatchingBroken.AddRange(_brokenJoints);
            _brokenJoints.Clear();
            for (var i = 0; i < _dispatchingBroken.Count; i++)
            {
                var joint = _dispatchingBroken[i];
                // Behaviours on the joint's object are told before the joint is destroyed.
                Notify(joint.GameObject, static b => b.OnJointBroken(), "OnJointBroken");
                GameObject.Destroy(joint);
            }
            _dispatchingBroken.Clear();
        }
    }

    /// <summary>
    /// Gravity and this step's forces as velocity changes for every substep of the coming pass. Gravity is applied
    /// here rather than by Jitter, which adds it one pass late to a body that has just entered the world.
    /// </summary>
    private void ApplyForcesAndGravity(float substepSeconds)
    {
        // Velocity change for one substep: 9.81 m/s² × 0.0025 s is about 0.0245 m/s, and the eight
        // substeps of a 0.02 s step add up to 0.196 m/s.
        var gravity = _appliedGravity * substepSeconds;
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var rigidbody = _rigidbodies[i];
            var body = rigidbody.Body;
            // Forces and gravity move dynamic bodies alone; whatever a kinematic body has pending
            // is dropped when Step clears it.
            if (body == null || !body.IsDynamic) continue;
            if (!rigidbody.UseGravity && !rigidbody.HasPendingForces) continue;
            // Jitter adds the delta velocities at every substep of this pass and recomputes them afterwards.
            ref var data = ref body.Jitter.Data;
            var linear = rigidbody.UseGravity ? Rigidbody.Mask(gravity, rigidbody.Constraints, angular: false) : Vector3.Zero;
            var angular = Vector3.Zero;
            if (rigidbody.HasPendingForces)
            {
                // Force times inverse mass times time: 100 N on an unconstrained 2 kg body gives
                // 50 m/s², or 0.125 m/s per substep.
                linear += data.InverseMassVector.ToNumerics() * rigidbody.PendingForce * substepSeconds;
                // Torque goes through the inverse inertia, while an angular acceleration is
                // independent of mass and needs just the substep time.
                angular = JitterConvert.Times(data.InverseInertiaWorld, rigidbody.PendingTorque * substepSeconds)
                    + Rigidbody.Mask(rigidbody.PendingAngularAcceleration, rigidbody.Constraints, angular: true) * substepSeconds;
            }
            // Added to what is there rather than written over it, so velocity changes already held
            // in the delta are kept.
            data.DeltaVelocity = (data.DeltaVelocity.ToNumerics() + linear).ToJitter();
            data.DeltaAngularVelocity = (data.DeltaAngularVelocity.ToNumerics() + angular).ToJitter();
        }
    }

    private void OnPreSubStep(TimeStep timeStep)
    {
        // Runs before every substep, so a joint is updated eight times in a 0.02 s step.
        var dt = timeStep.SubstepDt;
        for (var i = 0; i < _joints.Count; i++)
            if (_joints[i].IsBuilt) _joints[i].Substep(dt);
    }

    /// <summary>Teleports bodies whose transforms game code moved; a moved kinematic body sweeps there during the step.</summary>
    private void ReadMovedTransforms(float seconds)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var transform = body.Owner.Transform;
            // The stamp sums versions up the parent chain, so moving a parent counts as a move of
            // the body too.
            var stamp = PhysicsBody.ChainStamp(transform);
            if (stamp == body.TransformStamp) continue;
            body.TransformStamp = stamp;
            // Shapes are built for one scale, so a new scale needs new ones. RebuildShapes also
            // places the body and refreshes its stamp, which leaves nothing more to do here, even
            // for a kinematic body.
            if (transform.LossyScale != body.BuiltScale)
            {
                RebuildShapes(body);
                continue;
            }
            // Static and dynamic bodies jump to the new pose at once; a dynamic body keeps its
            // velocity.
            if (!body.IsKinematic)
            {
                body.PlaceAtTransform();
                continue;
            }
            var rotation = transform.Rotation;
            // Jitter positions a body by its centre of mass, so the sweep aims for where that
            // centre ends up and not for the object's origin.
            var targetCentre = transform.Position + Vector3.Transform(body.CenterOfMassOffset, rotation);
            var currentCentre = body.Jitter.Position.ToNumerics();
            var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(body.Jitter.Orientation.ToNumerics()));
            // A quaternion and its negative are the same rotation; the one with W at or above zero
            // turns the short way, so 270° becomes 90° in the other direction.
            if (turn.W < 0) turn = -turn;
            var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
            // A quarter turn has W and sinHalf both at 0.707, which gives 1.571 rad; over 0.02 s
            // that is a spin of 78.5 rad/s.
            var angle = 2f * MathF.Atan2(sinHalf, turn.W);
            // With almost no turn the axis is undefined and the division would blow up, so the
            // spin is zero.
            var spin = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / seconds) : Vector3.Zero;
            // Moves the body over the whole step instead of jumping, so bodies in its way meet
            // something with a real velocity: 0.1 m in 0.02 s is 5 m/s. For this step it replaces
            // the velocity game code gave the body.
            body.Jitter.Velocity = ((targetCentre - currentCentre) / seconds).ToJitter();
            body.Jitter.AngularVelocity = spin.ToJitter();
            body.KinematicSweep = true;
            body.SweepTargetCentre = targetCentre;
            body.SweepTargetRotation = rotation;
        }
    }

    private void FinishKinematicSweeps()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.KinematicSweep) continue;
            body.KinematicSweep = false;
            // The sweep's integration turns a large step a little short; the body ends exactly where it was put.
            body.Jitter.Position = body.SweepTargetCentre.ToJitter();
            body.Jitter.Orientation = body.SweepTargetRotation.ToJitter();
            // Without this the body would carry on at sweep speed in the next step.
            body.Jitter.Velocity = body.KinematicVelocity.ToJitter();
            body.Jitter.AngularVelocity = body.KinematicAngularVelocity.ToJitter();
        }
    }

    private void WritePosesToTransforms()
    {
        // Parents come first in the list, so a child's world pose is written after its parent has moved.
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Rigidbody != null) _bodies[i].WritePoseToTransform();
        // A second loop, because writing a parent's pose also changes the stamps of the bodies
        // below it. If the stamps were left old, the next step would take these writes for moves
        // made by game code.
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].TransformStamp = PhysicsBody.ChainStamp(_bodies[i].Owner.Transform);
    }

    private void CheckJointLoads()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (!joint.IsBuilt) continue;
            joint.MeasureLoad(_substepSeconds);
            if (!joint.IsOverloaded) continue;
            // Clears IsBuilt, while IsBroken below keeps BuildPendingJoints from making the joint
            // again before it is destroyed.
            TearDownJoint(joint);
            joint.IsBroken = true;
            _brokenJoints.Add(joint);
        }
    }

    // ------------------------------------------------------------------ structure

    /// <summary>Brings the Jitter bodies and shapes in line with the enabled components.</summary>
    private void SyncStructure()
    {
        if (!_structureDirty) return;
        // Cleared before the work, since the work may raise it again: DestroyBody does so below,
        // and the next call then looks once more.
        _structureDirty = false;
        _ = JitterWorld;

        // Rigid bodies get their Jitter bodies first, because the collider loop looks up the body
        // each collider belongs to.
        for (var i = 0; i < _rigidbodies.Count; i++)
            if (_rigidbodies[i].Body == null) CreateRigidbodyBody(_rigidbodies[i]);

        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var rigidbody = collider.FindRigidbody();
            // A collider with a rigid body joins that one's Jitter body, and one without joins its
            // own object's static body. If the rigid body has no Jitter body, the target is null
            // and the collider stays out of the world.
            var target = rigidbody != null ? rigidbody.Body : StaticBodyFor(collider.GameObject);
            if (ReferenceEquals(target, collider.Body)) continue;
            if (collider.Body != null)
            {
                // A collider that changes bodies leaves both in need of new shapes, so the old
                // body is marked here and the new one below.
                collider.Body.Colliders.Remove(collider);
                collider.Body.ShapesDirty = true;
            }
            collider.Body = target;
            if (target != null)
            {
                target.Colliders.Add(collider);
                target.ShapesDirty = true;
            }
        }

        // Walks backwards because DestroyBody removes entries from this list. A rigid body without
        // colliders stays; a static body without them has no purpose and goes.
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var body = _bodies[i];
            if (body.Rigidbody == null && body.Colliders.Count == 0) DestroyBody(body);
            else if (body.ShapesDirty) RebuildShapes(body);
        }

        if (_orderDirty)
        {
            _orderDirty = false;
            // List.Sort does not keep the order of equal items, so the id settles ties and the
            // order is the same from run to run.
            _bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id));
        }
    }

    private PhysicsBody StaticBodyFor(GameObject gameObject)
    {
        if (_staticBodies.TryGetValue(gameObject, out var body)) return body;
        // CreateBody marks the shapes dirty, so they are built later in the same SyncStructure,
        // once the colliders have been assigned.
        body = CreateBody(gameObject, null);
        body.Jitter.MotionType = MotionType.Static;
        _staticBodies.Add(gameObject, body);
        return body;
    }

    private void CreateRigidbodyBody(Rigidbody rigidbody)
    {
        var body = CreateBody(rigidbody.GameObject, rigidbody);
        rigidbody.Body = body;
        body.ApplyAllSettings();
        // No colliders are attached yet; this call sets the mass, pose and transform stamp, and
        // colliders that join later mark the shapes dirty again.
        RebuildShapes(body);
        // Velocities are restored last, because ApplyAllSettings sets those of a kinematic body to
        // zero.
        if (body.IsKinematic)
        {
            body.KinematicVelocity = rigidbody.StoredVelocity;
            body.KinematicAngularVelocity = rigidbody.StoredAngularVelocity;
        }
        body.Jitter.Velocity = rigidbody.StoredVelocity.ToJitter();
        body.Jitter.AngularVelocity = rigidbody.StoredAngularVelocity.ToJitter();
        // A joint may have been waiting for this body to appear.
        _jointsPending = true;
    }

    private PhysicsBody CreateBody(GameObject owner, Rigidbody? rigidbody)
    {
        var jitter = JitterWorld.CreateRigidBody();
        jitter.Friction = DefaultFriction;
        jitter.BeginCollide += _beginCollide;
        jitter.EndCollide += _endCollide;
        var body = new PhysicsBody(_nextBodyId++, owner, rigidbody, jitter) { ShapesDirty = true };
        // Counts ancestors, so a root object has depth 0. It is worked out once, when the body is
        // made.
        var depth = 0;
        for (var t = owner.Transform.Parent; t != null; t = t.Parent) depth++;
        body.Depth = depth;
        _bodies.Add(body);
        _orderDirty = true;
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        // Joints on the body come apart while it still exists. They are marked pending, so they
        // are built again if the rigid body gets a new Jitter body.
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.IsBuilt && (ReferenceEquals(joint.OwnBody, body) || ReferenceEquals(joint.ConnectedPhysicsBody, body)))
            {
                TearDownJoint(joint);
                _jointsPending = true;
            }
        }
        // Must come before the body leaves the world, since the end events read its velocity.
        EndContactsOf(body);
        ForgetShapes(body);
        // These colliders now belong to no body; the dirty flag raised below makes the next
        // SyncStructure find them a new one.
        foreach (var collider in body.Colliders) collider.Body = null;
        body.Colliders.Clear();
        _world?.Remove(body.Jitter);
        _bodies.Remove(body);
        if (body.Rigidbody != null) body.Rigidbody.Body = null;
        else _staticBodies.Remove(body.Owner);
        _structureDirty = true;
    }

    private void ForgetShapes(PhysicsBody body)
    {
        var shapes = body.Jitter.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            _shapeOwners.Remove(shape.ShapeId);
            // Clears the collider's reference only when it still points to this shape, so a newer
            // shape is left alone.
            if (shape is IColliderShape owned && ReferenceEquals(owned.Collider.Shape, shape)) owned.Collider.Shape = null;
        }
    }

    /// <summary>Makes the body's shapes afresh from its colliders, puts its centre of mass between them and places it at the transform.</summary>
    private void RebuildShapes(PhysicsBody body)
    {
        // Has to come first: the contact records hold the ids of the shapes about to be dropped.
        EndContactsOf(body);
        ForgetShapes(body);
        var jitter = body.Jitter;
        // Preserve leaves the mass alone while shapes come and go; ApplyMass sets it once at the
        // end.
        jitter.ClearShapes(MassInertiaUpdateMode.Preserve);

        var transform = body.Owner.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        _placements.Clear();
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var collider in body.Colliders)
        {
            var ct = collider.Transform;
            var scale = ct.LossyScale;
            // Brings each centre into the object's frame, unrotated but with scale included,
            // because the Jitter body has a rotation and no scale.
            var centre = Vector3.Transform(ct.TransformPoint(collider.Center) - position, inverse);
            var turn = Quaternion.Normalize(inverse * ct.Rotation);
            var size = collider.Volume(scale);
            _placements.Add(new ShapePlacement(collider, centre, turn, scale));
            weighted += centre * size;
            volume += size;
        }
        // Volume-weighted mean of the centres: volumes 1 at x = 0 and 3 at x = 0.4 give 1.2 / 4 =
        // 0.3. Static bodies, and bodies without volume, use the object's own position, which also
        // avoids dividing by zero.
        var centreOfMass = body.Rigidbody != null && volume > 0 ? weighted / volume : Vector3.Zero;

        foreach (var placement in _placements)
        {
            // Shapes are placed relative to the centre of mass, since that is the Jitter body's
            // origin; in the example above they sit at -0.3 and 0.1.
            var shape = placement.Collider.CreateShape(placement.Scale, placement.Centre - centreOfMass, placement.Turn);
            jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            placement.Collider.Shape = shape;
            _shapeOwners[shape.ShapeId] = placement.Collider;
        }
        _placements.Clear();

        // PlaceAtTransform below uses this offset, so it must be set first.
        body.CenterOfMassOffset = centreOfMass;
        body.BuiltScale = transform.LossyScale;
        body.ApplyMass();
        body.PlaceAtTransform();
        // Records the transform as read, so the next ReadMovedTransforms does not take it for a
        // move.
        body.TransformStamp = PhysicsBody.ChainStamp(transform);
        body.ShapesDirty = false;

        // The anchors of its joints were fixed relative to the old centre of mass.
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.IsBuilt && (ReferenceEquals(joint.OwnBody, body) || ReferenceEquals(joint.ConnectedPhysicsBody, body)))
            {
                TearDownJoint(joint);
                _jointsPending = true;
            }
        }
    }

    private void BuildPendingJoints()
    {
        // Joints skipped below because a body is absent do not raise the flag again;
        // CreateRigidbodyBody does that when the body arrives.
        _jointsPending = false;
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.IsBuilt || joint.IsBroken) continue;
            var ownRigidbody = joint.GameObject.GetComponent<Rigidbody>();
            if (ownRigidbody == null)
            {
                WarnOnce(joint, "needs a Rigidbody on its own object; it does nothing until it has one");
                continue;
            }
            var own = ownRigidbody.Body;
            if (own == null) continue;
            PhysicsBody? connected = null;
            if (joint.ConnectedBody != null)
            {
                // The connected body may be switched on later; the joint is made once it is in the world.
                connected = joint.ConnectedBody.Body;
                if (connected == null) continue;
                if (ReferenceEquals(connected, own))
                {
                    WarnOnce(joint, "is connected to its own body; it does nothing");
                    continue;
                }
            }
            joint.OwnBody = own;
            joint.ConnectedPhysicsBody = connected;
            joint.Build(JitterWorld, own, connected);
            joint.IsBuilt = true;
            // From here on the collision filter rejects pairs of these two bodies.
            if (connected != null) ChangeJointPair(own, connected, +1);
        }
    }

    private static void WarnOnce(Joint joint, string problem)
    {
        // One flag serves both problems, so a joint that meets the second after the first stays
        // quiet.
        if (joint.WarnedUnbuildable) return;
        joint.WarnedUnbuildable = true;
        Log.Warning($"{joint} {problem}.");
    }

    private void TearDownJoint(Joint joint)
    {
        if (_world != null) joint.Teardown(_world);
        // Must read both bodies before they are cleared below, or the pair would stay counted and
        // would not collide again.
        if (joint.OwnBody != null && joint.ConnectedPhysicsBody != null) ChangeJointPair(joint.OwnBody, joint.ConnectedPhysicsBody, -1);
        joint.IsBuilt = false;
        joint.OwnBody = null;
        joint.ConnectedPhysicsBody = null;
    }

    private static long PairKey(PhysicsBody a, PhysicsBody b)
    {
        // Smaller id in the upper 32 bits, so the order of the arguments does not matter: bodies 3
        // and 7 give 3 × 2^32 + 7 either way.
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    private void ChangeJointPair(PhysicsBody a, PhysicsBody b, int change)
    {
        var key = PairKey(a, b);
        _jointPairs.TryGetValue(key, out var count);
        // Two joints between the same bodies count as 2, and the bodies may collide again after
        // both are gone.
        count += change;
        if (count > 0) _jointPairs[key] = count;
        else _jointPairs.Remove(key);
    }

    internal bool AreJointed(PhysicsBody a, PhysicsBody b) => _jointPairs.Count > 0 && _jointPairs.ContainsKey(PairKey(a, b));

    // ------------------------------------------------------------------ contacts

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key1 = data.Key.Key1;
        var key2 = data.Key.Key2;
        // A known arbiter with other keys now stands for another pair of shapes, so the old
        // contact is ended before the new one is recorded.
        if (_activeContacts.TryGetValue(arbiter, out var known))
        {
            // Jitter tells both bodies; the second call is the same contact.
            if (known.Key1 == key1 && known.Key2 == key2) return;
            _activeContacts.Remove(arbiter);
            RaiseEnd(known);
        }
        if (!_shapeOwners.TryGetValue(key1, out var first) || !_shapeOwners.TryGetValue(key2, out var second)) return;
        if (arbiter.Body1.Tag is not PhysicsBody body1 || arbiter.Body2.Tag is not PhysicsBody body2) return;
        // Puts the colliders in the order of the arbiter's bodies, so that A goes with body1 and
        // with its velocity and side of the normal.
        var (colliderA, colliderB) = ReferenceEquals(first.Body, body1) ? (first, second) : (second, first);

        // Bits of the mask mark the contact slots in use, and the lowest one supplies point and
        // normal. With slots 1 and 2 in use the mask is 6: Contact1 is read and the point count is
        // 2. An empty mask falls back to Contact0 with a count of 0.
        var mask = data.UsageMask & ContactData.MaskContactAll;
        var slot = mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(mask);
        var contact = slot switch { 1 => data.Contact1, 2 => data.Contact2, 3 => data.Contact3, _ => data.Contact0 };
        // The contact point is stored relative to body1's centre, so adding that centre gives the
        // world position.
        var point = body1.Jitter.Position.ToNumerics() + contact.RelativePosition1.ToNumerics();
        var normal = contact.Normal.ToNumerics();
        var record = new ActiveContact(key1, key2, colliderA, colliderB, body1, body2, point, normal);
        _activeContacts[arbiter] = record;
        _events.Add(new ContactEvent(true, colliderA, colliderB, body1.Rigidbody?.GameObject, body2.Rigidbody?.GameObject,
            body1.StepStartVelocity, body2.StepStartVelocity, point, normal, System.Numerics.BitOperations.PopCount(mask)));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        // Both bodies report the end; the first call removes the record and the second finds
        // nothing to raise.
        if (_activeContacts.Remove(arbiter, out var record)) RaiseEnd(record);
    }

    /// <summary>
    /// Point and normal are those recorded at the beginning, and the count is 0 because no contact
    /// points are left.
    /// </summary>
    private void RaiseEnd(in ActiveContact record) =>
        _events.Add(new ContactEvent(false, record.A, record.B, record.BodyA.Rigidbody?.GameObject, record.BodyB.Rigidbody?.GameObject,
            record.BodyA.Jitter.Velocity.ToNumerics(), record.BodyB.Jitter.Velocity.ToNumerics(), record.Point, record.Normal, 0));

    /// <summary>Ends the contacts of a body whose shapes are about to go (Jitter drops them without telling).</summary>
    private void EndContactsOf(PhysicsBody body)
    {
        if (_activeContacts.Count == 0) return;
        _arbiterScratch.Clear();
        // Gathered first and removed afterwards, so the dictionary is not changed while it is
        // being walked.
        foreach (var (arbiter, record) in _activeContacts)
            if (ReferenceEquals(record.BodyA, body) || ReferenceEquals(record.BodyB, body)) _arbiterScratch.Add(arbiter);
        foreach (var arbiter in _arbiterScratch)
            if (_activeContacts.Remove(arbiter, out var record)) RaiseEnd(record);
        _arbiterScratch.Clear();
    }

    internal void NoteTriggerOverlap(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider colliderA, Collider colliderB, Vector3 point, Vector3 normal)
    {
        var key = shapeA.ShapeId < shapeB.ShapeId ? (shapeA.ShapeId, shapeB.ShapeId) : (shapeB.ShapeId, shapeA.ShapeId);
        // The first report in a step stands; later passes find the same overlap again and add
        // nothing.
        if (_triggersNow.ContainsKey(key)) return;
        var bodyA = colliderA.Body;
        var bodyB = colliderB.Body;
        if (bodyA == null || bodyB == null) return;
        // The bodies are stored with the overlap, because Collider.Body may be null by the time
        // its end is reported.
        _triggersNow[key] = new TriggerOverlap(colliderA, colliderB, bodyA, bodyB, point, normal);
    }

    /// <summary>Turns trigger overlaps that started or stopped this step into contact events.</summary>
    private void CollectTriggerChanges()
    {
        if (_triggersNow.Count == 0 && _triggersBefore.Count == 0) return;
        // A pair seen now but not in the step before has begun, and the reverse has ended. Passes
        // share one set, so an overlap found in either pass counts for the whole step.
        foreach (var (key, overlap) in _triggersNow)
            if (!_triggersBefore.ContainsKey(key)) _events.Add(overlap.ToEvent(begin: true));
        foreach (var (key, overlap) in _triggersBefore)
            if (!_triggersNow.ContainsKey(key)) _events.Add(overlap.ToEvent(begin: false));
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        // After the swap this is the older set, emptied so that the next step can fill it.
        _triggersNow.Clear();
    }

    private static void Deliver(in ContactEvent e)
    {
        // Each side sees the other's velocity minus its own, and a normal pointing toward itself.
        var forA = new Contact(e.A, e.B, e.VelocityB - e.VelocityA, e.Point, -e.Normal, e.PointCount);
        // Along one axis, with A at 3 m/s and B at -1 m/s, A is told -4 and B is told 4.
        var forB = new Contact(e.B, e.A, e.VelocityA - e.VelocityB, e.Point, e.Normal, e.PointCount);
        DeliverTo(e.A.GameObject, e.BodyObjectA, forA, e.Begin);
        DeliverTo(e.B.GameObject, e.BodyObjectB, forB, e.Begin);
    }

    private static void DeliverTo(GameObject colliderObject, GameObject? bodyObject, in Contact contact, bool begin)
    {
        NotifyContact(colliderObject, contact, begin);
        // When collider and rigid body sit on different objects both are told; when they share one
        // object it hears the contact once.
        if (bodyObject != null && !ReferenceEquals(bodyObject, colliderObject)) NotifyContact(bodyObject, contact, begin);
    }

    private static void NotifyContact(GameObject target, in Contact contact, bool begin)
    {
        var components = target.Components;
        // Walks by index and reads the count every turn, because a callback may add or remove
        // components.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            try
            {
                if (begin) behaviour.OnContactBegin(contact);
                else behaviour.OnContactEnd(contact);
            }
            catch (Exception ex)
            {
                // Reported per behaviour, so one failing callback does not keep the others from
                // hearing of the contact.
                ErrorGuard.Report(ex, behaviour, begin ? "OnContactBegin" : "OnContactEnd");
            }
        }
    }

    private static void Notify(GameObject target, Action<Behaviour> call, string moment)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            try { call(behaviour); }
            catch (Exception ex) { ErrorGuard.Report(ex, behaviour, moment); }
        }
    }

    // ------------------------------------------------------------------ queries

    /// <summary>
    /// The nearest collider (triggers included) on a layer of <paramref name="layerMask"/> hit by the ray within
    /// <paramref name="maxDistance"/>, which may be infinite. Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        // NaN needs its own test, because it is not less than or equal to zero and would pass the
        // comparison.
        if (_disposed || float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction))
        {
            Log.Warning("Physics: ignored a ray cast with a position or direction that is not finite.");
            return false;
        }
        var length = direction.Length();
        // A direction of almost no length cannot be made into a unit vector.
        if (length < 1e-12f) return false;
        if (_world == null && _colliders.Count == 0) return false;
        // Includes colliders enabled since the last step. Moved transforms are not read here, so
        // the ray meets bodies where the last step or rebuild put them.
        SyncStructure();
        // With a unit direction lambda is a distance, so both the limit and the reported hit
        // distance are in metres whatever the length of the direction passed in.
        var unit = direction / length;
        _rayMask = layerMask;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!JitterWorld.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), limit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + unit * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        // Layer 5 tests bit value 32. Layer 31 gives the sign bit, which is why the result is
        // compared with zero by inequality and not by greater-than.
        return proxy is IColliderShape shape && (_rayMask & (1 << shape.Collider.GameObject.Layer)) != 0;
    }

    /// <summary>The object of the nearest collider under a screen ray, on any layer (pointer events in the 3D scene).</summary>
    internal GameObject? PickObject(Ray ray) =>
        Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, Physics.AllLayers, out var hit) ? hit.GameObject : null;

    // ------------------------------------------------------------------ lifetime

    /// <summary>Releases the Jitter world. Components of objects that survive the scene join the next active scene's world.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Set first, so that For already returns null while the components are being detached.
        _disposed = true;
        foreach (var joint in _joints.ToArray())
        {
            // Joints go first, while the Jitter world they have to be removed from still exists.
            if (joint.IsBuilt) TearDownJoint(joint);
            Orphan(joint);
            joint.World = null;
        }
        foreach (var rigidbody in _rigidbodies.ToArray())
        {
            var body = rigidbody.Body;
            // Lets a surviving body enter the next world with the velocity it had here.
            if (body != null) rigidbody.StoreVelocities(body.Jitter.Velocity.ToNumerics(), body.Jitter.AngularVelocity.ToNumerics());
            rigidbody.Body = null;
            rigidbody.World = null;
            Orphan(rigidbody);
        }
        foreach (var collider in _colliders)
        {
            collider.Body = null;
            collider.Shape = null;
            collider.World = null;
            Orphan(collider);
        }
        foreach (var force in _constantForces)
        {
            force.World = null;
            Orphan(force);
        }
        _joints.Clear();
        _rigidbodies.Clear();
        _colliders.Clear();
        _constantForces.Clear();
        _bodies.Clear();
        _staticBodies.Clear();
        _shapeOwners.Clear();
        _activeContacts.Clear();
        // Events that were not yet delivered are dropped, and detaching the bodies raises no end
        // events.
        _events.Clear();
        _brokenJoints.Clear();
        _world?.Dispose();
        _world = null;
    }

    private static void Orphan(Behaviour behaviour)
    {
        // Destroyed components, and those on destroyed objects, have no next world to join.
        if (behaviour.IsDestroyed || behaviour.GameObject.IsDestroyed) return;
        (t_orphans ??= []).Add(behaviour);
    }

    /// <summary>Takes in the physics components of objects that survived the load of this world's scene.</summary>
    private void AdoptOrphans()
    {
        var orphans = t_orphans;
        if (orphans == null || orphans.Count == 0) return;
        // Worlds of scenes that are not active leave the list for the one that is.
        if (!ReferenceEquals(_scene.Runtime.ActiveScene, _scene)) return;
        // Detached from the field before the loop, so anything orphaned meanwhile goes to a new
        // list and does not disturb this one.
        t_orphans = null;
        foreach (var behaviour in orphans)
        {
            // Entries that were destroyed in the meantime or belong to another runtime are dropped
            // here, not kept for later.
            if (behaviour.IsDestroyed || !ReferenceEquals(behaviour.GameObject.Runtime, _scene.Runtime)) continue;
            switch (behaviour)
            {
                case Rigidbody rigidbody: rigidbody.Rejoin(); break;
                case Collider collider: collider.Rejoin(); break;
                case ConstantForce force: force.Rejoin(); break;
                case Joint joint: joint.Rejoin(); break;
            }
        }
    }

    // ------------------------------------------------------------------ records

    private readonly record struct ShapePlacement(Collider Collider, Vector3 Centre, Quaternion Turn, Vector3 Scale);

    /// <summary>
    /// The keys let OnBeginCollide recognise an arbiter used for another pair; the bodies are kept
    /// so that the end can be reported after a collider has changed body.
    /// </summary>
    private readonly record struct ActiveContact(
        ulong Key1, ulong Key2, Collider A, Collider B, PhysicsBody BodyA, PhysicsBody BodyB, Vector3 Point, Vector3 Normal);

    private readonly record struct TriggerOverlap(Collider A, Collider B, PhysicsBody BodyA, PhysicsBody BodyB, Vector3 Point, Vector3 Normal)
    {
        // Velocities from the start of the step: an overlap can end because one side just left the world,
        // and a body that has left can no longer be asked for its velocity.
        public ContactEvent ToEvent(bool begin) => new(begin, A, B, BodyA.Rigidbody?.GameObject, BodyB.Rigidbody?.GameObject,
            BodyA.StepStartVelocity, BodyB.StepStartVelocity, Point, Normal, begin ? 1 : 0);
    }

    /// <summary>A contact that began or ended; <see cref="Normal"/> is the way B is pushed.</summary>
    private readonly record struct ContactEvent(
        bool Begin, Collider A, Collider B, GameObject? BodyObjectA, GameObject? BodyObjectB,
        Vector3 VelocityA, Vector3 VelocityB, Vector3 Point, Vector3 Normal, int PointCount);

    /// <summary>Which shape pairs Jitter may test (layers, joints, triggers) and the contact skin.</summary>
    private sealed class CollisionFilter(PhysicsWorld owner) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape shapeA || proxyB is not IColliderShape shapeB) return false;
            var colliderA = shapeA.Collider;
            var colliderB = shapeB.Collider;
            var bodyA = colliderA.Body;
            var bodyB = colliderB.Body;
            if (bodyA == null || bodyB == null || ReferenceEquals(bodyA, bodyB)) return false;
            // At least one side must be dynamic. This holds for triggers too, so a kinematic body
            // passing through a static trigger raises no event.
            if (!bodyA.IsDynamic && !bodyB.IsDynamic) return false;
            if (!Physics.LayersCollide(colliderA.GameObject.Layer, colliderB.GameObject.Layer)) return false;
            // Jointed bodies do not collide, and a trigger on one does not notice the other,
            // because the pair stops here before the narrow phase.
            return !owner.AreJointed(bodyA, bodyB);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return false;
            // Triggers are noted and then refused, so Jitter makes no contact and nothing is
            // pushed.
            if (a.Collider.IsTrigger || b.Collider.IsTrigger)
            {
                owner.NoteTriggerOverlap(shapeA, shapeB, a.Collider, b.Collider, pointA.ToNumerics(), normal.ToNumerics());
                return false;
            }
            // Each point moves 3 mm along the normal in opposite directions, and the depth grows
            // by the full 6 mm to match: a 1 mm overlap is handed to the solver as 7 mm.
            var shift = normal * (ContactSkin * 0.5f);
            pointA += shift;
            pointB -= shift;
            penetration += ContactSkin;
            return true;
        }
    }
}
