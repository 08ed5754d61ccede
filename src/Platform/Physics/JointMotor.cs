namespace FloppyFists.Platform.Physics;

/// <summary>A hinge motor: it drives the hinge toward a turning speed with at most a given torque.</summary>
public struct JointMotor
{
    public JointMotor(float targetVelocity, float force, bool freeSpin = false)
    {
        TargetVelocity = targetVelocity;
        Force = force;
        FreeSpin = freeSpin;
    }

    /// <summary>Turning speed to reach, degrees per second.</summary>
    public float TargetVelocity { get; set; }

    /// <summary>Largest torque the motor may apply, N·m.</summary>
    public float Force { get; set; }

    /// <summary>When set the motor only speeds the hinge up and never brakes it.</summary>
    public bool FreeSpin { get; set; }

    public override readonly string ToString() => $"{TargetVelocity}°/s up to {Force} N·m{(FreeSpin ? " free spin" : "")}";
}
