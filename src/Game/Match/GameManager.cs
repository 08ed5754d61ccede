using FloppyFists.Combat;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Match;

/// <summary>
/// Runs a match of bouts to three points: keeps the score, reacts to a knock-out, shows who scored or won,
/// offers a continue after a lost one-player match, pays the win reward, and handles pause, restart and the
/// way home. Each bout is one load of the match scene; the score survives reloads because it is static.
/// </summary>
public sealed class GameManager : Behaviour
{
    private const int PointsToWin = 3;
    private const int WinReward = 50;

    // Per thread, as the selections are: each thread that runs a game keeps its own match.
    [ThreadStatic] private static int[]? t_score;
    [ThreadStatic] private static bool t_shouldPunchStop;

    /// <summary>Points of seat 0 (left, red) and seat 1 (right, blue).</summary>
    public static int[] score { get => t_score ??= [0, 0]; set => t_score = value; }

    /// <summary>While set, the fighters ignore new walking and punching commands.</summary>
    public static bool should_punch_stop { get => t_shouldPunchStop; set => t_shouldPunchStop = value; }

    public GameObject? Final;
    public List<string> Players = [];
    public bool Is_Chance_given;
    public List<string> PlayersEng = [];
    public Controls? Control1;
    public Controls? Control2;
    public PlayerHealth? Health1;
    public PlayerHealth? Health2;
    public GameObject? AndroidGUI;
    public UIText? ShowResult;
    public GameObject? PausePanel;
    public GameObject? GameOverPanel;
    public GameObject? Need_Chance_Panel;
    public bool Get;
    public bool Set;
    public float Counter;
    public int Gets;
    public float startWait = 4f;
    public UIText?[] wins = new UIText?[2];
    public UIText? WinText;
    public bool isSingle;

    /// <summary>Shown on the end panel once a won one-player match has paid its coins.</summary>
    public GameObject? CoinsEarned;

    /// <summary>The notice that stops the match while a seat's gamepad is unplugged, and its title for each seat.</summary>
    public GameObject? GamepadLostPanel;
    public GameObject?[] GamepadLostTexts = new GameObject?[2];

    /// <summary>Each seat's pad as the last frame of the match saw it; kept across the reload between bouts.</summary>
    [ThreadStatic] private static int[]? t_seatPadsSeen;

    private static int[] SeatPadsSeen => t_seatPadsSeen ??= [-1, -1];

    [NonSerialized] private int _lostSeat = -1;
    [NonSerialized] private float _scaleBeforeLost = 1f;

    /// <summary>Puts the statics back to how the program starts (tests; a fresh process does it by itself).</summary>
    internal static void ResetStatics()
    {
        score = [0, 0];
        should_punch_stop = false;
        Array.Fill(SeatPadsSeen, -1);
    }

    protected override void OnStart()
    {
        isSingle = GlobalValues.Is_Single_Player;
        Time.Scale = 1f;
        var left = GameObject.Find(FighterLayout.LeftRootName);
        var right = GameObject.Find(FighterLayout.RightRootName);
        Control1 = left?.GetComponent<Controls>();
        Control2 = right?.GetComponent<Controls>();
        Health1 = FighterLayout.HealthOf(left);
        Health2 = FighterLayout.HealthOf(right);
        should_punch_stop = false;
        Application.CollectMemory();
        UpdateScore();
        // A match under way (a bout reloaded) still notices a pad unplugged during the reload; a new match starts afresh.
        if (score[0] + score[1] == 0) RememberSeatPads();
    }

    // The back key is read every frame rather than every physics step, so that a press is never missed in a
    // frame that happens to run no step. Escape answers the panel that shows, so panels never stack: it resumes
    // from the pause panel, declines the continue offer (its "no"), and leaves the finished match from the end
    // panel, as its home button does. A gamepad's Start pauses and goes on again.
    protected override void OnFrame()
    {
        ClaimSeatPads();
        if (WatchGamepads()) return;
        if (Input.BackPressed)
        {
            if (IsShowing(PausePanel)) ContinueGame();
            else if (IsShowing(Need_Chance_Panel)) Need_chance_No();
            else if (IsShowing(GameOverPanel)) GoHome();
            else ShowPausePanel();
        }
        else if (Input.AnyGamepadButtonDown(GamepadButton.Start) && !IsShowing(GameOverPanel) && !IsShowing(Need_Chance_Panel))
        {
            if (IsShowing(PausePanel)) ContinueGame();
            else ShowPausePanel();
        }
    }

