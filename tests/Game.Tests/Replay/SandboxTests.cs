using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Combat;
using FloppyFists.Content.Scenes;
using FloppyFists.Fighter;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Replay;

namespace FloppyFists.Game.Tests.Replay;

public sealed class SandboxTests
{
    [Fact]
    public void The_sandbox_fits_both_fighters_with_recorders_followable_parts_and_steps()
    {
        using var sandbox = new SandboxSession(singlePlayer: true);
        sandbox.Steps(5);
        var wiring = sandbox.Wiring;
        foreach (var left in new[] { true, false })
        {
            var root = sandbox.Root(left);
            var bodies = new List<Rigidbody>();
            root.GetComponentsInChildren(bodies);
            Assert.All(bodies, body => Assert.NotNull(body.GetComponent<ReplayRecorder>()));
            var head = root.Transform.Find("Head")!.GameObject;
            Assert.True(head.CompareTag(FreeFollowCamera.FollowableTag));
            // The seat's tag stays, so fists still know whom they hit.
            Assert.Equal(left ? "Player1" : "Player2", head.Tag);
        }
        Assert.Equal(2, wiring.HealthRecorders.Count);
        Assert.Equal(6, wiring.BloodRecorders.Count);
        Assert.True(FighterLayout.Child(sandbox.Root(false), FighterLayout.HealthIndex)!.GetComponent<AI>()!.Enabled, "no computer on the right seat");
        Assert.NotNull(wiring.LeftSteps!.rbLeft);
        Assert.Same(FighterLayout.BalanceOf(sandbox.Root(true)), wiring.LeftSteps.BodyBalance);
        Assert.Empty(sandbox.Engine.Errors);
    }

    [Fact]
    public void The_reader_counts_twenty_a_second_while_recording()
    {
        using var sandbox = new SandboxSession();
        var text = GameObject.Find("ReplayTime")!.GetComponent<UIText>()!;
        // 163 steps of 0.02 s: 3.26 s.
        sandbox.Steps(163);
        Assert.Equal("65", text.Text);
        sandbox.Engine.Tap(KeyCode.R);
        Assert.True(sandbox.Switch.Play);
        // The reader reads its recorder's mode of the step before.
        sandbox.Steps(1);
        Assert.Equal(ReplayTimeReader.Rounded(sandbox.Wiring.PoseRecorders[0].ArrayCounter).ToString(), text.Text);
    }

