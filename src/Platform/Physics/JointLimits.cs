namespace FloppyFists.Platform.Physics;

/// <summary>The range a hinge may turn through, in degrees from its angle when it was created.</summary>
public struct JointLimits
{
    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; set; }

    public float Max { get; set; }

    public override readonly string ToString() => $"[{Min}°, {Max}°]";
}