    /// <summary>
    /// Stops the match when a seat's gamepad is unplugged, with a notice, until a pad takes the seat again or a
    /// key is pressed (the player goes on with the keys). True while the notice is up, so its frame's keys do
    /// nothing else.
    /// </summary>
    private bool WatchGamepads()
    {
        if (_lostSeat >= 0)
        {
            if (SeatGamepads.PadOf(_lostSeat) >= 0 || Input.AnyKeyDown) EndGamepadLost();
            RememberSeatPads();
            return true;
        }
        // Once the bout is decided the pads last seen wait for the next bout, which stops if one has gone meanwhile.
        if (Set || IsShowing(GameOverPanel) || IsShowing(Need_Chance_Panel)) return false;
        var seats = isSingle ? 1 : SeatGamepads.SeatCount;
        for (var seat = 0; seat < seats; seat++)
        {
            if (SeatPadsSeen[seat] < 0 || SeatGamepads.PadOf(seat) >= 0) continue;
            ShowGamepadLost(seat);
            RememberSeatPads();
            return true;
        }
        RememberSeatPads();
        return false;
    }

    // While the bout is being fought the seats' pads are fighting, not working the menus: their bottom face button
    // punches and must not also press a focused button. With a panel up they work the panel.
    private void ClaimSeatPads()
    {
        var fighting = _lostSeat < 0 && !IsShowing(PausePanel) && !IsShowing(GameOverPanel) && !IsShowing(Need_Chance_Panel);
        var left = SeatGamepads.PadOf(0);
        var right = isSingle ? -1 : SeatGamepads.PadOf(1);
        for (var pad = 0; pad < Input.MaxGamepads; pad++) Input.SetNavigationClaim(pad, fighting && (pad == left || pad == right));
    }

    private void RememberSeatPads()
    {
        for (var seat = 0; seat < SeatPadsSeen.Length; seat++) SeatPadsSeen[seat] = SeatGamepads.PadOf(seat);
    }

    private void ShowGamepadLost(int seat)
    {
        Log.Info($"The gamepad of seat {seat} was disconnected; the match waits for it or for a key.");
        _lostSeat = seat;
        _scaleBeforeLost = Time.Scale;
        Time.Scale = 0f;
        for (var i = 0; i < GamepadLostTexts.Length; i++) GamepadLostTexts[i]?.SetActive(i == seat);
        GamepadLostPanel?.SetActive(true);
        // In the player's language from its first frame, not only once its texts have started.
        if (GamepadLostPanel == null) return;
        var texts = new List<Widgets.StaticTextLanguage>();
        GamepadLostPanel.GetComponentsInChildren(texts);
        foreach (var text in texts) text.UpdateLanguage();
    }

    private void EndGamepadLost()
    {
        _lostSeat = -1;
        GamepadLostPanel?.SetActive(false);
        // A pause asked for before the pad went stays a pause.
        Time.Scale = IsShowing(PausePanel) ? 0f : _scaleBeforeLost;
    }

    /// <summary>The seat (0 or 1) whose unplugged gamepad the match is waiting for, or −1.</summary>
    public int GamepadLostSeat => _lostSeat;

    private static bool IsShowing(GameObject? panel) => panel is { ActiveSelf: true };

    private void UpdateScore()
    {
        if (wins.Length > 0 && wins[0] != null) wins[0]!.Text = "赢: " + score[0];
        if (wins.Length > 1 && wins[1] != null) wins[1]!.Text = "赢: " + score[1];
    }

    /// <summary>A bout is over and seat <paramref name="Player"/> (0 left, 1 right) won it.</summary>
    public void Win(int Player, bool IsFinal)
    {
        Time.Scale = 0.5f;
        if (Set) return;

        WinText?.GameObject.SetActive(true);
        if (Control1 != null) Control1.Enabled = false;
        if (Control2 != null) Control2.Enabled = false;
        if (Health1 != null) Health1.Enabled = false;
        if (Health2 != null) Health2.Enabled = false;

        score[Player] += 1;
        Log.Debug($"Playeris {Player}");
        UpdateScore();

        if (score[0] >= PointsToWin || score[1] >= PointsToWin)
        {
            if (isSingle)
            {
                if (score[0] < PointsToWin)
                {
                    ShowResultText("你输了!", Color.Red);
                    SendMsgAndroidUtil.Instance.ClickSelectBtn("GameFail");
                    Schedule(nameof(ShowNeedChancePanel), 1f);
                }
                else
                {
                    ShowResultText("你赢了!", Color.Green);
                    SendMsgAndroidUtil.Instance.ClickSelectBtn("GameWin");
                    Schedule(nameof(ShowGameOverPanel), 2f);
                    Schedule(nameof(reward), 2f);
                }
            }
            else if (score[0] < PointsToWin)
            {
                ShowResultText("蓝方获胜!", Color.Blue);
                SendMsgAndroidUtil.Instance.ClickSelectBtn("BlueWin");
                Schedule(nameof(ShowGameOverPanel), 2f);
            }
            else
            {
                ShowResultText("红方获胜!", Color.Red);
                SendMsgAndroidUtil.Instance.ClickSelectBtn("RedWin");
                Schedule(nameof(ShowGameOverPanel), 2f);
            }
            WinText?.GameObject.SetActive(true);
            should_punch_stop = true;
        }
        else
        {
            should_punch_stop = true;
            if (Player == 1) ShowResultText("蓝方得分", Color.Blue);
            else ShowResultText("红方得分", Color.Red);
            TryShowFullScreenNow();
            Schedule(nameof(ReloadGame), 2f);
        }

        Log.Debug($"Over {Player}");
        Set = true;
        if (IsFinal) Final?.SetActive(true);
    }

