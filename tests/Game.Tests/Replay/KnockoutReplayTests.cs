using System.Globalization;
using System.Numerics;
using FloppyFists.Game.Tests.Match;
using FloppyFists.Match;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Replay;

namespace FloppyFists.Game.Tests.Replay;

/// <summary>The knock-out replay on real bouts: what it shows, and that the match under it is the same without it.</summary>
public sealed class KnockoutReplayTests
{
    private static KnockoutReplay ReplayOf() => GameObject.Find("KnockoutReplay")!.GetComponent<KnockoutReplay>()!;

    [Fact]
    public void TheReplayShowsThePosesRecordedInTheTwoSecondsBeforeTheKnockOut()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(1);
        var replay = ReplayOf();
        var seat = new ScriptedSeat(session, left: true);
        // The test keeps its own record of every drawn part, keyed by the step the replay writes next.
        var recorded = new Dictionary<long, Vector3[]>();
        var colours = new Dictionary<long, Color[]>();
        long firstZeroHealth = -1;
        void Capture()
        {
            var step = replay.Ring!.Written;
            // Both arrays follow the order of replay.Parts, so one index names the same part here,
            // in StandIns and in the hit's part numbers.
            recorded[step] = [.. replay.Parts.Select(part => part.Transform.Position)];
            colours[step] = [.. replay.Parts.Select(part => part.Material.Color)];
            if (firstZeroHealth < 0 && session.Health(false).Health <= 0) firstZeroHealth = step;
        }
        Capture();
        for (var i = 0; i < 6000 && !session.Manager.Set; i++)
        {
            seat.Step();
            session.Engine.RunFrame();
            // Capture stops when the replay starts, so the records hold only poses of the bout
            // itself.
            if (!replay.IsPlaying) Capture();
        }
        Assert.True(session.Manager.Set, "no knock-out in two minutes");
        Assert.Equal(firstZeroHealth, replay.KnockoutStep);
        Assert.Equal(replay.KnockoutStep - KnockoutReplay.ShownSteps, replay.FirstStep);
        var hit = Assert.IsType<DecisiveHit>(replay.Decisive);
        // Fifty steps are one second: the deciding punch must have landed within the second before
        // the knock-out.
        Assert.InRange(hit.Step, replay.KnockoutStep - 50, replay.KnockoutStep);
        Assert.Equal(PlayerInitializer.RightTag, replay.Parts[hit.StruckPart].GameObject.Tag);
        Assert.Equal(PlayerInitializer.LeftTag, replay.Parts[hit.FistPart].GameObject.Tag);

