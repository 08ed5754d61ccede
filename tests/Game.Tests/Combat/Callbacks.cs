/*
 * Hands a behaviour a made-up contact or particle hit by finding its handler by name through
 * reflection.
 */
using System.Numerics;
using System.Reflection;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Combat;

/// <summary>Calls a behaviour's engine moments directly, for hits whose exact speed a real contact cannot give.</summary>
internal static class Callbacks
{
    /// <summary>
    /// Inactive colliders count too, and a target without one borrows the other object's, so the
    /// contact has both sides filled.
    /// </summary>
    public static void ContactBegin(Behaviour target, GameObject other, Vector3 relativeVelocity, Vector3 point = default)
    {
        var otherCollider = other.GetComponentInChildren<Collider>(includeInactive: true)!;
        var ownCollider = target.GameObject.GetComponentInChildren<Collider>(includeInactive: true) ?? otherCollider;
        Invoke(target, "OnContactBegin", new Contact(ownCollider, otherCollider, relativeVelocity, point, Vector3.UnitY, 1));
    }

    public static void ParticleHit(Behaviour target, GameObject emitterObject) => Invoke(target, "OnParticleHit", emitterObject);

    /// <summary>
    /// Only non-public instance methods are found; a public or misspelt handler gives null and
    /// throws. Exceptions from the handler arrive wrapped in TargetInvocationException.
    /// </summary>
    private static void Invoke(Behaviour target, string name, object argument) =>
        target.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(target, [argument]);
}
