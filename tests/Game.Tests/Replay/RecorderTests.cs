/*
 * Runs the replay recorders and their switches in small headless scenes and compares their state
 * after counted steps. A frame lasts 0.02 s, so one RunFrame is one physics step, and the expected
 * numbers are step counts turned into samples or clock readings. The recorder tests record for a
 * set number of steps, then set Play on the switch and follow playback through a loop and its
 * wrap. Scene objects are made inside the scene callback, so they can be used only after Load.
 */
using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Replay;

namespace FloppyFists.Game.Tests.Replay;

public sealed class RecorderTests
{
    /// <summary>A ball falling freely under gravity with a recorder on it, one physics step a frame.</summary>
    private sealed class Fall : IDisposable
    {
        /// <summary>
        /// Returns with the scene loaded and no step run, so tests count steps from 1. Without a
        /// switch, Switch stays null and the recorder has no switcher.
        /// </summary>
        public Fall(bool withSwitch = true)
        {
            Host = new HeadlessHost([SceneDefinition.Create("Fall", _ =>
            {
                var ball = new GameObject("Ball");
                ball.Transform.Position = new Vector3(0, 50, 0);
                ball.AddComponent<SphereCollider>().Radius = 0.2f;
                Body = ball.AddComponent<Rigidbody>();
                Body.Velocity = new Vector3(1, 0, 0.5f);
                Body.AngularVelocity = new Vector3(0, 3, 1);
                Recorder = ball.AddComponent<ReplayRecorder>();
                Recorder.KinemateBody = true;
                if (withSwitch) Recorder.Switcher = Switch = new GameObject("Switch").AddComponent<ReplaySwitcher>();
            })]) { FrameSeconds = 0.02 };
            Host.Load("Fall");
        }

        public HeadlessHost Host { get; }
        public Rigidbody Body { get; private set; } = null!;
        public ReplayRecorder Recorder { get; private set; } = null!;
        public ReplaySwitcher Switch { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Thirty_steps_give_ten_samples_and_playback_eases_through_them_at_half_a_sample_a_step_then_loops()
    {
        using var fall = new Fall();
        // poses[k] is the pose after step k + 1, so a sample taken in step 3 before the ball moves
        // matches poses[1], and the one from step 30 matches poses[28].
        var poses = new List<PoseSample>();
        for (var step = 1; step <= 30; step++)
        {
            fall.Host.RunFrame();
            poses.Add(PoseSample.Of(fall.Body.Transform));
        }
        Assert.Equal(10, fall.Recorder.SampleCount);
        // Taken at steps 3, 6, … 30, before the world moves the ball in that step.
        for (var i = 0; i < 10; i++)
            Assert.Equal(poses[3 * i + 1], fall.Recorder.Sample(i));

        fall.Switch.Play = true;
        var indexes = new List<int>();
        // Playback eases from wherever the body is at the switch instead of jumping to sample 0.
        var expected = PoseSample.Of(fall.Body.Transform);
        for (var step = 0; step < 18; step++)
        {
            fall.Host.RunFrame();
            // The counter has already advanced when read: 0.5 after the first step gives index 0,
            // 1 after the second gives 1, and 9 after the eighteenth gives the last sample.
            var index = (int)fall.Recorder.ArrayCounter;
            indexes.Add(index);
            var sample = fall.Recorder.Sample(index);
            expected = new PoseSample(Vector3.Lerp(expected.Position, sample.Position, 0.2f), Quaternion.Lerp(expected.Rotation, sample.Rotation, 0.2f));
            // Kinematic: gravity no longer moves it, only the playback does.
            Assert.True(fall.Body.IsKinematic);
            Assert.True(Vector3.Distance(expected.Position, fall.Body.Transform.Position) < 1e-3f, $"step {step}: off the eased pose");
            Assert.True(AngleDegrees(expected.Rotation, fall.Body.Transform.Rotation) < 0.1f, $"step {step}: turned off the eased pose");
        }
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9], indexes);

