/*
 * Checks that physics steps follow scaled game time at 50 per second over frames of different
 * lengths. StepCounter counts its steps and can schedule Fire from inside one, and the tests feed
 * the host frames and compare the counts. A single 5 s frame stands for a stall, whose missed
 * steps must be dropped without disturbing later timing.
 */
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Platform.Tests.Core.Timing;

public sealed class FixedStepTests : IDisposable
{
    private readonly HeadlessHost _host;
    private StepCounter _counter = null!;

    public FixedStepTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Steps", _ => _counter = new GameObject("Counter").AddComponent<StepCounter>()));
        _host.Load("Steps");
    }

    public void Dispose() => _host.Dispose();

    public sealed class StepCounter : Behaviour
    {
        public int Steps;
        public int Fired;
        public bool ScheduleInNextStep;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            if (!ScheduleInNextStep) return;
            // Cleared at once so that one Fire is scheduled, not one per step.
            ScheduleInNextStep = false;
            Schedule(nameof(Fire), 0.5f);
        }

        private void Fire() => Fired++;
    }

    [Theory]
    [InlineData(60, 1.0 / 60, 1f, 50)]
    [InlineData(144, 1.0 / 144, 1f, 50)]
    [InlineData(50, 0.02, 1f, 50)]
    [InlineData(7, 1.0 / 7, 1f, 50)]
    [InlineData(3, 1.0 / 3, 1f, 50)]
    [InlineData(60, 1.0 / 60, 0.5f, 25)]
    [InlineData(3, 1.0 / 3, 0.5f, 25)]
    [InlineData(60, 1.0 / 60, 0f, 0)]
    public void One_second_of_frames_runs_fifty_steps_times_the_time_scale(int frames, double frameSeconds, float scale, int expectedSteps)
    {
        Time.Scale = scale;
        // In each row the frames add up to 1 s, so the steps are scale / 0.02, for example 0.5 /
        // 0.02 = 25.
        _host.RunFrames(frames, frameSeconds);
        Assert.Equal(expectedSteps, _counter.Steps);
    }

    [Fact]
    public void A_long_stall_runs_at_most_eight_steps_and_is_not_replayed_afterwards()
    {
        _host.RunFrames(30);
        var before = _counter.Steps;

        _host.RunFrames(1, 5.0);
        // 5 s would hold 250 steps; the other 242 must not turn up in the next second, which has
        // its usual 50.
        Assert.Equal(8, _counter.Steps - before);

        before = _counter.Steps;
        _host.RunFrames(60);
        Assert.Equal(50, _counter.Steps - before);
    }

    [Fact]
    public void After_a_stall_a_delay_begun_in_a_physics_step_still_lasts_its_full_game_time()
    {
        _host.RunFrames(1, 5.0);
        _counter.ScheduleInNextStep = true;

        // If the step saw a game time from before the stall, the due time would already be past
        // and Fire would run too early.
        _host.RunSeconds(0.45);
        Assert.Equal(0, _counter.Fired);
        _host.RunSeconds(0.1);
        Assert.Equal(1, _counter.Fired);
    }
}
