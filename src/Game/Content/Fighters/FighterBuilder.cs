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
/// Builds one fighter template: a ragdoll of fifteen pieces facing +z, standing on y = 0 at its root.
/// Children in order: 0 head, 1 pelvis, 2 left upper arm, 3 chest, 4 brain (health and the computer
/// opponent), 5 legs marker (balance), 6 left forearm, 7 right upper arm, 8 right forearm, 9 left thigh,
/// 10 left shin, 11 right thigh, 12 right shin, 13 left foot, 14 right foot. Arms and legs swing in the
/// y–z plane about hinges along x.
/// </summary>
public sealed class FighterBuilder
{
    /// <summary>The tag of arena floors; feet tighten their leg springs on it.</summary>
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
        var ankle = 0.12f;
        var knee = ankle + 0.40f * h;
        var hip = knee + 0.42f * h;
        var pelvisCenter = hip + 0.08f * h;
        var waist = pelvisCenter + 0.12f * h;
        var chestHeight = 0.52f * h;
        var chestCenter = waist + chestHeight / 2;
        var shoulder = waist + chestHeight - 0.06f;
        var neck = waist + chestHeight;
        var headRadius = 0.17f;
        var shoulderX = 0.25f * w + 0.07f;
        var hipX = 0.12f * w;
        var upperArm = 0.32f * h;
        var forearm = 0.30f * h;

        var head = Body("Head", new Vector3(0, neck + headRadius + 0.02f, 0), HeadMass);
        var pelvis = Body("Pelvis", new Vector3(0, pelvisCenter, 0), PelvisMass);
        var upperArmL = Body("UpperArmL", new Vector3(shoulderX, shoulder - upperArm / 2, 0), UpperArmMass);
        var chest = Body("Chest", new Vector3(0, chestCenter, 0), ChestMass);
        var brain = new GameObject("Brain", _root);
        brain.Transform.LocalPosition = new Vector3(0, chestCenter, 0);
        var legs = Body("Legs", new Vector3(0, pelvisCenter, 0), LegsMarkerMass);
        var forearmL = Body("ForearmL", new Vector3(shoulderX, shoulder - upperArm - forearm / 2, 0), ForearmMass);
        var upperArmR = Body("UpperArmR", new Vector3(-shoulderX, shoulder - upperArm / 2, 0), UpperArmMass);
        var forearmR = Body("ForearmR", new Vector3(-shoulderX, shoulder - upperArm - forearm / 2, 0), ForearmMass);
        var thighL = Body("ThighL", new Vector3(hipX, (hip + knee) / 2, 0), ThighMass);
        var shinL = Body("ShinL", new Vector3(hipX, (knee + ankle) / 2, 0), ShinMass);
        var thighR = Body("ThighR", new Vector3(-hipX, (hip + knee) / 2, 0), ThighMass);
        var shinR = Body("ShinR", new Vector3(-hipX, (knee + ankle) / 2, 0), ShinMass);
        foreach (var thigh in (GameObject[])[thighL, thighR]) Rb(thigh).Drag = ThighDrag;

        // Shapes and looks.
        Sphere(head, headRadius, _look.Skin);
        Box(pelvis, new Vector3(0.36f * w, 0.2f * h, 0.24f), _look.Trousers);
        Box(chest, new Vector3(0.5f * w, chestHeight, 0.3f), _look.Shirt);
        Capsule(upperArmL, 0.075f, upperArm, _look.Shirt);
        Capsule(upperArmR, 0.075f, upperArm, _look.Shirt);
        Capsule(forearmL, 0.065f, forearm, _look.Skin);
        Capsule(forearmR, 0.065f, forearm, _look.Skin);
        Capsule(thighL, 0.09f, hip - knee, _look.Trousers);
        Capsule(thighR, 0.09f, hip - knee, _look.Trousers);
        Capsule(shinL, 0.08f, knee - ankle - 0.06f, _look.Trousers, offsetY: 0.03f);
        Capsule(shinR, 0.08f, knee - ankle - 0.06f, _look.Trousers, offsetY: 0.03f);
        var fistL = Fist(forearmL, forearm);
        var fistR = Fist(forearmR, forearm);
        var footL = Foot("FootL", shinL, new Vector3(hipX, ankle, 0));
        var footR = Foot("FootR", shinR, new Vector3(-hipX, ankle, 0));
        Face(head, headRadius);