        var before = fall.Body.Transform.Position;
        // Instead of going on to 9.5 the counter returns to 0 and the pose is left alone, so a
        // loop over 10 samples takes 19 steps.
        fall.Host.RunFrame();
        Assert.Equal(0f, fall.Recorder.ArrayCounter);
        Assert.True(Vector3.Distance(before, fall.Body.Transform.Position) < 1e-4f, "the wrap step moved the ball");
        fall.Host.RunFrame();
        Assert.Equal(0.5f, fall.Recorder.ArrayCounter);

        // Back to recording: it appends, and frees the body at the first sample.
        fall.Switch.Play = false;
        // Sampling keeps its rhythm of three steps: two leave the body kinematic, the third takes
        // sample 11 and frees it.
        fall.Host.RunFrames(2);
        Assert.True(fall.Body.IsKinematic);
        fall.Host.RunFrame();
        Assert.False(fall.Body.IsKinematic);
        Assert.Equal(11, fall.Recorder.SampleCount);
        Assert.Equal(0.5f, fall.Recorder.ArrayCounter);
    }

    /// <summary>
    /// Twice the arc cosine of the dot product of the unit quaternions. Abs is needed because q and
    /// -q are the same rotation, and the clamp because a dot rounded just above 1 would make Acos
    /// return NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_recorder_without_a_switch_says_so_once_and_keeps_recording()
    {
        using var fall = new Fall(withSwitch: false);
        fall.Host.RunFrames(30);
        // Thirty steps without a switcher may log the complaint only once, not once a step.
        Assert.Single(fall.Host.Errors, e => e.Contains("ReplayRecorder", StringComparison.Ordinal));
        Assert.Equal(10, fall.Recorder.SampleCount);
    }

    [Fact]
    public void A_recorded_health_pulls_the_bar_by_a_fifth_of_the_way_a_step()
    {
        UIImage bar = null!;
        PlayerHealth health = null!;
        HealthRecorder recorder = null!;
        HealthRecordSwitcher toggle = null!;
        using var host = new HeadlessHost([SceneDefinition.Create("Bar", _ =>
        {
            bar = new GameObject("Left").AddComponent<UIImage>();
            bar.FillAmount = 1f;
            var brain = new GameObject("Brain");
            // The fighter's own health keeps still: only the recording drives the bar here.
            health = brain.AddComponent<PlayerHealth>();
            health.Enabled = false;
            health.GuiFiller = bar;
            health.FillerStartingWidth = 0.8f;
            health.Health = 50f;
            recorder = brain.AddComponent<HealthRecorder>();
            recorder.Health = health;
            recorder.Switcher = toggle = new GameObject("Switch").AddComponent<HealthRecordSwitcher>();
        })]) { FrameSeconds = 0.02 };
        host.Load("Bar");
        // Nine steps give three samples of 50 and the next three give one of -5, which is stored
        // as it is.
        host.RunFrames(9);
        health.Health = -5f;
        host.RunFrames(3);
        Assert.Equal([50f, 50f, 50f, -5f], recorder.RecordedHealth);

        toggle.Play = true;
        var fill = 1f;
        // Health 50 aims at 0.4, half the starting width of 0.8. Over these five steps the counter
        // goes from 0.5 to 2.5 and picks samples 0, 1, 1, 2, 2, all 50, so the bar falls from 1 to
        // 0.88, then 0.784 and on.
        foreach (var goal in new[] { 0.4f, 0.4f, 0.4f, 0.4f, 0.4f })
        {
            host.RunFrame();
            fill += (goal - fill) * 0.2f;
            Assert.Equal(fill, bar.FillAmount, 5);
        }
        // The sixth step plays the recorded −5: an empty bar; then the loop starts again.
        host.RunFrame();
        fill += (0f - fill) * 0.2f;
        Assert.Equal(fill, bar.FillAmount, 5);
        host.RunFrame();
        Assert.Equal(0f, recorder.ArrayCounter);
        Assert.Equal(fill, bar.FillAmount, 5);
    }

