namespace FloppyFists.Platform.Physics;

/// <summary>How a force or torque passed to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or N·m) acting over the current physics step; mass matters.</summary>
    Force,

    /// <summary>A change of momentum (N·s) applied at once; mass matters.</summary>
    Impulse,

    /// <summary>m/s² (or rad/s²) acting over the current physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A change of velocity (m/s or rad/s) applied at once, whatever the mass.</summary>
    VelocityChange,
}
