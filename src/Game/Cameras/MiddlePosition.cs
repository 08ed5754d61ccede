using System.Numerics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Cameras;

/// <summary>
/// Keeps a camera holder half a unit above the middle of its targets. The middle is blended over steps
/// (the previous middle counts as one more sample), and the holder glides to it.
/// </summary>
public sealed class MiddlePosition : Behaviour
{
    private const float HeightAboveMiddle = 0.5f;

    public GameObject[] Targets = [];
    public Vector3 Position;
    public float SmoothTime;
    public Vector3 Velocity;
    public int Counter;

    protected override void OnPhysicsStep()
    {
        var targets = Targets ?? [];
        for (; Counter < targets.Length; Counter++)
            Position += targets[Counter].Transform.Position;
        if (Counter != targets.Length) return;

        Position /= targets.Length + 1;
        var goal = Position with { Y = Position.Y + HeightAboveMiddle };
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, goal, ref Velocity, SmoothTime, Time.Delta);
        Counter = 0;
    }
}