    [Fact]
    public void The_bleeding_clocks_repeat_the_first_bleeding_at_the_same_moment_of_each_loop()
    {
        ParticleEmitter emitter = null!;
        BloodRecorder recorder = null!;
        BloodRecordSwitcher toggle = null!;
        using var host = new HeadlessHost([SceneDefinition.Create("Wound", _ =>
        {
            var wound = new GameObject("Wound");
            emitter = wound.AddComponent<ParticleEmitter>();
            emitter.MaxEmission = 0f;
            emitter.CollisionMask = 0;
            wound.AddComponent<ParticleAnimator>();
            recorder = wound.AddComponent<BloodRecorder>();
            recorder.ReplaySwitcher = toggle = new GameObject("Switch").AddComponent<BloodRecordSwitcher>();
        })]) { FrameSeconds = 0.02 };
        host.Load("Wound");
        // The recording clock gains 0.5 a step. The fortieth step is the first with flow and puts
        // the clock at 20, the BreakTime; 100 steps in all bring it to 50.
        host.RunFrames(39);
        emitter.MaxEmission = 400f;
        host.RunFrames(30);
        // It latches: a later stronger bleeding changes nothing.
        emitter.MaxEmission = 900f;
        host.RunFrames(31);
        Assert.Equal(50f, recorder.TimeCounter);
        Assert.Equal(20f, recorder.BreakTime);
        Assert.Equal(400f, recorder.FlowAmount);

        toggle.Play = true;
        var wet = new List<bool>();
        for (var step = 0; step < 134; step++)
        {
            host.RunFrame();
            wet.Add(emitter.MaxEmission > 0f);
        }
        // 67 steps a loop (0.75 a step up to 50), dry for the first 26 of each, then the recorded flow.
        const int loop = 67;
        // The loop's last step would reach 67 × 0.75 = 50.25, but the clock reads 50, the recorded
        // length. Flow starts on the 27th step: 26 × 0.75 = 19.5 is short of the break at 20, and
        // 20.25 is past it.
        Assert.Equal(50f, recorder.ReplayTime);
        for (var step = 0; step < 134; step++)
            Assert.Equal(step % loop >= 26, wet[step]);
        Assert.Equal(400f, recorder.FlowAmount);
    }

    [Fact]
    public void A_timed_switch_turns_to_play_after_its_time_and_stays_there()
    {
        ReplaySwitcher toggle = null!;
        using var host = new HeadlessHost([SceneDefinition.Create("Timed", _ =>
        {
            toggle = new GameObject("Switch").AddComponent<ReplaySwitcher>();
            toggle.Timed = true;
            toggle.TimeOut = 2f;
        })]) { FrameSeconds = 0.02 };
        host.Load("Timed");
        // Repeats the countdown in float, because a hundred subtractions of 0.02f may leave a tiny
        // remainder that costs one more step.
        var left = 2f;
        var steps = 0;
        while (left > 0f) { left -= 0.02f; steps++; }
        Assert.InRange(steps, 100, 101);
        host.RunFrames(steps - 1);
        Assert.False(toggle.Play);
        toggle.Toggle();
        Assert.True(toggle.Play);
        // Puts Play back to false, so the true after the next step can come only from the time
        // running out.
        toggle.Toggle();
        host.RunFrame();
        Assert.True(toggle.Play);
        // A press can no longer turn it back: the next step throws it to play again.
        toggle.Toggle();
        Assert.False(toggle.Play);
        host.RunFrame();
        Assert.True(toggle.Play);
    }

    /// <summary>
    /// 0.5 is the telling case: rounding halves to even, the .NET default, would give 0, while 1.5
    /// gives 2 either way.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "1")]
    [InlineData(1f, "1")]
    [InlineData(1.5f, "2")]
    [InlineData(2f, "2")]
    [InlineData(65.2f, "65")]
    public void The_reader_writes_the_nearest_whole_number_halves_up(float value, string text) =>
        Assert.Equal(text, ReplayTimeReader.Rounded(value).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