        var manager = session.Manager;
        var shown = new List<double>();
        // A new manager means that the scene has reloaded, so the loop covers the replay's frames
        // up to the last one before the next bout.
        while (ReferenceEquals(session.Manager, manager))
        {
            Assert.True(replay.IsPlaying);
            Assert.True(replay.ReplayCamera!.IsActiveAndEnabled);
            Assert.Same(replay.ReplayCamera, Camera.Shown);
            Assert.True(replay.Mark!.ActiveInHierarchy);
            Assert.True(manager.WinText!.GameObject.ActiveInHierarchy);
            var step = replay.ShownStep;
            shown.Add(step);
            // The shown step can lie between two recorded ones: 120.25 gives 120 and 121 with a
            // quarter of the way between them. At the last step there is no next entry, so the
            // upper one is held at LastStep.
            var lower = (long)Math.Floor(step);
            var upper = Math.Min(lower + 1, replay.LastStep);
            var t = (float)(step - lower);
            for (var i = 0; i < replay.StandIns.Count; i++)
            {
                var expected = Vector3.Lerp(recorded[lower][i], recorded[upper][i], t);
                var error = Vector3.Distance(expected, replay.StandIns[i].Position);
                Assert.True(error < 0.001f, $"part {replay.Parts[i].GameObject.Name} at step {step}: {error * 1000:0.###} mm off");
                // Reddened where the punches landed, as it was at that step.
                var colour = Color.Lerp(colours[lower][i], colours[upper][i], t);
                var drawn = replay.StandIns[i].GameObject.GetComponent<MeshRenderer>()!.Material.Color;
                Assert.True(MathF.Abs(colour.R - drawn.R) < 1e-4f && MathF.Abs(colour.G - drawn.G) < 1e-4f, $"part {replay.Parts[i].GameObject.Name} at step {step}: colour {drawn}, recorded {colour}");
            }
            session.Engine.RunFrame();
        }
        // The struck part was flushed red by the punch that decided the bout.
        Assert.True(colours[replay.KnockoutStep][hit.StruckPart].R > colours[replay.FirstStep][hit.StruckPart].R || hit.Speed <= 5f);
        Assert.Equal(replay.FirstStep, shown[0]);
        Assert.Equal(replay.KnockoutStep, shown[^1]);
        // Each shown step is paired with its follower; equal neighbours pass, as a frame may hold
        // the same step.
        Assert.True(shown.Zip(shown.Skip(1)).All(pair => pair.Second >= pair.First), "the replay went backwards");
        // Four seconds of real time at 50 frames a second, the replay filling them.
        Assert.InRange(shown.Count, 195, 205);
        Assert.Empty(session.Engine.Errors);
    }

    [Fact]
    public void TheMatchRunsTheSameWithReplaysOnAndOff()
    {
        var on = RunBoutTrace(replays: true);
        var off = RunBoutTrace(replays: false);
        Assert.True(on.Count > 300);
        // Lines are compared before the counts, so a failure names the first line that went apart;
        // the shorter length keeps the index in range.
        for (var i = 0; i < Math.Min(on.Count, off.Count); i++)
            Assert.True(on[i] == off[i], $"line {i} differs:\non:  {on[i]}\noff: {off[i]}");
        Assert.Equal(on.Count, off.Count);
    }

    // A bout from the first punch to the next bout's first second, one line a frame of everything the match
    // shows or says, with the log and the host messages at the end.
    private static List<string> RunBoutTrace(bool replays)
    {
        KnockoutReplay.OffForThisRun = !replays;
        try
        {
            using var session = new MatchSession(singlePlayer: true);
            var seat = new ScriptedSeat(session, left: true);
            var trace = new List<string>();
            var loads = 0;
            var manager = session.Manager;
            // The loop ends with the frame that first shows a new manager, and that frame is still
            // traced, as load 1. The limit of 8000 frames is 160 s.
            for (var frame = 0; frame < 8000 && loads < 1; frame++)
            {
                seat.Step();
                session.Engine.RunFrame();
                if (!ReferenceEquals(session.Manager, manager)) { loads++; manager = session.Manager; }
                var m = session.Manager;
                // The chest is found by its place among the root's children, so a new order there
                // would trace another part.
                var chest = session.Root(false).Transform.GetChild(3).Position;
                // Format R writes floats so that they can be read back exactly; a difference in
                // the last bit makes the lines unequal.
                trace.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{frame} load {loads} set {m.Set} text '{m.WinText!.Text}' {m.WinText.Color} shown {m.WinText.GameObject.ActiveSelf} scale {Time.Scale} score {GameManager.score[0]}:{GameManager.score[1]} stop {GameManager.should_punch_stop} panels {m.GameOverPanel!.ActiveSelf} {m.Need_Chance_Panel!.ActiveSelf} {m.PausePanel!.ActiveSelf} health {session.Health(true).Health:R} {session.Health(false).Health:R} chest {chest.X:R} {chest.Y:R} {chest.Z:R}"));
            }
            Assert.Equal(1, loads);
            session.Engine.RunFrames(50);
            trace.AddRange(session.Engine.Log.Lines.Select(line => "log " + line));
            trace.AddRange(session.Host.Sent.Select(message => "host " + message));
            return trace;
        }
        finally
        {
            KnockoutReplay.OffForThisRun = false;
        }
    }

    /// <summary>
    /// False is a two-player match won by the left side, which opens GameOverPanel; true is a
    /// single-player match lost by the left side, which opens Need_Chance_Panel.
    /// </summary>
    public static TheoryData<bool> FinalBouts => new() { false, true };

    [Theory]
    [MemberData(nameof(FinalBouts))]
    public void WatchAgainReplaysTheDecidingKnockOutAndTheCallingPanelReturns(bool singlePlayerLost)
    {
        using var session = new MatchSession(singlePlayer: singlePlayerLost);
        // One side stands a point short of three, so the knock-out below decides the match: with
        // true the score goes from 0:2 to 0:3 as the left fighter falls.
        GameManager.score = singlePlayerLost ? [0, 2] : [2, 0];
        // More than two seconds of bout go by first, which gives the replay its full two seconds
        // to show.
        session.Engine.RunSeconds(2.5);
        var manager = session.Manager;
        var replay = ReplayOf();
        session.Health(singlePlayerLost).Health = 0;
        Assert.True(session.Engine.RunUntil(() => manager.Set, 2));
        Assert.True(replay.IsPlaying);
        var panel = singlePlayerLost ? manager.Need_Chance_Panel! : manager.GameOverPanel!;
        Assert.True(session.Engine.RunUntil(() => panel.ActiveSelf, 5));
        // The panel opened: the replay is gone in that very frame.
        Assert.False(replay.IsPlaying);
        Assert.False(replay.ReplayCamera!.Enabled);
        Assert.False(replay.Mark!.ActiveSelf);
        Assert.NotSame(replay.ReplayCamera, Camera.Shown);
        var watch = panel.Transform.Find("WatchAgain")!.GameObject;
        Assert.True(watch.ActiveInHierarchy);

        replay.WatchAgain();
        Assert.False(panel.ActiveSelf);
        Assert.True(replay.IsPlaying);
        // A replay fills about four seconds: still on after 2, over after 4.1, when the panel
        // comes back by itself.
        session.Engine.RunSeconds(2);
        Assert.True(replay.IsPlaying);
        Assert.Same(replay.ReplayCamera, Camera.Shown);
        Assert.False(panel.ActiveSelf);
        session.Engine.RunSeconds(2.1);
        Assert.False(replay.IsPlaying);
        Assert.True(panel.ActiveSelf);
        Assert.Same(manager, session.Manager);
        Assert.Empty(session.Engine.Errors);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithReplaysOffNothingIsRecordedAndTheButtonsAreHidden(bool offForTheRun, bool storedOff)
    {
        KnockoutReplay.OffForThisRun = offForTheRun;
        try
        {
            using var session = new MatchSession(singlePlayer: false);
            // The setting is stored before the first frame is run below, ahead of any recording.
            if (storedOff) FloppyFists.Platform.Storage.StoredSettings.SetInt(FloppyFists.Frontend.StoredKeys.KnockoutReplays, 0);
            GameManager.score = [2, 0];
            session.Engine.RunSeconds(0.5);
            var replay = ReplayOf();
            Assert.Null(replay.Ring);
            Assert.False(session.Manager.GameOverPanel!.Transform.Find("WatchAgain")!.GameObject.ActiveSelf);
            Assert.Null(session.Root(true).GetComponentInChildren<HitWitness>(includeInactive: true));
            session.Health(false).Health = 0;
            // The match still ends on its panel without a replay to wait for.
            Assert.True(session.Engine.RunUntil(() => session.Manager.GameOverPanel!.ActiveSelf, 6));
            Assert.False(replay.IsPlaying);
            Assert.NotSame(replay.ReplayCamera, Camera.Shown);
        }
        finally
        {
            KnockoutReplay.OffForThisRun = false;
        }
    }
}
