using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Timing;

/// <summary>Game time of the runtime on this thread. Game time is real time scaled by <see cref="Scale"/>.</summary>
public static class Time
{
    public const float FixedStep = GameClock.FixedStepSeconds;

    /// <summary>Seconds of game time since the program started (inside a physics step: the time of that step).</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Scaled length of this frame; inside a physics step, the fixed step.</summary>
    public static float Delta => Clock.InPhysicsStep ? FixedStep : (float)Clock.ScaledDelta;

    public static float UnscaledDelta => (float)Clock.RealDelta;

    public static float RealTime => (float)Clock.RealTime;

    public static float SinceSceneLoad => (float)(Clock.GameTime - Clock.SceneLoadGameTime);

    public static long FrameCount => Clock.FrameCount;

    /// <summary>1 normal, 0.5 slow motion, 0 stopped (no physics steps, nothing scheduled becomes due).</summary>
    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    private static GameClock Clock => (GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.")).Clock;
}
