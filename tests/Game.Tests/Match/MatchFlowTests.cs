/*
 * Plays bouts and whole matches without a window and checks the score, result texts, panels, time
 * scale and messages sent to the host. Apart from one fought knock-out, a result is reached by
 * setting GameManager.score and then a fighter's health to zero. The score is static and outlives
 * the scene reload between bouts, but the GameManager does not, so a test must fetch
 * session.Manager again after each reload. Delays are checked from both sides, just before and
 * just after they run out.
 */
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Game.Tests.Match;

/// <summary>Bouts and matches from knock-out to result, on the real scenes and physics.</summary>
public sealed class MatchFlowTests
{
    /// <summary>
    /// Must equal the FrameSeconds that MatchSession gives the engine, or the frame count worked
    /// out from it no longer covers the delay.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void TwoPlayerMatchRunsFromKnockOutsToTheRedWin()
    {
        using var session = new MatchSession(singlePlayer: false);
        var seat = new ScriptedSeat(session, left: true);

        // Bout 1: the left seat walks in and punches the idle right fighter down.
        var knockOut = ScriptedSeat.RunUntil(session, () => session.Health(false).Won, 120f, seat);
        Assert.NotNull(knockOut);
        var manager = session.Manager;
        Assert.False(manager.Set, string.Join("\n", session.Engine.Log.Lines));
        // The result comes about a second after the knock-out. At 0.02 s a frame, 49 frames are
        // 0.98 s and nothing is set; three more make 1.04 s and it is.
        session.Engine.RunFrames(49);
        Assert.False(manager.Set);
        session.Engine.RunFrames(3);
        Assert.True(manager.Set);
        Assert.True("红方得分" == manager.WinText!.Text, string.Join("\n", session.Engine.Log.Lines));
        Assert.Equal(Color.Red, manager.WinText.Color);
        Assert.True(manager.WinText.GameObject.ActiveSelf);
        // A decided bout runs on at half speed. The scale is static, so the loop below checks that
        // the next bout is back at 1.
        Assert.Equal(0.5f, Time.Scale);
        // Index 0 of the score is red, index 1 blue or the computer.
        Assert.True(GameManager.score[1] == 0, string.Join("\n", session.Engine.Log.Lines));

        // Bouts 2 and 3: each reload builds a fresh scene at the new score.
        for (var bout = 2; bout <= 3; bout++)
        {
            Assert.True(session.Engine.RunUntil(() => !ReferenceEquals(session.Manager, manager), 6));
            manager = session.Manager;
            session.Engine.RunFrames(2);
            Assert.Equal("赢: " + (bout - 1), manager.wins[0]!.Text);
            Assert.Equal(1f, Time.Scale);
            session.Health(false).Health = 0;
            // 1 + 50 + 2 = 53 frames, or 1.06 s: the one-second delay with a little to spare.
            session.Engine.RunFrames(1 + (int)(1f / Step) + 2);
            Assert.True(manager.Set);
        }

        // Red's third point ends the match, and the score stays in place instead of being cleared
        // for another bout.
        Assert.Equal([3, 0], GameManager.score);
        Assert.Equal("红方获胜!", manager.WinText!.Text);
        Assert.Equal(Color.Red, manager.WinText.Color);
        Assert.Contains("ClickRedWin", session.Host.Sent);
        Assert.False(manager.GameOverPanel!.ActiveSelf);
        // The end panel follows the result by about four seconds: still hidden after 3.9 s,
        // showing after 4.1 s.
        session.Engine.RunSeconds(3.9);
        Assert.False(manager.GameOverPanel.ActiveSelf);
        session.Engine.RunSeconds(0.2);
        Assert.True(manager.GameOverPanel.ActiveSelf);
        Assert.Empty(session.Engine.Errors);
    }

    [Fact]
    public void LosingTheOnePlayerMatchOffersAContinueThatTheAdvertPaysFor()
    {
        using var session = new MatchSession(singlePlayer: true);
        // With two points already, the computer wins the match on the next knock-out.
        GameManager.score = [0, 2];
        session.Engine.RunFrames(2);
        var manager = session.Manager;
        session.Health(true).Health = 0;
        session.Engine.RunSeconds(1.1);
        Assert.Equal("你输了!", manager.WinText!.Text);
        Assert.Equal(Color.Red, manager.WinText.Color);
        Assert.Contains("ClickGameFail", session.Host.Sent);
        // 1.1 + 1.8 = 2.9 s after the knock-out the offer is still hidden; at 3.2 s it shows.
        session.Engine.RunSeconds(1.8);
        Assert.False(manager.Need_Chance_Panel!.ActiveSelf);
        session.Engine.RunSeconds(0.3);
        Assert.True(manager.Need_Chance_Panel.ActiveSelf);

        // The answer has to be chosen before Yes is pressed, because Yes is what sends the advert
        // request to the host.
        session.Host.Mode = Support.ScriptedHost.Answer.Reward;
        manager.Need_chance_Yes();
        Assert.Contains("RewardNeedChance", session.Host.Sent);
        var reloaded = session.Engine.RunUntil(() => !ReferenceEquals(session.Manager, manager), 5);
        Assert.True(reloaded);
        // The lost bout had brought the computer to 3; the paid continue takes one point back, so
        // the match can go on at 2.
        Assert.Equal([0, 2], GameManager.score);
    }

