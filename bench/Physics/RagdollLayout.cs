using System.Numerics;

namespace FloppyFists.Bench.Physics;

internal enum PartShape { Box, Sphere, Capsule }

/// <summary>One body of the ragdoll: its place relative to the ragdoll's feet, mass and collider (capsules run along y).</summary>
internal readonly record struct RagdollPart(string Name, Vector3 Position, float Mass, PartShape Shape, Vector3 Size);

/// <summary>A hinge about world x with limits in degrees, or a spring from the child's centre to its parent.</summary>
internal readonly record struct RagdollJoint(int Child, int Parent, Vector3 Pivot, bool IsSpring, float Min, float Max, float Spring, float Damper);

/// <summary>
/// The ragdoll both benchmark worlds build: 16 bodies, 14 limited hinges (the four shoulder and hip hinges
/// with motors) and 2 springs (neck and left leg), roughly the make-up of a fighter.
/// </summary>
internal static class RagdollLayout
{
    public static readonly RagdollPart[] Parts =
    [
        new("Pelvis", new(0, 1.0f, 0), 8, PartShape.Box, new(0.3f, 0.2f, 0.2f)),
        new("Spine", new(0, 1.2f, 0), 6, PartShape.Box, new(0.28f, 0.18f, 0.18f)),
        new("Chest", new(0, 1.45f, 0), 10, PartShape.Box, new(0.36f, 0.28f, 0.3f)),
        new("Head", new(0, 1.74f, 0), 4, PartShape.Box, new(0.2f, 0.24f, 0.22f)),
        new("UpperArmL", new(-0.26f, 1.42f, 0), 2, PartShape.Capsule, new(0.05f, 0.3f, 0)),
        new("ForeArmL", new(-0.26f, 1.12f, 0), 1.5f, PartShape.Capsule, new(0.045f, 0.28f, 0)),
        new("HandL", new(-0.26f, 0.93f, 0), 0.5f, PartShape.Sphere, new(0.06f, 0, 0)),
        new("ThighL", new(-0.1f, 0.68f, 0), 5, PartShape.Capsule, new(0.07f, 0.42f, 0)),
        new("ShinL", new(-0.1f, 0.3f, 0), 3, PartShape.Capsule, new(0.06f, 0.36f, 0)),
        new("FootL", new(-0.1f, 0.04f, 0.05f), 1, PartShape.Box, new(0.1f, 0.06f, 0.24f)),
        new("UpperArmR", new(0.26f, 1.42f, 0), 2, PartShape.Capsule, new(0.05f, 0.3f, 0)),
        new("ForeArmR", new(0.26f, 1.12f, 0), 1.5f, PartShape.Capsule, new(0.045f, 0.28f, 0)),
        new("HandR", new(0.26f, 0.93f, 0), 0.5f, PartShape.Sphere, new(0.06f, 0, 0)),
        new("ThighR", new(0.1f, 0.68f, 0), 5, PartShape.Capsule, new(0.07f, 0.42f, 0)),
        new("ShinR", new(0.1f, 0.3f, 0), 3, PartShape.Capsule, new(0.06f, 0.36f, 0)),
        new("FootR", new(0.1f, 0.04f, 0.05f), 1, PartShape.Box, new(0.1f, 0.06f, 0.24f)),
    ];

    public static readonly RagdollJoint[] Joints =
    [
        Hinge(1, 0, new(0, 1.1f, 0), -30, 30),
        Hinge(2, 1, new(0, 1.3f, 0), -30, 30),
        Spring(3, 2, 3000, 60, 0, 0),
        Hinge(4, 2, new(-0.26f, 1.57f, 0), -120, 60),
        Hinge(5, 4, new(-0.26f, 1.27f, 0), -130, 0),
        Hinge(6, 5, new(-0.26f, 0.99f, 0), -40, 40),
        Hinge(7, 0, new(-0.1f, 0.9f, 0), -90, 30),
        Hinge(8, 7, new(-0.1f, 0.48f, 0), 0, 130),
        Hinge(9, 8, new(-0.1f, 0.1f, 0), -30, 30),
        Hinge(10, 2, new(0.26f, 1.57f, 0), -120, 60),
        Hinge(11, 10, new(0.26f, 1.27f, 0), -130, 0),
        Hinge(12, 11, new(0.26f, 0.99f, 0), -40, 40),
        Hinge(13, 0, new(0.1f, 0.9f, 0), -90, 30),
        Hinge(14, 13, new(0.1f, 0.48f, 0), 0, 130),
        Hinge(15, 14, new(0.1f, 0.1f, 0), -30, 30),
        Spring(9, 0, 400, 10, 0.5f, 1.2f),
    ];

    /// <summary>Joints (by index into <see cref="Joints"/>) that carry a motor, swung back and forth by the benchmark.</summary>
    public static readonly int[] Motorised = [3, 6, 9, 12];

    public const float MotorTorque = 40f;

    /// <summary>Motor speed (degrees per second) at a step: arms and legs swing both ways, half a second each.</summary>
    public static float MotorSpeed(int step, int motorIndex) => ((step / 25 + motorIndex) % 2 == 0 ? 1 : -1) * 120f;

    private static RagdollJoint Hinge(int child, int parent, Vector3 pivot, float min, float max) =>
        new(child, parent, pivot, IsSpring: false, min, max, 0, 0);

    private static RagdollJoint Spring(int child, int parent, float spring, float damper, float min, float max) =>
        new(child, parent, Vector3.Zero, IsSpring: true, min, max, spring, damper);
}