        // Joints. Arms: shoulder axis −x so that a positive motor speed swings the arm forward and up;
        // elbow axis +x so that a positive speed straightens a curled forearm.
        var spine = Hinge(pelvis, chest, new Vector3(0, waist, 0), Vector3.UnitX, -15, 15);
        var neckJoint = Hinge(head, chest, new Vector3(0, neck, 0), Vector3.UnitX, -25, 25);
        neckJoint.BreakForce = NeckBreakForce;
        var shoulderL = Hinge(upperArmL, chest, new Vector3(shoulderX, shoulder, 0), -Vector3.UnitX, -40, 160, motor: true);
        var shoulderR = Hinge(upperArmR, chest, new Vector3(-shoulderX, shoulder, 0), -Vector3.UnitX, -40, 160, motor: true);
        Hinge(forearmL, upperArmL, new Vector3(shoulderX, shoulder - upperArm, 0), Vector3.UnitX, -150, 0, motor: true);
        Hinge(forearmR, upperArmR, new Vector3(-shoulderX, shoulder - upperArm, 0), Vector3.UnitX, -150, 0, motor: true);
        Hinge(thighL, pelvis, new Vector3(hipX, hip, 0), Vector3.UnitX, -80, 60);
        Hinge(thighR, pelvis, new Vector3(-hipX, hip, 0), Vector3.UnitX, -80, 60);
        Hinge(shinL, thighL, new Vector3(hipX, knee, 0), Vector3.UnitX, -40, 130);
        Hinge(shinR, thighR, new Vector3(-hipX, knee, 0), Vector3.UnitX, -40, 130);
        // The legs marker rides rigidly on the pelvis; the balance rays start from it.
        Hinge(legs, pelvis, new Vector3(0, pelvisCenter, 0), Vector3.UnitX, 0, 0);

        var springL = LegSpringOf(shinL, pelvis, new Vector3(hipX, ankle, 0));
        var springR = LegSpringOf(shinR, pelvis, new Vector3(-hipX, ankle, 0));

        // Forces that hold the fighter up while it stands.
        var weight = TotalMass * 9.81f;
        var chestForce = chest.AddComponent<ConstantForce>();
        chestForce.Force = new Vector3(0, weight * ChestLiftShare, 0);
        var pelvisForce = pelvis.AddComponent<ConstantForce>();
        var footForceL = footL.AddComponent<ConstantForce>();
        footForceL.Force = new Vector3(0, -FootPlantForce, 0);
        var footForceR = footR.AddComponent<ConstantForce>();
        footForceR.Force = new Vector3(0, -FootPlantForce, 0);

        Ground(footL, springL);
        Ground(footR, springR);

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
        ai.Hand = fistL;
        ai.Hand2 = fistR;
        ai.Chest = chest;
        ai.HoldingDistance = 1.25f;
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
        controls.Primary_up = Rb(upperArmL);
        controls.Primary2 = Rb(forearmR);
        controls.Primary2_up = Rb(upperArmR);
        controls.leftFoot = Rb(footL);
        controls.rightFoot = Rb(footR);
        controls.leftSpring = springL;
        controls.rightSpring = springR;
        controls.Strength = WalkStrength;
        controls.ForwardsKey = KeyCode.None;
        controls.BackwardsKey = KeyCode.None;
        controls.PrimaryActionKey = KeyCode.None;