    /// <summary>
    /// A real bout recorded and played back: every recorded body eases through its samples at half a sample a
    /// step, 1.5 times as fast as they were taken, and the loop plays the same again.
    /// </summary>
    [Fact]
    public void A_recorded_bout_plays_back_at_one_and_a_half_times_its_speed_and_loops_the_same()
    {
        using var sandbox = new SandboxSession();
        var input = sandbox.Engine.Input;
        // Red walks into blue and punches, blue punches back.
        input.SetKey(KeyCode.D, true);
        for (var i = 0; i < 10; i++)
        {
            input.SetKey(KeyCode.W, true);
            input.SetKey(KeyCode.UpArrow, i % 2 == 0);
            sandbox.Steps(10);
            input.SetKey(KeyCode.W, false);
            sandbox.Steps(5);
        }
        input.SetKey(KeyCode.D, false);
        input.SetKey(KeyCode.UpArrow, false);
        // A fighter knocked out in the bout loses its legs marker, whose recorder stops with it.
        var recorders = sandbox.Wiring.PoseRecorders.Where(r => r.IsActiveAndEnabled).ToList();
        var samples = recorders[0].SampleCount;
        Assert.Equal(50, samples);
        Assert.All(recorders, r => Assert.True(samples == r.SampleCount, r.Name));
        var moved = recorders.Max(r => Vector3.Distance(r.Sample(0).Position, r.Sample(samples - 1).Position));
        Assert.True(moved > 0.3f, $"the bout hardly moved anything ({moved} m)");

        sandbox.Switch.Play = true;
        var loop = 2 * (samples - 1) + 1;
        var expected = recorders.Select(r => PoseSample.Of(r.Transform)).ToArray();
        var firstLoop = new PoseSample[loop][];
        var largestMiss = 0f;
        var largestTurn = 0f;
        for (var step = 0; step < 2 * loop; step++)
        {
            sandbox.Steps(1);
            var moment = step % loop;
            var wraps = moment == loop - 1;
            for (var r = 0; r < recorders.Count; r++)
            {
                var recorder = recorders[r];
                Assert.True(recorder.GetComponent<Rigidbody>()!.IsKinematic);
                if (!wraps)
                {
                    Assert.Equal((moment + 1) * 0.5f, recorder.ArrayCounter);
                    var sample = recorder.Sample((moment + 1) / 2);
                    expected[r] = new PoseSample(Vector3.Lerp(expected[r].Position, sample.Position, 0.2f), Quaternion.Lerp(expected[r].Rotation, sample.Rotation, 0.2f));
                }
                else Assert.Equal(0f, recorder.ArrayCounter);
                var now = PoseSample.Of(recorder.Transform);
                // A glove rides on its forearm, whose playback moves it first; it is held to the loops' sameness below.
                if (recorder.Transform.Parent?.GameObject.GetComponent<Rigidbody>() != null) continue;
                largestMiss = MathF.Max(largestMiss, Vector3.Distance(expected[r].Position, now.Position));
                largestTurn = MathF.Max(largestTurn, Degrees(expected[r].Rotation, now.Rotation));
            }
            var poses = recorders.Select(r => PoseSample.Of(r.Transform)).ToArray();
            if (step < loop) firstLoop[moment] = poses;
            else if (moment >= 60)
            {
                // Past the first steps of a loop, where each loop eases in from where the last one ended, both loops show the same.
                for (var r = 0; r < recorders.Count; r++)
                    Assert.True(Vector3.Distance(firstLoop[moment][r].Position, poses[r].Position) < 1e-3f, $"{recorders[r].Name} differs between loops at moment {moment} by {Vector3.Distance(firstLoop[moment][r].Position, poses[r].Position)}");
            }
        }
        Assert.True(largestMiss < 1e-3f, $"a body strayed {largestMiss} m from its replayed pose");
        Assert.True(largestTurn < 0.1f, $"a body turned {largestTurn}° from its replayed pose");

        // Back to recording: the bodies are free again at the next sample and the fighters wake.
        sandbox.Engine.Tap(KeyCode.R);
        sandbox.Steps(3);
        Assert.All(recorders, r => Assert.False(r.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(FighterLayout.BalanceOf(sandbox.Root(true))!.Enabled);
        Assert.Empty(sandbox.Engine.Errors);
    }

    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_click_grabs_and_follows_a_fighter_and_a_click_on_the_floor_brings_the_camera_back()
    {
        using var sandbox = new SandboxSession();
        sandbox.Steps(30);
        var camera = Camera.Main!;
        var follow = sandbox.Controls.PointerCamera!;
        var head = sandbox.Root(true).Transform.Find("Head")!;
        var onHead = camera.WorldToScreenPoint(head.Position);
        var input = sandbox.Engine.Input;
        var startHeight = head.Position.Y;
        input.SetPointer(new Vector2(onHead.X, onHead.Y));
        sandbox.Steps(1);
        input.SetMouseButton(0, true);
        sandbox.Steps(1);
        Assert.True(ReferenceEquals(head.GameObject, follow.Target), $"following {follow.Target?.Name}");
        var hand = camera.GetComponent<MoveBody>()!;
        Assert.True(ReferenceEquals(head.GameObject.GetComponent<Rigidbody>(), hand.Current), $"holding {hand.Current?.Name}");
        // Lift it: the pointer goes up the screen and the head follows.
        for (var i = 0; i < 30; i++)
        {
            input.SetPointer(new Vector2(onHead.X, onHead.Y + 8 * i));
            sandbox.Steps(1);
        }
        sandbox.Steps(30);
        // Held up, the fighter has lost its footing and hangs from the hand.
        Assert.True(FighterLayout.BalanceOf(sandbox.Root(true))!.IsFlying);
        Assert.True(head.Position.Y > startHeight + 1f, $"the head rose only to {head.Position.Y}");
        input.SetMouseButton(0, false);
        sandbox.Steps(1);

        var floorPoint = camera.WorldToScreenPoint(new Vector3(-1.5f, 0.1f, -3f));
        sandbox.Engine.Click(new Vector2(floorPoint.X, floorPoint.Y));
        Assert.Same(follow.DefaultTarget, follow.Target);
        Assert.Empty(sandbox.Engine.Errors);
    }

    [Fact]
    public void Recording_allocates_nothing_once_its_lists_have_grown_past_their_first_doubling()
    {
        using var sandbox = new SandboxSession();
        // 256 samples fill at step 768; then there is room until step 1536.
        sandbox.Steps(3 * ReplayRecorder.InitialSamples + 30);
        // The time reader makes each new number's text once; it is no recorder.
        GameObject.FindFirst<ReplayTimeReader>()!.Enabled = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        sandbox.Steps(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(ReplayRecorder.InitialSamples * 2, sandbox.Wiring.PoseRecorders[0].RecordedPositions.Capacity);
    }

    [Fact]
    public void Escape_and_the_home_button_go_home_and_again_starts_afresh()
    {
        using var sandbox = new SandboxSession();
        sandbox.Steps(3);
        // A knock-out stops every command; the sandbox starts again with both fighters whole.
        FighterLayout.HealthOf(sandbox.Root(false))!.Health = 0;
        sandbox.Steps(5);
        Assert.True(FloppyFists.Match.GameManager.should_punch_stop);
        sandbox.Engine.Click(UIRect.Of(GameObject.Find("AgainButton")!).ScreenRect.Center);
        sandbox.Steps(2);
        Assert.False(FloppyFists.Match.GameManager.should_punch_stop);
        Assert.True(FighterLayout.BalanceOf(sandbox.Root(false))!.IsHolding);
        Assert.Equal(SandboxScene.Name, sandbox.Engine.Runtime.ActiveScene.Name);
        sandbox.Engine.Tap(KeyCode.Escape);
        sandbox.Steps(2);
        Assert.Equal("Home", sandbox.Engine.Runtime.ActiveScene.Name);
        var button = GameObject.Find("SandboxButton")!;
        sandbox.Engine.Click(UIRect.Of(button).ScreenRect.Center);
        sandbox.Steps(2);
        Assert.Equal(SandboxScene.Name, sandbox.Engine.Runtime.ActiveScene.Name);
        sandbox.Engine.Click(UIRect.Of(GameObject.Find("HomeButton")!).ScreenRect.Center);
        sandbox.Steps(2);
        Assert.Equal("Home", sandbox.Engine.Runtime.ActiveScene.Name);
        Assert.Empty(sandbox.Engine.Errors);
    }
}
