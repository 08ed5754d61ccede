using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Fighter;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using static FloppyFists.Content.Fighters.FighterTuning;

namespace FloppyFists.Content.Fighters;

/// <summary>
/// Builds one fighter template: a ragdoll facing +z, standing on y = 0 at its root. Children in order: 0 head,
/// 1 pelvis, 2 left upper arm, 3 chest, 4 brain (health and the computer opponent), 5 legs marker (balance),
/// 6 left forearm, 7 right upper arm, 8 right forearm, 9 left thigh, 10 left shin, 11 right thigh, 12 right
/// shin, 13 left boot, 14 right boot, 15 and 16 the shoulder drivers; each forearm carries its glove. Arms and
/// legs swing in the y–z plane about hinges along x.
/// </summary>
public sealed class FighterBuilder
{
    /// <summary>The tag of arena floors; the boots report whether they stand on one.</summary>
    public const string GroundTag = "Ground";

    /// <summary>Layers the balance rays may hit: the arena (default layer) only, never a fighter's own parts.</summary>
    public const int GroundMask = 1 << 0;

    private readonly FighterLook _look;
    private readonly GameObject? _bloodTemplate;
    private GameObject _root = null!;

    public FighterBuilder(FighterLook look, GameObject? bloodTemplate)
    {
        _look = look;
        _bloodTemplate = bloodTemplate;
    }

