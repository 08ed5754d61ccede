namespace FloppyFists.Platform.Physics;

/// <summary>A torsion spring on a hinge: it pulls the hinge toward a target angle.</summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition = 0f)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    /// <summary>Torque per radian away from the target, N·m/rad.</summary>
    public float Spring { get; set; }

    /// <summary>Torque per radian per second of turning, N·m·s/rad.</summary>
    public float Damper { get; set; }

    /// <summary>Angle the spring pulls toward, degrees.</summary>
    public float TargetPosition { get; set; }
}
