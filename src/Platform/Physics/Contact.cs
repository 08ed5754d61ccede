using System.Numerics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// Two colliders touching, as one of them sees it. Velocities are those of the two bodies just before the
/// solver pushed them apart, so an impact reads at its full speed.
/// </summary>
public readonly struct Contact
{
    public Contact(Collider thisCollider, Collider otherCollider, Vector3 relativeVelocity, Vector3 point, Vector3 normal, int pointCount)
    {
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
        PointCount = pointCount;
    }

    /// <summary>The object of the other collider.</summary>
    public GameObject Other => OtherCollider.GameObject;

    public Collider OtherCollider { get; }

    public Collider ThisCollider { get; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The other body's velocity minus this body's velocity (m/s), taken before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The first contact point, world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward this one (the way this one is pushed).</summary>
    public Vector3 Normal { get; }

    /// <summary>How many points the contact had when it began (1 to 4); 0 for a contact ended by removal.</summary>
    public int PointCount { get; }

    public override string ToString() => $"{ThisCollider} touching {OtherCollider} at {Point}, relative speed {RelativeVelocity.Length():0.##} m/s";
}