        var critical = head.AddComponent<CriticalDamage>();
        critical.Legs = balance;
        head.AddComponent<DismembermentTreshold>();
        AddBleeding(head, chest, new Vector3(0, neck, 0), neckJoint);
        AddBleeding(upperArmL, chest, new Vector3(shoulderX, shoulder, 0), shoulderL);
        AddBleeding(upperArmR, chest, new Vector3(-shoulderX, shoulder, 0), shoulderR);

        return _root;
    }

    private GameObject Body(string name, Vector3 position, float mass)
    {
        var part = new GameObject(name, _root);
        part.Transform.LocalPosition = position;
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

    private GameObject Fist(GameObject forearm, float length)
    {
        var fist = new GameObject("Fist" + forearm.Name[^1], forearm);
        fist.Transform.LocalPosition = new Vector3(0, -length / 2 - 0.05f, 0);
        fist.AddComponent<SphereCollider>().Radius = 0.1f;
        Visual(fist, PrimitiveMesh.Sphere, _look.Gloves, new Vector3(0.2f));
        var hit = fist.AddComponent<FistsHit>();
        hit.BloodTemplate = _bloodTemplate;
        return fist;
    }

    // A foot is a light body of its own, held under the shin by a stiff ankle spring. Its drag soaks up
    // most of a step's kick, so the kick swings the foot rather than throwing the whole fighter.
    private GameObject Foot(string name, GameObject shin, Vector3 ankle)
    {
        var size = new Vector3(0.16f, 0.09f, 0.3f);
        var foot = Body(name, ankle + new Vector3(0, -0.02f, 0.06f), FootMass);
        Rb(foot).Drag = FootDrag;
        foot.AddComponent<BoxCollider>().Size = size;
        Visual(foot, PrimitiveMesh.Box, _look.Gloves.Darken(0.6f), size);
        var ankleSpring = foot.AddComponent<SpringJoint>();
        ankleSpring.ConnectedBody = Rb(shin);
        ankleSpring.AutoConfigureConnectedAnchor = false;
        ankleSpring.Anchor = ankle - foot.Transform.LocalPosition;
        ankleSpring.ConnectedAnchor = ankle - shin.Transform.LocalPosition;
        ankleSpring.Spring = AnkleSpring;
        ankleSpring.Damper = AnkleDamper;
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

    private static HingeJoint Hinge(GameObject part, GameObject connected, Vector3 worldAnchor, Vector3 axis, float min, float max, bool motor = false)
    {
        var hinge = part.AddComponent<HingeJoint>();
        hinge.ConnectedBody = Rb(connected);
        hinge.Anchor = worldAnchor - part.Transform.LocalPosition;
        hinge.Axis = axis;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(min, max);
        hinge.UseMotor = motor;
        return hinge;
    }

    // A leg spring between the foot (bottom of the shin) and where that foot belongs under the hip: at 0 the
    // leg is held under the body, at 3 or 4 the foot is thrown out from it.
    private static SpringJoint LegSpringOf(GameObject shin, GameObject pelvis, Vector3 footRest)
    {
        var spring = shin.AddComponent<SpringJoint>();
        spring.ConnectedBody = Rb(pelvis);
        spring.AutoConfigureConnectedAnchor = false;
        spring.Anchor = footRest - shin.Transform.LocalPosition;
        spring.ConnectedAnchor = footRest - pelvis.Transform.LocalPosition;
        spring.Spring = LegSpring;
        spring.Damper = LegDamper;
        spring.MinDistance = 0;
        spring.MaxDistance = 0;
        return spring;
    }

    private static void Ground(GameObject shin, SpringJoint spring)
    {
        var check = shin.AddComponent<GroundCheck>();
        check.groundTag = GroundTag;
        check.mySpring = spring;
    }

    private void AddBleeding(GameObject part, GameObject connected, Vector3 worldWound, HingeJoint joint)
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
        _ = connected;
    }
}
