using System.Numerics;

namespace FloppyFists.Platform.Physics;

/// <summary>Pushes and turns the <see cref="Rigidbody"/> on its object with the same forces every physics step.</summary>
public sealed class ConstantForce : Scenes.Behaviour
{
    [NonSerialized] internal PhysicsWorld? World;

    /// <summary>World-space force, N.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force in the body's own frame, N.</summary>
    public Vector3 RelativeForce { get; set; }

    /// <summary>World-space torque, N·m.</summary>
    public Vector3 Torque { get; set; }

    /// <summary>Torque in the body's own frame, N·m.</summary>
    public Vector3 RelativeTorque { get; set; }

    protected internal override void OnEnabled()
    {
        World = PhysicsWorld.For(GameObject);
        World?.AddConstantForce(this);
    }

    protected internal override void OnDisabled()
    {
        World?.RemoveConstantForce(this);
        World = null;
    }

    internal void Rejoin()
    {
        if (World != null || !IsActiveAndEnabled) return;
        OnEnabled();
    }

    internal void Apply()
    {
        var body = GameObject.GetComponent<Rigidbody>();
        if (body?.Body == null) return;
        if (Force != Vector3.Zero) body.AddForce(Force);
        if (RelativeForce != Vector3.Zero) body.AddRelativeForce(RelativeForce);
        if (Torque != Vector3.Zero) body.AddTorque(Torque);
        if (RelativeTorque != Vector3.Zero) body.AddRelativeTorque(RelativeTorque);
    }
}
