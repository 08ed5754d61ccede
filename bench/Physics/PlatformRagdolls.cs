/*
 * Puts a floor and ragdolls for physics benchmarks into the scene from plain data. Build goes over
 * RagdollLayout twice: the first loop turns each part into a body, the second links those bodies
 * with hinges and springs that name them by index. The hinges that carry a motor are handed back
 * to the caller.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Bench.Physics;

/// <summary>Builds the benchmark ragdolls from the platform's components, as the game does.</summary>
internal static class PlatformRagdolls
{
    public static void BuildFloor()
    {
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
    }

    /// <summary>One ragdoll with its feet at <paramref name="origin"/>; returns its motorised hinges.</summary>
    public static List<HingeJoint> Build(Vector3 origin, string prefix)
    {
        var root = new GameObject(prefix);
        root.Transform.Position = origin;
        // Keeps the order of RagdollLayout.Parts, because a joint's Child and Parent are indexes
        // into it. Joints wait for the second loop so that both ends exist.
        var bodies = new Rigidbody[RagdollLayout.Parts.Length];
        for (var i = 0; i < bodies.Length; i++)
        {
            var part = RagdollLayout.Parts[i];
            var gameObject = new GameObject(prefix + part.Name, root);
            gameObject.Transform.LocalPosition = part.Position;
            switch (part.Shape)
            {
                case PartShape.Box:
                    gameObject.AddComponent<BoxCollider>().Size = part.Size;
                    break;
                case PartShape.Sphere:
                    gameObject.AddComponent<SphereCollider>().Radius = part.Size.X;
                    break;
                case PartShape.Capsule:
                    var capsule = gameObject.AddComponent<CapsuleCollider>();
                    capsule.Radius = part.Size.X;
                    capsule.Height = part.Size.Y;
                    break;
            }
            bodies[i] = gameObject.AddComponent<Rigidbody>();
            bodies[i].Mass = part.Mass;
        }

        var motors = new List<HingeJoint>();
        for (var j = 0; j < RagdollLayout.Joints.Length; j++)
        {
            var joint = RagdollLayout.Joints[j];
            var child = bodies[joint.Child];
            if (joint.IsSpring)
            {
                // One body can hold several joints: part 9 has a hinge to part 8 and this spring
                // to part 0.
                var spring = child.GameObject.AddComponent<SpringJoint>();
                spring.ConnectedBody = bodies[joint.Parent];
                spring.Spring = joint.Spring;
                spring.Damper = joint.Damper;
                spring.MinDistance = joint.Min;
                spring.MaxDistance = joint.Max;
                continue;
            }
            var hinge = child.GameObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = bodies[joint.Parent];
            // Pivot is measured from the feet, so origin is added before converting to the child's
            // space: the first hinge, at 1.1 on a body at 1.2, gets the anchor (0, -0.1, 0).
            hinge.Anchor = child.Transform.InverseTransformPoint(origin + joint.Pivot);
            hinge.Axis = Vector3.UnitX;
            hinge.UseLimits = true;
            hinge.Limits = new JointLimits(joint.Min, joint.Max);
            // Motorised holds positions in Joints, not bodies: 3 is the hinge of body 4. As j
            // rises, the returned list has the same order as Motorised.
            if (Array.IndexOf(RagdollLayout.Motorised, j) >= 0)
            {
                hinge.UseMotor = true;
                hinge.Motor = new JointMotor(0f, RagdollLayout.MotorTorque);
                motors.Add(hinge);
            }
        }
        return motors;
    }
}
