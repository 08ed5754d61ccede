/*
 * Checks delayed calls and waiting routines, which run on scaled game time, by noting the real
 * time at which they happen. Each test starts work on one or both Pingers, runs the host for some
 * seconds and reads the recorded times. Calls are scheduled by method name, so the strings in the
 * tests must match Pinger's private methods. A wait of s game seconds lasts s / scale real
 * seconds, and at scale 0 nothing comes due.
 */
using System.Collections;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Platform.Tests.Core.Timing;

public sealed class DelayTests : IDisposable
{
    private readonly HeadlessHost _host;
    private Pinger _first = null!;
    private Pinger _second = null!;

    public DelayTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Delays", _ =>
        {
            _first = new GameObject("First").AddComponent<Pinger>();
            _second = new GameObject("Second").AddComponent<Pinger>();
        }));
        _host.Load("Delays");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Notes the real time of every call and routine wake-up.</summary>
    public sealed class Pinger : Behaviour
    {
        public readonly List<double> Pings = [];
        public readonly List<double> Pongs = [];
        public readonly List<double> Wakes = [];

        private static double Now => GameRuntime.Current!.Clock.RealTime;

        private void Ping() => Pings.Add(Now);

        private void Pong() => Pongs.Add(Now);

        /// <summary>
        /// Adds a wake before the first wait and one after each, so a finished run leaves three
        /// entries and the gaps between them are the two waits.
        /// </summary>
        public IEnumerator WaitTwice(float seconds)
        {
            Wakes.Add(Now);
            yield return new WaitForSeconds(seconds);
            Wakes.Add(Now);
            yield return new WaitForSeconds(seconds);
            Wakes.Add(Now);
        }
    }

    /// <summary>
    /// Work comes due on a frame, so it may run up to one frame after its exact time; the upper
    /// bounds allow for that.
    /// </summary>
    private const double Frame = 1.0 / 60;

    [Fact]
    public void An_operation_scheduled_two_seconds_ahead_at_half_speed_runs_after_four_seconds_of_real_time()
    {
        Time.Scale = 0.5f;
        _first.Schedule("Ping", 2f);

        // Runs two seconds beyond the expected 2 / 0.5 = 4, so a repeated call would make
        // Assert.Single fail.
        _host.RunSeconds(6);

        var ranAt = Assert.Single(_first.Pings);
        Assert.InRange(ranAt, 4.0 - 1e-6, 4.0 + Frame);
        Assert.False(_first.IsScheduled("Ping"));
    }

    [Fact]
    public void Cancelling_all_removes_every_pending_operation_of_that_behaviour_only()
    {
        _first.Schedule("Ping", 0.5f);
        _first.Schedule("Pong", 1f);
        _first.Schedule("Ping", 1.5f);
        // The same method name on another behaviour: cancelling must go by behaviour and not by
        // name alone.
        _second.Schedule("Ping", 0.5f);

        _first.CancelScheduled();

        Assert.False(_first.IsScheduled("Ping"));
        Assert.False(_first.IsScheduled("Pong"));
        Assert.True(_second.IsScheduled("Ping"));
        _host.RunSeconds(2);
        Assert.Empty(_first.Pings);
        Assert.Empty(_first.Pongs);
        Assert.Single(_second.Pings);
    }

    [Fact]
    public void Cancelling_by_name_keeps_the_other_operations()
    {
        _first.Schedule("Ping", 0.5f);
        _first.Schedule("Pong", 0.5f);

        _first.CancelScheduled("Ping");
        _host.RunSeconds(1);

        Assert.Empty(_first.Pings);
        Assert.Single(_first.Pongs);
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 2.0)]
    [InlineData(0.25f, 4.0)]
    public void A_timed_routine_waits_stretch_with_the_time_scale(float scale, double realSecondsPerWait)
    {
        Time.Scale = scale;
        _first.StartRoutine(_first.WaitTwice(1f));

        _host.RunSeconds(2 * realSecondsPerWait + 0.1);

        Assert.Equal(3, _first.Wakes.Count);
        Assert.InRange(_first.Wakes[1] - _first.Wakes[0], realSecondsPerWait - 1e-6, realSecondsPerWait + Frame);
        Assert.InRange(_first.Wakes[2] - _first.Wakes[1], realSecondsPerWait - Frame, realSecondsPerWait + Frame);
    }

    [Fact]
    public void At_time_scale_zero_nothing_scheduled_or_waiting_comes_due_until_time_runs_again()
    {
        _host.RunFrames(5);
        Time.Scale = 0f;
        // Even a delay of zero has to wait while time stands still.
        _first.Schedule("Ping", 0f);
        _first.Schedule("Pong", 0.5f);
        _second.StartRoutine(_second.WaitTwice(0.5f));

        _host.RunSeconds(3);
        Assert.Empty(_first.Pings);
        Assert.Empty(_first.Pongs);
        Assert.Single(_second.Wakes);

        Time.Scale = 1f;
        // Two waits of 0.5 s need 1 s; the rest is margin for late frames.
        _host.RunSeconds(1.1);
        Assert.Single(_first.Pings);
        Assert.Single(_first.Pongs);
        Assert.Equal(3, _second.Wakes.Count);
    }

    [Fact]
    public void A_destroyed_behaviour_runs_none_of_its_pending_operations_or_routines()
    {
        _first.Schedule("Ping", 0.5f);
        _first.StartRoutine(_first.WaitTwice(0.2f));
        GameObject.Destroy(_first.GameObject);

        _host.RunSeconds(1);

        Assert.Empty(_first.Pings);
        // The one wake is the part of WaitTwice ahead of its first wait.
        Assert.Single(_first.Wakes);
        // Zero counts show that the entries are removed, not merely passed over when due.
        Assert.Equal(0, _host.Runtime.Scheduler.PendingCount);
        Assert.Equal(0, _host.Runtime.Routines.RunningCount);
    }
}