    private void ShowResultText(string text, Color color)
    {
        if (WinText == null) return;
        WinText.Text = text;
        WinText.Color = color;
    }

    /// <summary>Steps the stored bout counter 1, 2, 1, 2 …</summary>
    private static void TryShowFullScreenNow()
    {
        var count = Platform.Storage.StoredSettings.GetInt("showad", 1);
        Platform.Storage.StoredSettings.SetInt("showad", count < 2 ? count + 1 : 1);
    }

    public void reward()
    {
        GlobalValues.AddCoins(WinReward);
        CoinsEarned?.SetActive(true);
        Toast.current?.Show("你将获得50个金币.", 1.5f);
    }

    public void rwd()
    {
        // The host may report one advert several times and each report runs the continuation again;
        // the computer's points stop at 0.
        if (score[1] > 0) score[1] -= 1;
        ReloadGame();
    }

    public void ShowPausePanel()
    {
        // Over the end or continue panel a pause would stack a second panel on a match that is already over.
        if (IsShowing(PausePanel) || IsShowing(GameOverPanel) || IsShowing(Need_Chance_Panel)) return;
        Time.Scale = 0f;
        SendMsgAndroidUtil.Instance.ClickSelectBtn("PausePanel");
        PausePanel?.SetActive(true);
    }

    public void ContinueGame()
    {
        SendMsgAndroidUtil.Instance.ClickSelectBtn("ContinueGameBtnPPP");
        Time.Scale = 1f;
        PausePanel?.SetActive(false);
    }

    public void HideMe(GameObject go)
    {
        Time.Scale = 1f;
        go?.SetActive(false);
    }

    public void ResetGame()
    {
        SendMsgAndroidUtil.Instance.ClickSelectBtn("RestartGame");
        Time.Scale = 1f;
        score[0] = 0;
        score[1] = 0;
        Schedule(nameof(ReloadGame), 0.1f);
    }

    public void GoHome()
    {
        SendMsgAndroidUtil.Instance.ClickSelectBtn("BackHomeByBtn");
        Time.Scale = 1f;
        score[0] = 0;
        score[1] = 0;
        SceneManager.Load("Home");
    }

    public void Need_chance_Yes() =>
        SendMsgAndroidUtil.Instance.ClickWatchAdBtn("NeedChance", () => Schedule(nameof(rwd), 1.5f));

    public void Need_chance_No()
    {
        SendMsgAndroidUtil.Instance.ClickSelectBtn("NeedChanceNo");
        Need_Chance_Panel?.SetActive(false);
        GameOverPanel?.SetActive(true);
    }

    public void spons_text_off()
    {
        Need_Chance_Panel?.SetActive(false);
        var sponsor = Need_Chance_Panel is { } panel && panel.Transform.ChildCount > 0 && panel.Transform.GetChild(0).ChildCount > 0
            ? panel.Transform.GetChild(0).GetChild(0).GameObject
            : null;
        sponsor?.SetActive(true);
        sponsor?.SetActive(false);
        GameOverPanel?.SetActive(true);
    }

    public void ShareMethod() { }

    public void ShowGameOverPanel() => GameOverPanel?.SetActive(true);

    public void ShowNeedChancePanel() => Need_Chance_Panel?.SetActive(true);

    public void ReloadGame() => SceneManager.Load(SceneManager.ActiveScene.BuildIndex);

    public void Left_GoBack_Down() => Control1?.ForwardDown();

    public void Left_GoBack_Up() { if (Control1 != null) Control1.ForwardsEnable = false; }

    public void Left_GoForward_Down() => Control1?.BackwardDown();

    public void Left_GoForward_Up() { if (Control1 != null) Control1.BackwardsEnable = false; }

    public void Left_primary_Down() => Control1?.PrimaryActionButtonDown();

    public void Left_primary_Up() => ReleasePunch(Control1);

    public void Right_GoBack_Down() => Control2?.BackwardDown();

    public void Right_GoBack_Up() { if (Control2 != null) Control2.BackwardsEnable = false; }

    public void Right_GoForward_Down() => Control2?.ForwardDown();

    public void Right_GoForward_Up() { if (Control2 != null) Control2.ForwardsEnable = false; }

    public void Right_primary_Down() => Control2?.PrimaryActionButtonDown();

    public void Right_primary_Up() => ReleasePunch(Control2);

    private static void ReleasePunch(Controls? control)
    {
        if (control == null) return;
        control.ActionLimiter = 0;
        control.primaryActionEnable = false;
        control.PrimaryActionUp();
    }
}
