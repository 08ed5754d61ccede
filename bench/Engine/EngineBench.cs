/*
 * Times behaviour callbacks by difference: Run builds one host with 1000 busy objects and one with
 * none, and subtracts the empty host's frame time from the busy one's, so the shared camera,
 * canvas and speaker cancel out. TimePerTick supplies the times and BytesPerFrame the allocations,
 * both by driving a HeadlessHost through RunFrames. The clock scale is state they share:
 * TimePerTick changes it and puts it back to 1, and BytesPerFrame relies on that to get physics
 * steps.
 */
using System.Diagnostics;
using System.Numerics;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;

namespace FloppyFists.Bench.Engine;

/// <summary>
/// Cost of the engine's per-frame and per-step behaviour calls, and what a steady frame allocates: 1000 objects with
/// three behaviours each, beside a camera, an interface and a looping sound so the frame's other passes run too.
/// </summary>
public static class EngineBench
{
    private const int ObjectCount = 1000;
    private const int BehavioursPerObject = 3;
    /// <summary>
    /// 1000 objects times 3 behaviours gives 3000 calls per moment; BehavioursPerObject must match
    /// the number of components BuildScene adds to each busy object, or the time per call is scaled
    /// wrongly.
    /// </summary>
    private const int Calls = ObjectCount * BehavioursPerObject;
    private const int TimedFrames = 2000;
    private const int Rounds = 7;
    private const double TargetNanosecondsPerCall = 50;

    public static void Run()
    {
        using var busy = CreateHost(ObjectCount);
        using var empty = CreateHost(0);

        // Frame moments alone: at time scale 0 no physics step runs.
        var frameOnly = TimePerTick(busy, 0.02, scale: 0f) - TimePerTick(empty, 0.02, scale: 0f);
        // Eight physics steps a frame, less the frame moments and the engine's own per-step work.
        var eightSteps = TimePerTick(busy, 8 * 0.02, scale: 1f) - TimePerTick(empty, 8 * 0.02, scale: 1f);
        // With differences of 60,000 ns at scale 0 and 540,000 ns with eight steps, a frame call
        // costs 60,000 / 3000 = 20 ns and a step call (540,000 - 60,000) / 24,000 = 20 ns.
        var perFrameCall = frameOnly / Calls;
        var perStepCall = (eightSteps - frameOnly) / (8.0 * Calls);

        var frameBytes = BytesPerFrame(busy, 1.0 / 60);
        var stepBytes = BytesPerFrame(busy, 8 * 0.02);

        Console.WriteLine($"engine: {ObjectCount} objects x {BehavioursPerObject} behaviours, best of {Rounds} rounds of {TimedFrames} frames");
        Console.WriteLine($"  frame call          {perFrameCall,8:F2} ns");
        Console.WriteLine($"  physics-step call   {perStepCall,8:F2} ns");
        Console.WriteLine($"  allocated per frame {frameBytes,8:F1} B  (1/60 s frames)");
        Console.WriteLine($"  allocated per frame {stepBytes,8:F1} B  (8 physics steps a frame)");
        // The byte checks are exact while the printout rounds to one decimal: a single 24-byte
        // object in 1000 frames prints as 0.0 B yet misses the target.
        var met = perFrameCall <= TargetNanosecondsPerCall && perStepCall <= TargetNanosecondsPerCall && frameBytes == 0 && stepBytes == 0;
        Console.WriteLine(met
            ? $"  target met: <= {TargetNanosecondsPerCall} ns a call, 0 B a frame"
            : $"  TARGET MISSED: <= {TargetNanosecondsPerCall} ns a call, 0 B a frame");
        if (busy.Errors.Any()) Console.WriteLine("  errors: " + string.Join("; ", busy.Errors));
    }

    private static HeadlessHost CreateHost(int objects)
    {
        var host = new HeadlessHost(SceneDefinition.Create("Bench", _ => BuildScene(objects)));
        host.Load("Bench");
        host.Input.SetPointer(new Vector2(640, 360));
        // Runs before any measurement, so work done only in a scene's first frames stays out of
        // the figures.
        host.RunFrames(300);
        return host;
    }

    /// <summary>
    /// Everything above the loop is built for the empty host too, which is what lets the
    /// subtraction in Run remove its cost.
    /// </summary>
    private static void BuildScene(int objects)
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, -8);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button", canvas);
        button.AddComponent<UIRect>().Size = new Vector2(300, 120);
        button.AddComponent<UIImage>();
        button.AddComponent<UIButton>();
        var label = new GameObject("Label", button);
        label.AddComponent<UIRect>().FillParent = true;
        label.AddComponent<UIText>().Text = "Fight";

        var speaker = new GameObject("Speaker").AddComponent<AudioSource>();
        // 4410 mono samples at 44100 Hz last 0.1 s, so only looping keeps the sound playing
        // through the measured frames.
        speaker.Clip = new AudioClip("hum", new float[4410], channels: 1, sampleRate: 44100);
        speaker.Loop = true;
        speaker.PlayOnCreate = true;

        for (var i = 0; i < objects; i++)
        {
            var gameObject = new GameObject("Busy" + i);
            gameObject.AddComponent<Spinner>();
            gameObject.AddComponent<Counter>();
            gameObject.AddComponent<Drifter>();
        }
    }

    /// <summary>
    /// Returns nanoseconds per frame: each round's total is divided by its 2000 frames, and the
    /// lowest round is kept because interruptions from the rest of the machine can only add time.
    /// </summary>
    private static double TimePerTick(HeadlessHost host, double frameSeconds, float scale)
    {
        host.Runtime.Clock.Scale = scale;
        // These untimed frames let the host settle at the new scale and frame length.
        host.RunFrames(200, frameSeconds);
        var best = double.MaxValue;
        var stopwatch = new Stopwatch();
        for (var round = 0; round < Rounds; round++)
        {
            stopwatch.Restart();
            host.RunFrames(TimedFrames, frameSeconds);
            stopwatch.Stop();
            best = Math.Min(best, stopwatch.Elapsed.TotalNanoseconds / TimedFrames);
        }
        host.Runtime.Clock.Scale = 1f;
        return best;
    }

    private static double BytesPerFrame(HeadlessHost host, double frameSeconds)
    {
        const int frames = 1000;
        host.RunFrames(200, frameSeconds);
        // The counter covers the calling thread only, so allocations made on other threads do not
        // show in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames, frameSeconds);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    /// <summary>
    /// The three behaviours do next to nothing, so the measured time is mostly the call itself;
    /// they are separate types, so the engine's calls reach different overrides.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected internal override void OnFrame() => _angle += 0.5f;

        protected internal override void OnPhysicsStep() => _angle -= 0.25f;
    }

    private sealed class Counter : Behaviour
    {
        private int _frames;
        private int _steps;

        protected internal override void OnFrame() => _frames++;

        protected internal override void OnPhysicsStep() => _steps++;
    }

    private sealed class Drifter : Behaviour
    {
        private Vector3 _offset;

        /// <summary>
        /// Reads Time inside the call, so the cost of that lookup is part of the measured figure.
        /// </summary>
        protected internal override void OnFrame() => _offset.X += Time.Delta;

        protected internal override void OnPhysicsStep() => _offset.Y += Time.FixedStep;
    }
}