    [Fact]
    public void RepeatedAnswersToOneSecondChanceNeverTakeTheComputerBelowZero()
    {
        using var session = new MatchSession(singlePlayer: true);
        GameManager.score = [1, 2];
        session.Engine.RunFrames(2);
        var manager = session.Manager;
        session.Health(true).Health = 0;
        session.Engine.RunSeconds(3.2);
        Assert.Equal([1, 3], GameManager.score);
        Assert.True(manager.Need_Chance_Panel!.ActiveSelf);

        manager.Need_chance_Yes();
        // A host that reports the one advert five times: each report runs the continuation again.
        for (var i = 0; i < 5; i++) Support.ScriptedHost.AnswerReward("RewardNeedChance");
        Assert.True(session.Engine.RunUntil(() => !ReferenceEquals(session.Manager, manager), 5));

        // One point off for each of five reports would lead from 3 to -2; the score must stop at
        // 0. Red's own point is not touched.
        Assert.Equal([1, 0], GameManager.score);
        Assert.Empty(session.Engine.Errors);
    }

    [Fact]
    public void WinningTheOnePlayerMatchPaysFiftyCoinsWhenTheEndPanelShows()
    {
        using var session = new MatchSession(singlePlayer: true);
        GameManager.score = [2, 0];
        session.Engine.RunFrames(2);
        var manager = session.Manager;
        // The balance is read first and compared by difference, so the test does not depend on how
        // many coins there were.
        var coins = GlobalValues.Coins;
        session.Health(false).Health = 0;
        session.Engine.RunSeconds(1.1);
        Assert.Equal("你赢了!", manager.WinText!.Text);
        Assert.Equal(Color.Green, manager.WinText.Color);
        Assert.Contains("ClickGameWin", session.Host.Sent);
        session.Engine.RunSeconds(3.9);
        // Five seconds after the knock-out the win has been announced but nothing is paid yet; the
        // coins arrive together with the panel in the next 0.2 s.
        Assert.Equal(coins, GlobalValues.Coins);
        Assert.False(manager.GameOverPanel!.ActiveSelf);
        Assert.False(manager.CoinsEarned!.ActiveSelf);
        session.Engine.RunSeconds(0.2);
        Assert.True(manager.GameOverPanel.ActiveSelf);
        Assert.Equal(coins + 50, GlobalValues.Coins);
        // The end panel says what was paid.
        Assert.True(manager.CoinsEarned.ActiveInHierarchy);
        Assert.Equal("+50", manager.CoinsEarned.GetComponentInChildren<FloppyFists.Platform.UI.UIText>()!.Text);
    }

    [Fact]
    public void EscapeAnswersThePanelThatShowsAndNeverStacksASecond()
    {
        using var session = new MatchSession(singlePlayer: true);
        GameManager.score = [0, 2];
        session.Engine.RunFrames(5);
        var manager = session.Manager;
        var escape = Platform.Input.KeyCode.Escape;

        session.Engine.Tap(escape);
        Assert.Equal(0f, Time.Scale);
        Assert.True(manager.PausePanel!.ActiveSelf);
        Assert.Contains("ClickPausePanel", session.Host.Sent);
        var steps = session.Engine.Runtime.Clock.PhysicsStepCount;
        session.Engine.RunSeconds(1);
        // An unchanged step count after a second of frames shows that physics is halted under the
        // pause panel.
        Assert.Equal(steps, session.Engine.Runtime.Clock.PhysicsStepCount);
        session.Engine.Tap(escape);
        Assert.Equal(1f, Time.Scale);
        Assert.False(manager.PausePanel.ActiveSelf);
        Assert.Contains("ClickContinueGameBtnPPP", session.Host.Sent);

        // The lost match: Escape on the continue offer is its "no", and shows the end panel alone.
        session.Health(true).Health = 0;
        Assert.True(session.Engine.RunUntil(() => manager.Need_Chance_Panel!.ActiveSelf, 5));
        // Called directly, past the Escape handling, to show that the method itself refuses to
        // open over another panel.
        manager.ShowPausePanel();
        Assert.False(manager.PausePanel.ActiveSelf);
        session.Engine.Tap(escape);
        Assert.Contains("ClickNeedChanceNo", session.Host.Sent);
        Assert.False(manager.Need_Chance_Panel!.ActiveSelf);
        Assert.True(manager.GameOverPanel!.ActiveSelf);
        Assert.False(manager.PausePanel.ActiveSelf);

        // On the end panel Escape leaves the finished match, as its home button does.
        session.Engine.Tap(escape);
        Assert.False(manager.PausePanel.ActiveSelf);
        Assert.Contains("ClickBackHomeByBtn", session.Host.Sent);
    }

    [Fact]
    public void RestartAndHomeClearThePointsAndAReloadKeepsThem()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(2);
        GameManager.score = [2, 1];
        session.Manager.ReloadGame();
        session.Engine.RunFrames(2);
        Assert.Equal([2, 1], GameManager.score);
        session.Manager.ResetGame();
        // Checked before any frame runs: the points are cleared within the call, not by the scene
        // load that follows it.
        Assert.Equal([0, 0], GameManager.score);
        Assert.Contains("ClickRestartGame", session.Host.Sent);
        // Points are set again so that the zeros after GoHome can only come from GoHome.
        GameManager.score = [1, 1];
        session.Manager.GoHome();
        Assert.Equal([0, 0], GameManager.score);
        Assert.Contains("ClickBackHomeByBtn", session.Host.Sent);
        // The change of scene, unlike the score, takes effect only as frames run.
        session.Engine.RunFrames(2);
        Assert.Equal("Home", Platform.Scenes.SceneManager.ActiveScene.Name);
    }
}
