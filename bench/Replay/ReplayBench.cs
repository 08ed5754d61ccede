using FloppyFists.Content.Scenes;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Replay;

namespace FloppyFists.Bench.Replay;

/// <summary>
/// The sandbox with both fighters standing, stepped with every recorder recording and with all of them switched
/// off, in alternating rounds: the cost of recording per physics step, the bytes it allocates per step once its
/// lists have grown past their first doubling, and the bytes a recorded minute holds.
/// </summary>
public static class ReplayBench
{
    private const int RoundSteps = 400;
    private const int Rounds = 7;
    private const double AllowedRatio = 1.1;

    public static void Run()
    {
        FreshRun.Reset();
        GlobalValues.Is_Single_Player = false;
        GlobalValues.LeftPlayer = 1;
        GlobalValues.RightPlayer = 4;
        using var host = new HeadlessHost(BuildList.Create()) { FrameSeconds = 0.02 };
        host.Load(SandboxScene.Name);
        var wiring = GameObject.FindFirst<SandboxWiring>()!;
        var recorders = new List<Behaviour>();
        recorders.AddRange(wiring.PoseRecorders);
        recorders.AddRange(wiring.HealthRecorders);
        recorders.AddRange(wiring.BloodRecorders);

        // Past the first doubling: 256 samples fill at step 768, the lists then hold 512 until step 1536.
        var warmup = 3 * ReplayRecorder.InitialSamples + 30;
        host.RunFrames(warmup);
        // The time reader makes each new number's text once, a short string every few steps while the clock
        // climbs; it is no recorder, so it rests while the recorders' bytes are counted.
        var reader = GameObject.FindFirst<ReplayTimeReader>()!;
        reader.Enabled = false;
        var cost = new ToggledStepCost(host, recorders, RoundSteps);
        var bytesPerStep = cost.BytesPerStep(on: true);
        var plainBytesPerStep = cost.BytesPerStep(on: false);
        reader.Enabled = true;
        var readerBytesPerStep = cost.BytesPerStep(on: true);

        var (recordingMs, plainMs) = cost.MedianStepMs(Rounds);
        var ratio = recordingMs / plainMs;

        const int samplesPerMinute = 60 * 50 / 3;
        var minuteBytes = (long)samplesPerMinute * (wiring.PoseRecorders.Count * PoseSample.Bytes + wiring.HealthRecorders.Count * sizeof(float));
        Console.WriteLine($"replay: sandbox, {wiring.PoseRecorders.Count} pose, {wiring.HealthRecorders.Count} health and {wiring.BloodRecorders.Count} blood recorders, median of {Rounds} rounds of {RoundSteps} steps");
        Console.WriteLine($"  recording  {recordingMs,7:F3} ms/step");
        Console.WriteLine($"  without    {plainMs,7:F3} ms/step   ratio {ratio:F3} (at most {AllowedRatio})");
        Console.WriteLine($"  allocated while recording, past the first doubling: {bytesPerStep:F2} B/step (without recorders {plainBytesPerStep:F2}; with the time reader showing {readerBytesPerStep:F2})");
        Console.WriteLine($"  a recorded minute holds {minuteBytes} bytes ({samplesPerMinute} samples; {PoseSample.Bytes} B a pose, 4 B a health)");
        Console.WriteLine(ratio <= AllowedRatio && bytesPerStep == 0 ? "replay: targets met" : "replay: TARGETS MISSED");
    }
}
