/*
 * Builds the jointed figure that the stability tests drop on the floor. Part creates a body under
 * a common root and adds it to the result, the Box, Ball and Limb helpers each return an action
 * that gives a part its collider, and Hinge links a part to one built earlier. The trunk comes
 * first, because both sides' arms and legs attach to the chest and pelvis. The fixed build order
 * is also the order of the returned list.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Physics;

/// <summary>A 16-body ragdoll (14 hinges with limits, 2 springs) standing at <c>origin</c>, built from platform components.</summary>
internal static class TestRagdoll
{
    public static List<Rigidbody> Build(Vector3 origin, string prefix = "")
    {
        var bodies = new List<Rigidbody>();
        var root = new GameObject(prefix + "Ragdoll");
        root.Transform.Position = origin;

        // Names are not unique within a ragdoll: both sides have an UpperArm, for example. Tell
        // parts apart by their place in the list: pelvis, spine, chest, head, then six for side -1
        // and six for side +1.
        Rigidbody Part(string name, Vector3 at, float mass, Action<GameObject> shape)
        {
            var part = new GameObject(prefix + name, root);
            part.Transform.LocalPosition = at;
            shape(part);
            var body = part.AddComponent<Rigidbody>();
            body.Mass = mass;
            bodies.Add(body);
            return body;
        }
        Action<GameObject> Box(float x, float y, float z) => o => o.AddComponent<BoxCollider>().Size = new Vector3(x, y, z);
        Action<GameObject> Ball(float r) => o => o.AddComponent<SphereCollider>().Radius = r;
        Action<GameObject> Limb(float r, float h) => o => { var c = o.AddComponent<CapsuleCollider>(); c.Radius = r; c.Height = h; };
        // The pivot is given relative to origin, like the part positions, which works because the
        // root is neither turned nor scaled.
        void Hinge(Rigidbody child, Rigidbody parent, Vector3 pivot, float min, float max)
        {
            var hinge = child.GameObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = parent;
            // The joint wants the pivot in the child's own space. The spine's centre is at y = 1.2
            // and its pivot at 1.1, so its anchor becomes (0, -0.1, 0) for any origin.
            hinge.Anchor = child.Transform.InverseTransformPoint(origin + pivot);
            hinge.Axis = Vector3.UnitX;
            hinge.UseLimits = true;
            hinge.Limits = new JointLimits(min, max);
        }

        var pelvis = Part("Pelvis", new Vector3(0, 1.0f, 0), 8, Box(0.3f, 0.2f, 0.2f));
        var spine = Part("Spine", new Vector3(0, 1.2f, 0), 6, Box(0.28f, 0.18f, 0.18f));
        var chest = Part("Chest", new Vector3(0, 1.45f, 0), 10, Box(0.36f, 0.28f, 0.3f));
        var head = Part("Head", new Vector3(0, 1.74f, 0), 4, Box(0.2f, 0.24f, 0.22f));
        Hinge(spine, pelvis, new Vector3(0, 1.1f, 0), -30, 30);
        Hinge(chest, spine, new Vector3(0, 1.3f, 0), -30, 30);
        var neck = head.GameObject.AddComponent<SpringJoint>();
        neck.ConnectedBody = chest;
        neck.Spring = 3000f;
        neck.Damper = 60f;

        // Mirrors the limbs in x. Pivots lie at the ends of the limbs: the upper arm's centre at
        // 1.42 plus or minus half of 0.3 gives the shoulder at 1.57 and the elbow at 1.27. Moving
        // a part means moving its pivots too.
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Part("UpperArm", new Vector3(side * 0.26f, 1.42f, 0), 2, Limb(0.05f, 0.3f));
            var foreArm = Part("ForeArm", new Vector3(side * 0.26f, 1.12f, 0), 1.5f, Limb(0.045f, 0.28f));
            var hand = Part("Hand", new Vector3(side * 0.26f, 0.93f, 0), 0.5f, Ball(0.06f));
            Hinge(upperArm, chest, new Vector3(side * 0.26f, 1.57f, 0), -120, 60);
            Hinge(foreArm, upperArm, new Vector3(side * 0.26f, 1.27f, 0), -130, 0);
            Hinge(hand, foreArm, new Vector3(side * 0.26f, 0.99f, 0), -40, 40);
            var thigh = Part("Thigh", new Vector3(side * 0.1f, 0.68f, 0), 5, Limb(0.07f, 0.42f));
            var shin = Part("Shin", new Vector3(side * 0.1f, 0.3f, 0), 3, Limb(0.06f, 0.36f));
            var foot = Part("Foot", new Vector3(side * 0.1f, 0.04f, 0.05f), 1, Box(0.1f, 0.06f, 0.24f));
            Hinge(thigh, pelvis, new Vector3(side * 0.1f, 0.9f, 0), -90, 30);
            Hinge(shin, thigh, new Vector3(side * 0.1f, 0.48f, 0), 0, 130);
            Hinge(foot, shin, new Vector3(side * 0.1f, 0.1f, 0), -30, 30);
            // One side gets this spring, which closes a loop from the pelvis through thigh, shin
            // and foot back to the pelvis.
            if (side < 0)
            {
                var leg = foot.GameObject.AddComponent<SpringJoint>();
                leg.ConnectedBody = pelvis;
                leg.Spring = 400f;
                leg.Damper = 10f;
                leg.MinDistance = 0.5f;
                leg.MaxDistance = 1.2f;
            }
        }
        return bodies;
    }
}
