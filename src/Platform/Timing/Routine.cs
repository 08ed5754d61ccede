using System.Collections;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Timing;

/// <summary>A running timed routine: an iterator whose yields are waits in game time.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    internal RoutineWait Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal Routine? Awaited { get; set; }
}