    public GameObject Build()
    {
        var w = _look.Width;
        var h = _look.Height;
        _root = GameObject.CreateTemplate(_look.Name);

        // Heights of the joints, from the floor up.
        var ankle = FootHeight;
        var thighLength = 0.42f * h;
        var shinLength = 0.40f * h;
        // The fighter stands with bent knees, so that its body can sway over the boots.
        var hip = ankle + thighLength + shinLength - StanceCrouch * h;
        var pelvisCenter = hip + 0.08f * h;
        var waist = pelvisCenter + 0.12f * h;
        var chestHeight = 0.52f * h;
        var chestCenter = waist + chestHeight / 2;
        var shoulder = waist + chestHeight - 0.06f;
        var neck = waist + chestHeight;
        var headRadius = 0.17f;
        var shoulderX = 0.25f * w + 0.1f;
        var hipX = 0.12f * w;
        var upperArm = 0.38f * MathF.Max(h, 1f);
        var forearm = 0.38f * MathF.Max(h, 1f);

        // The arms are built in their guard, low at the sides: upper arms a little back, forearms a little forward.
        var shoulderPointL = new Vector3(shoulderX, shoulder, 0);
        var shoulderPointR = new Vector3(-shoulderX, shoulder, 0);
        var elbowL = shoulderPointL + Limb(GuardShoulderAngle) * upperArm;
        var elbowR = shoulderPointR + Limb(GuardShoulderAngle) * upperArm;
        var forearmAngle = GuardShoulderAngle + GuardElbowFold;

        var head = Body("Head", new Vector3(0, neck + headRadius + 0.02f, 0), HeadMass);
        var pelvis = Body("Pelvis", new Vector3(0, pelvisCenter, 0), PelvisMass);
        var upperArmL = Body("UpperArmL", shoulderPointL + Limb(GuardShoulderAngle) * (upperArm / 2), UpperArmMass, GuardShoulderAngle);
        var chest = Body("Chest", new Vector3(0, chestCenter, 0), ChestMass);
        var brain = new GameObject("Brain", _root);
        brain.Transform.LocalPosition = new Vector3(0, chestCenter, 0);
        var legs = Body("Legs", new Vector3(0, pelvisCenter, 0), LegsMarkerMass);
        var forearmL = Body("ForearmL", elbowL + Limb(forearmAngle) * (forearm / 2), ForearmMass, forearmAngle);
        var upperArmR = Body("UpperArmR", shoulderPointR + Limb(GuardShoulderAngle) * (upperArm / 2), UpperArmMass, GuardShoulderAngle);
        var forearmR = Body("ForearmR", elbowR + Limb(forearmAngle) * (forearm / 2), ForearmMass, forearmAngle);
        var hipToAnkle = hip - ankle;
        var thighAngle = MathF.Acos((thighLength * thighLength + hipToAnkle * hipToAnkle - shinLength * shinLength) / (2 * thighLength * hipToAnkle)) * 180f / MathF.PI;
        var kneeOffset = Limb(thighAngle) * thighLength;
        var shinAngle = -MathF.Asin(kneeOffset.Z / shinLength) * 180f / MathF.PI;
        var knee = hip + kneeOffset.Y;
        var kneeZ = kneeOffset.Z;
        var thighL = Body("ThighL", new Vector3(hipX, hip + kneeOffset.Y / 2, kneeZ / 2), ThighMass, thighAngle);
        var shinL = Body("ShinL", new Vector3(hipX, (knee + ankle) / 2, kneeZ / 2), ShinMass, shinAngle);
        var thighR = Body("ThighR", new Vector3(-hipX, hip + kneeOffset.Y / 2, kneeZ / 2), ThighMass, thighAngle);
        var shinR = Body("ShinR", new Vector3(-hipX, (knee + ankle) / 2, kneeZ / 2), ShinMass, shinAngle);
        foreach (var limb in (GameObject[])[upperArmL, forearmL, upperArmR, forearmR, thighL, shinL, thighR, shinR]) Rb(limb).Drag = LimbDrag;
        Rb(chest).Drag = TorsoDrag;
        Rb(pelvis).Drag = TorsoDrag;

        // Shapes and looks.
        Sphere(head, headRadius, _look.Skin);
        Box(pelvis, new Vector3(0.36f * w, 0.2f * h, 0.24f), _look.Trousers);
        Box(chest, new Vector3(0.5f * w, chestHeight, 0.3f), _look.Shirt);
        Capsule(upperArmL, 0.075f, upperArm, _look.Shirt);
        Capsule(upperArmR, 0.075f, upperArm, _look.Shirt);
        Capsule(forearmL, 0.065f, forearm, _look.Skin);
        Capsule(forearmR, 0.065f, forearm, _look.Skin);
        Capsule(thighL, 0.09f, thighLength, _look.Trousers);
        Capsule(thighR, 0.09f, thighLength, _look.Trousers);
        Capsule(shinL, 0.08f, shinLength - 0.06f, _look.Trousers, offsetY: 0.03f);
        Capsule(shinR, 0.08f, shinLength - 0.06f, _look.Trousers, offsetY: 0.03f);
        SeatBand(pelvis, new Vector3(0.36f * w + 0.03f, 0.075f, 0.27f), 0.1f * h - 0.035f);
        var fistL = Fist(forearmL, forearm);
        var fistR = Fist(forearmR, forearm);
        var footL = Foot("FootL", shinL, new Vector3(hipX, ankle, 0));
        var footR = Foot("FootR", shinR, new Vector3(-hipX, ankle, 0));
        Face(head, headRadius);

        // Joints. Arms: shoulder axes close to −x so that a positive motor speed swings the arm forward and up,
        // and elbow axes the same so that a positive speed folds the forearm further up: in a punch the forearm whips up
        // faster than the upper arm, so the glove outruns both. Both start at their guard limit, where the
        // release setting of the motors holds them.
        var spine = Hinge(pelvis, chest, new Vector3(0, waist, 0), Vector3.UnitX, -15, 15);
        var neckJoint = Hinge(head, chest, new Vector3(0, neck, 0), Vector3.UnitX, -25, 25);
        neckJoint.BreakForce = NeckBreakForce;
        // The shoulder motors turn a small driver at each shoulder; the upper arm follows its driver through a
        // stiff torsion spring. A free swing is as fast as the motor, but an arm that meets a body gives way
        // instead of shoving it with the motor's whole strength.
        var driverL = ShoulderDriver("ShoulderL", shoulderPointL);
        var driverR = ShoulderDriver("ShoulderR", shoulderPointR);
        var swingL = SwingAxis(left: true);
        var swingR = SwingAxis(left: false);
        // Both arms get the same motor commands; the left one ends on the opponent's chest, the right one swings on
        // up to the chin, so that the two gloves land apart.
        var shoulderL = Hinge(driverL, chest, shoulderPointL, swingL, 0, ShoulderSwing, motor: true);
        var shoulderR = Hinge(driverR, chest, shoulderPointR, swingR, 0, UppercutSwing, motor: true);
        ArmTendon(upperArmL, driverL, shoulderPointL, swingL);
        ArmTendon(upperArmR, driverR, shoulderPointR, swingR);
        var elbowJointL = Hinge(forearmL, upperArmL, elbowL, swingL, 0, ElbowCurl, motor: true);
        var elbowJointR = Hinge(forearmR, upperArmR, elbowR, swingR, 0, ElbowCurl, motor: true);
        // Hips bend forward (negative), knees backward (positive); limits count from the bent stance.
        var kneeBend = thighAngle - shinAngle;
        Hinge(thighL, pelvis, new Vector3(hipX, hip, 0), Vector3.UnitX, -70 + thighAngle, 35 + thighAngle);
        Hinge(thighR, pelvis, new Vector3(-hipX, hip, 0), Vector3.UnitX, -70 + thighAngle, 35 + thighAngle);
        foreach (var (shin, thigh, x) in ((GameObject, GameObject, float)[])[(shinL, thighL, hipX), (shinR, thighR, -hipX)])
        {
            var kneeJoint = Hinge(shin, thigh, new Vector3(x, knee, kneeZ), Vector3.UnitX, -2 - kneeBend, 110 - kneeBend);
            kneeJoint.UseSpring = true;
            kneeJoint.Spring = new JointSpring(KneeStiffness, KneeDamping);
        }
        // The legs marker rides rigidly on the pelvis; the balance rays start from it.
        Hinge(legs, pelvis, new Vector3(0, pelvisCenter, 0), Vector3.UnitX, 0, 0);

        var springL = LegSpringOf(footL, pelvis);
        var springR = LegSpringOf(footR, pelvis);

        // Forces that hold the fighter up while it stands: lift for the body and for the boots' pull, and
        // weight on the boots.
        var chestForce = chest.AddComponent<ConstantForce>();
        chestForce.Force = new Vector3(0, UpperBodyWeight, 0);
        var pelvisForce = pelvis.AddComponent<ConstantForce>();
        pelvisForce.Force = new Vector3(0, LowerBodyWeight + LegSpringPull, 0);
        var footForceL = footL.AddComponent<ConstantForce>();
        footForceL.Force = new Vector3(0, -FootPlantForce, 0);
        var footForceR = footR.AddComponent<ConstantForce>();
        footForceR.Force = new Vector3(0, -FootPlantForce, 0);

        GroundSensor(footL);
        GroundSensor(footR);

        var stability = pelvis.AddComponent<PlayerStability>();
        stability.presentCoefficient = 0f;
        stability.pastCoefficient = 0f;
        stability.futureCoefficient = 0f;

        var balance = legs.AddComponent<Balance>();
        var controls = _root.AddComponent<Controls>();
        var health = brain.AddComponent<PlayerHealth>();
        var ai = brain.AddComponent<AI>();
        ai.Enabled = false;
        ai.Control = controls;
        // The computer's reach test measures from the forearms: from the fists' centres it let fly only once
        // the fists were already past the opponent's guard, and a player punching at a steady rhythm out-hit it.
        ai.Hand = forearmL;
        ai.Hand2 = forearmR;
        ai.Chest = chest;
        ai.HoldingDistance = AiHoldingDistance;
        var reader = brain.AddComponent<FightReadingAI>();
        reader.Enabled = false;
        reader.Control = controls;
        reader.Hand = fistL;
        reader.Hand2 = fistR;
        reader.Chest = chest;
        reader.OwnHealth = health;
        health.Legs = balance;

        balance.Chest = chest;
        balance.Forced = [chestForce, pelvisForce, footForceL, footForceR];
        balance.Fixed = [Rb(chest), Rb(pelvis)];
        Rb(chest).Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        Rb(pelvis).Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        balance.Jointed = [spine, shoulderL, shoulderR];
        balance.Springed = [springL, springR];
        balance.Health = health;
        balance.Control = controls;
        balance.Controller = pelvisForce;
        balance.Mask = GroundMask;
        balance.OpponentTag = "";

        controls.Chest = Rb(chest);
        controls.LegsRoot = Rb(pelvis);
        controls.LegsBalance = balance;
        controls.Primary = Rb(forearmL);
        controls.Primary_up = Rb(driverL);
        controls.Primary2 = Rb(forearmR);
        controls.Primary2_up = Rb(driverR);
        controls.leftFoot = Rb(footL);
        controls.rightFoot = Rb(footR);
        controls.leftSpring = springL;
        controls.rightSpring = springR;
        controls.Strength = WalkStrength;
        controls.ForwardsKey = KeyCode.None;
        controls.BackwardsKey = KeyCode.None;
        controls.PrimaryActionKey = KeyCode.None;
        // The arms start in the release setting of their motors, which holds them in the guard.
        elbowJointL.Motor = new JointMotor(-controls.speed2, controls.force2);
        shoulderL.Motor = new JointMotor(controls.speedUp2, controls.forceUp2);
        elbowJointR.Motor = new JointMotor(-controls.speed2, controls.force2);
        shoulderR.Motor = new JointMotor(controls.speedUp2, controls.forceUp1);

        var critical = head.AddComponent<CriticalDamage>();
        critical.Legs = balance;
        head.AddComponent<DismembermentTreshold>();
        AddBleeding(head, new Vector3(0, neck, 0), neckJoint);
        AddBleeding(upperArmL, shoulderPointL, shoulderL);
        AddBleeding(upperArmR, shoulderPointR, shoulderR);

        return _root;
    }

