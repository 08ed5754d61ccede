namespace FloppyFists.Platform.Timing;

/// <summary>
/// Turns real frame time into game time and whole fixed physics steps. Times are kept in double so that a
/// second of frames of any length up to <see cref="LongestFullFrameSeconds"/> gives exactly fifty steps.
/// </summary>
public sealed class GameClock
{
    public const float FixedStepSeconds = 0.02f;

    /// <summary>Steps a stalled frame runs at most; the rest of the stall is dropped.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>Frames up to this long run every step that falls due; a longer frame is a stall.</summary>
    public const double LongestFullFrameSeconds = 1.0 / 3.0;

    // Tolerance for accumulated rounding: 1/60 s frames must still add up to whole steps.
    private const double StepTolerance = 1e-7;

    private float _scale = 1f;
    private double _accumulator;
    private double _frameGameTime;
    private double _physicsTime;

    /// <summary>Game time of this frame; inside a physics step, the time of that step (advancing 0.02 s a step).</summary>
    public double GameTime => InPhysicsStep ? _physicsTime : _frameGameTime;

    public double RealTime { get; private set; }

    public double RealDelta { get; private set; }

    public double ScaledDelta { get; private set; }

    public double SceneLoadGameTime { get; internal set; }

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    /// <summary>Game time gathered toward the next physics step, under one step long.</summary>
    public double PendingStepSeconds => _accumulator;

    public float Scale
    {
        get => _scale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            _scale = value;
        }
    }

    /// <summary>Advances the clock by one frame and returns how many physics steps are due.</summary>
    internal int BeginFrame(double realSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        FrameCount++;
        RealDelta = realSeconds;
        RealTime += realSeconds;
        var scaled = realSeconds * _scale;
        // A stall (loading, a debugger) is dropped rather than replayed, so the game never spirals into catching
        // up; game time skips it too, so the step clock and the frame clock stay together.
        if (realSeconds > LongestFullFrameSeconds + StepTolerance)
            scaled = Math.Min(scaled, Math.Max(0, (double)MaxStepsPerFrame * FixedStepSeconds - _accumulator));
        ScaledDelta = scaled;
        _frameGameTime += scaled;
        _accumulator += scaled;
        var steps = 0;
        while (_accumulator + StepTolerance >= FixedStepSeconds)
        {
            _accumulator -= FixedStepSeconds;
            steps++;
        }
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    internal void EnterPhysicsStep()
    {
        _physicsTime += FixedStepSeconds;
        PhysicsStepCount++;
        InPhysicsStep = true;
    }

    internal void LeavePhysicsStep() => InPhysicsStep = false;
}
