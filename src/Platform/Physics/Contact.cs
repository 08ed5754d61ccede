using System.Numerics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Physics;

/// <summary>A contact between two colliders as one side sees it.</summary>
public readonly struct Contact
{
    public Contact(GameObject other, Collider? otherCollider, Collider? thisCollider, Vector3 relativeVelocity, Vector3 point, Vector3 normal, int pointCount)
    {
        Other = other;
        OtherCollider = otherCollider;
        ThisCollider = thisCollider;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
        PointCount = pointCount;
    }

    public GameObject Other { get; }

    public Collider? OtherCollider { get; }

    public Collider? ThisCollider { get; }

    /// <summary>Difference of the two bodies' linear velocities before the solver acted on the contact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The first contact point, in world space.</summary>
    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public int PointCount { get; }
}