    // The driver has no shape: nothing can touch it, and it turns with the inertia of a body without shapes.
    private GameObject ShoulderDriver(string name, Vector3 shoulder)
    {
        var driver = new GameObject(name, _root);
        driver.Transform.LocalPosition = shoulder;
        driver.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -GuardShoulderAngle * MathF.PI / 180f);
        var body = driver.AddComponent<Rigidbody>();
        body.Mass = ShoulderDriverMass;
        body.AngularDrag = BodyAngularDrag;
        return driver;
    }

    // Mostly −x, turned about y so that an arm swinging forward also swings in toward the middle: the gloves
    // come together in front of the chest instead of passing beside the opponent's.
    private static Vector3 SwingAxis(bool left)
    {
        var turn = PunchInward * MathF.PI / 180f;
        return new Vector3(-MathF.Cos(turn), 0, left ? -MathF.Sin(turn) : MathF.Sin(turn));
    }

    private static void ArmTendon(GameObject upperArm, GameObject driver, Vector3 shoulder, Vector3 axis)
    {
        var tendon = Hinge(upperArm, driver, shoulder, axis, -ArmGive, ArmGive);
        tendon.UseSpring = true;
        tendon.Spring = new JointSpring(ArmTendonStiffness, ArmTendonDamping);
    }

    /// <summary>The direction of a limb turned <paramref name="forwardDegrees"/> forward (toward +z) from hanging straight down.</summary>
    private static Vector3 Limb(float forwardDegrees)
    {
        var angle = forwardDegrees * MathF.PI / 180f;
        return new Vector3(0, -MathF.Cos(angle), MathF.Sin(angle));
    }

    private GameObject Body(string name, Vector3 position, float mass, float forwardDegrees = 0f)
    {
        var part = new GameObject(name, _root);
        part.Transform.LocalPosition = position;
        if (forwardDegrees != 0f) part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -forwardDegrees * MathF.PI / 180f);
        var body = part.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = BodyAngularDrag;
        return part;
    }

    private static Rigidbody Rb(GameObject part) => part.GetComponent<Rigidbody>()!;

    private static Material Paint(Color color) => new(color) { Glossiness = 0.35f };

    // Bodies keep scale 1 so joint anchors are plain offsets; the drawn size lives on the renderer.
    private static void Visual(GameObject part, PrimitiveMesh mesh, Color color, Vector3 size, bool hurtable = true)
    {
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material = Paint(color);
        if (hurtable) part.AddComponent<DamageVisualisation>();
    }

    private static void Sphere(GameObject part, float radius, Color color)
    {
        part.AddComponent<SphereCollider>().Radius = radius;
        Visual(part, PrimitiveMesh.Sphere, color, new Vector3(radius * 2));
    }

    private static void Box(GameObject part, Vector3 size, Color color)
    {
        part.AddComponent<BoxCollider>().Size = size;
        Visual(part, PrimitiveMesh.Box, color, size);
    }

    private static void Capsule(GameObject part, float radius, float length, Color color, float offsetY = 0f)
    {
        var capsule = part.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length + 2 * radius;
        capsule.Direction = 1;
        capsule.Center = new Vector3(0, offsetY, 0);
        Visual(part, PrimitiveMesh.Capsule, color, new Vector3(radius * 2, (length + 2 * radius) / 2, radius * 2));
        part.GetComponent<MeshRenderer>()!.Offset = new Vector3(0, offsetY, 0);
    }

    /// <summary>The name of the belt that a match paints in its seat's colour.</summary>
    public const string SeatBandName = "SeatBand";

    // A belt round the top of the trousers: the fighter's own dark trouser colour until a match paints it in the
    // seat's colour. Looks only: no collider, no damage flush.
    private void SeatBand(GameObject pelvis, Vector3 size, float height)
    {
        var band = new GameObject(SeatBandName, pelvis);
        band.Transform.LocalPosition = new Vector3(0, height, 0);
        var renderer = band.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        renderer.Size = size;
        renderer.Material = Paint(_look.Trousers.Darken(0.7f));
        renderer.CastShadows = false;
    }

    private GameObject Fist(GameObject forearm, float length)
    {
        // The glove is a body of its own, held rigidly at the end of the forearm: its speed at a hit is the speed
        // of the glove, not of the middle of the forearm.
        var fist = new GameObject("Fist" + forearm.Name[^1], forearm);
        fist.Transform.LocalPosition = new Vector3(0, -length / 2 - 0.05f, 0);
        fist.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = fist.AddComponent<Rigidbody>();
        body.Mass = FistMass;
        body.AngularDrag = BodyAngularDrag;
        body.Drag = LimbDrag;
        Hinge(fist, forearm, fist.Transform.Position, Vector3.UnitX, 0, 0);
        Visual(fist, PrimitiveMesh.Sphere, _look.Gloves, new Vector3(0.2f));
        var hit = fist.AddComponent<FistsHit>();
        hit.BloodTemplate = _bloodTemplate;
        return fist;
    }

    // A boot is a body of its own on an ankle hinge under the shin, flat on the floor. It carries the step kicks
    // and the plant force, and its leg spring pulls on it.
    private GameObject Foot(string name, GameObject shin, Vector3 ankle)
    {
        var size = new Vector3(0.16f, FootHeight, 0.3f);
        var foot = Body(name, new Vector3(ankle.X, FootHeight / 2, 0f), FootMass);
        Rb(foot).Drag = FootDrag;
        foot.AddComponent<BoxCollider>().Size = size;
        Visual(foot, PrimitiveMesh.Box, _look.Gloves.Darken(0.6f), size);
        var ankleJoint = Hinge(foot, shin, ankle, Vector3.UnitX, -35, 35);
        ankleJoint.UseSpring = true;
        ankleJoint.Spring = new JointSpring(AnkleStiffness, AnkleDamping);
        return foot;
    }

    private void Face(GameObject head, float radius)
    {
        foreach (var side in (float[])[-1f, 1f])
        {
            var eye = new GameObject("Eye", head);
            eye.Transform.LocalPosition = new Vector3(0.06f * side, 0.03f, radius * 0.88f);
            var renderer = eye.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Sphere;
            renderer.Size = new Vector3(0.055f);
            renderer.Material = Paint(new Color(0.08f, 0.08f, 0.1f));
            renderer.CastShadows = false;
        }
        HeadgearBuilder.Add(head, radius, _look.Headgear, _look.HeadgearColor);
    }

    // Anchor and axis are given in the template's frame (the fighter's own frame).
    private static HingeJoint Hinge(GameObject part, GameObject connected, Vector3 anchor, Vector3 axis, float min, float max, bool motor = false)
    {
        var hinge = part.AddComponent<HingeJoint>();
        hinge.ConnectedBody = Rb(connected);
        hinge.Anchor = part.Transform.InverseTransformPoint(anchor);
        hinge.Axis = part.Transform.InverseTransformDirection(axis);
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(min, max);
        hinge.UseMotor = motor;
        return hinge;
    }

    // A leg spring from the boot to a point fixed to the pelvis high above that boot's place under the hip.
    // At 0..0 it pulls the boot up until it barely presses on the floor (a boot that slides along), at 3..4 it
    // leaves it alone and at 4..4 presses it lightly (a boot that grips); at the start both pull half.
    private static SpringJoint LegSpringOf(GameObject foot, GameObject pelvis)
    {
        var spring = foot.AddComponent<SpringJoint>();
        spring.ConnectedBody = Rb(pelvis);
        spring.AutoConfigureConnectedAnchor = false;
        var bootTop = foot.Transform.LocalPosition + new Vector3(0, FootHeight / 2, 0);
        spring.Anchor = foot.Transform.InverseTransformPoint(bootTop);
        spring.ConnectedAnchor = pelvis.Transform.InverseTransformPoint(bootTop + new Vector3(0, LegSpringReach, 0));
        spring.Spring = LegSpring;
        spring.Damper = LegDamper;
        spring.MinDistance = LegSpringStartDistance;
        spring.MaxDistance = LegSpringStartDistance;
        return spring;
    }

    // The boots only report whether they are on the floor. Letting them set their leg springs would undo the
    // steps: a boot that comes down would be pulled up again, and one that leaves would be pushed down.
    private static void GroundSensor(GameObject foot)
    {
        var check = foot.AddComponent<GroundCheck>();
        check.groundTag = GroundTag;
    }

    private void AddBleeding(GameObject part, Vector3 worldWound, HingeJoint joint)
    {
        var wound = new GameObject("Wound", part);
        wound.Transform.LocalPosition = part.Transform.InverseTransformPoint(_root.Transform.TransformPoint(worldWound));
        var emitter = wound.AddComponent<ParticleEmitter>();
        BloodLook.Apply(emitter);
        emitter.MaxEmission = 0;
        wound.AddComponent<ParticleAnimator>();
        var bleed = part.AddComponent<BloodControl>();
        bleed.BloodSource = emitter;
        bleed.joint = joint;
    }
}
