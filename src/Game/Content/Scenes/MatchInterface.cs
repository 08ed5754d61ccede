using System.Numerics;
using FloppyFists.Content.Ui;
using FloppyFists.Match;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The match's interface: the two health bars ("Left" red, "Right" blue), the points, the result text, the
/// pause button, the pause, end-of-match and continue panels, the notice, and the desktop seat buttons with
/// the keys printed on them.
/// </summary>
public static class MatchInterface
{
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 TopCenter = new(0.5f, 1);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>The fixed result texts of a bout and a match, in the order the manager may show them.</summary>
    public static readonly string[] ResultTexts = ["红方得分", "蓝方得分", "你赢了!", "你输了!", "红方获胜!", "蓝方获胜!"];

    public const string PointsText = "赢:";
    public const string PunchText = "出拳";
    public const string RewardText = "+50";

    private const float PanelWidth = 440f;
    private static readonly Vector2 PanelButton = new(300, 80);

    /// <summary>Builds the interface and binds it to <paramref name="manager"/>; returns the desktop seat buttons.</summary>
    public static GameObject Build(GameManager manager, bool singlePlayer)
    {
        var canvas = UiKit.Canvas("MatchCanvas");

        UiKit.Bar("Left", canvas, TopLeft, new Vector2(36, -36), new Vector2(470, 36), UiStyle.Red);
        UiKit.Bar("Right", canvas, TopRight, new Vector2(-36, -36), new Vector2(470, 36), UiStyle.Blue, fromEnd: true);
        var leftName = UiKit.Text("LeftSeatName", canvas, "红方", TopLeft, new Vector2(40, -78), new Vector2(200, 34), 26f, UiStyle.Red, TextAlignment.MiddleLeft);
        var rightName = UiKit.Text("RightSeatName", canvas, singlePlayer ? "电脑" : "蓝方", TopRight, new Vector2(-40, -78), new Vector2(200, 34), 26f, UiStyle.Blue, TextAlignment.MiddleRight);
        Captions.Under(leftName, 19f);
        Captions.Under(rightName, 19f);
        manager.wins =
        [
            UiKit.Text("LeftPoints", canvas, PointsText + " 0", TopLeft, new Vector2(250, -78), new Vector2(250, 34), 28f, UiStyle.Text, TextAlignment.MiddleRight),
            UiKit.Text("RightPoints", canvas, PointsText + " 0", TopRight, new Vector2(-250, -78), new Vector2(250, 34), 28f, UiStyle.Text, TextAlignment.MiddleLeft),
        ];
        foreach (var points in manager.wins) Captions.Following(points!, [PointsText], 19f);

        // High enough that its caption clears the end and continue panels, low enough to clear the seats' captions.
        var result = UiKit.Text("WinText", canvas, "", Center, new Vector2(0, 145), new Vector2(1000, 130), 104f, UiStyle.Text);
        Captions.Following(result, ResultTexts, 40f);
        result.GameObject.SetActive(false);
        manager.WinText = result;

        // Escape pauses; the keyboard's focus stays among the panels' buttons.
        UiKit.Button("PauseButton", canvas, "II", TopCenter, new Vector2(0, -30), new Vector2(70, 60), manager.ShowPausePanel, UiStyle.ButtonDark, 30f).Focusable = false;

        var desktop = UiKit.Element("DesktopControls", canvas, Center, Vector2.Zero, new Vector2(1280, 720));
        desktop.GetComponent<UIRect>()!.FillParent = true;
        SeatButtons(desktop, manager, left: true);
        if (!singlePlayer) SeatButtons(desktop, manager, left: false);

        manager.PausePanel = PausePanel(canvas, manager);
        manager.GameOverPanel = GameOverPanel(canvas, manager);
        manager.Need_Chance_Panel = ContinuePanel(canvas, manager);
        GamepadLostPanel(canvas, manager);

        // Beside the end panel, clear of the result, where the win reward's notice covers nothing.
        ToastBuilder.Create(anchor: new Vector2(1f, 0.5f), position: new Vector2(-24, -110), size: new Vector2(380, 80));
        return desktop;
    }

    private static void SeatButtons(GameObject parent, GameManager manager, bool left)
    {
        var color = left ? UiStyle.Red : UiStyle.Blue;
        var anchor = left ? BottomLeft : BottomRight;
        var leftKey = left ? "A" : "←";
        var rightKey = left ? "D" : "→";
        var punchKey = left ? "W" : "↑";
        // Three buttons per seat: walk left, punch, walk right. Left and right are screen directions.
        var x0 = left ? 30f : -30f - 3 * 120f - 2 * 12f;
        var size = new Vector2(120, 96);
        Action leftDown = left ? manager.Left_GoBack_Down : manager.Right_GoBack_Down;
        Action leftUp = left ? manager.Left_GoBack_Up : manager.Right_GoBack_Up;
        Action punchDown = left ? manager.Left_primary_Down : manager.Right_primary_Down;
        Action punchUp = left ? manager.Left_primary_Up : manager.Right_primary_Up;
        Action rightDown = left ? manager.Left_GoForward_Down : manager.Right_GoForward_Down;
        Action rightUp = left ? manager.Left_GoForward_Up : manager.Right_GoForward_Up;
        // While a gamepad drives the seat the buttons name the pad's controls: the d-pad (or stick) and the bottom face button.
        var seat = left ? 0 : 1;
        HoldButton(parent, (left ? "Left" : "Right") + "WalkLeft", "◀ " + leftKey, "◀ ✚", seat, anchor, new Vector2(x0, 28), size, color, leftDown, leftUp);
        var punch = HoldButton(parent, (left ? "Left" : "Right") + "Punch", PunchText + " " + punchKey, PunchText + " {press}", seat, anchor, new Vector2(x0 + 132, 28), size,
            UiStyle.Button, punchDown, punchUp);
        // The punch key's caption sits in the key's lower part, under the Chinese label.
        var label = MenuKit.CaptionOf(punch);
        var labelRect = UIRect.Of(label.GameObject);
        labelRect.Anchor = TopCenter;
        labelRect.Pivot = TopCenter;
        labelRect.Position = new Vector2(0, -6);
        labelRect.Size = new Vector2(size.X, 56);
        Captions.Under(label, 20f, color: UiStyle.Text, key: PunchText);
        HoldButton(parent, (left ? "Left" : "Right") + "WalkRight", rightKey + " ▶", "✚ ▶", seat, anchor, new Vector2(x0 + 264, 28), size, color, rightDown, rightUp);
    }

    private static UIButton HoldButton(GameObject parent, string name, string caption, string padCaption, int seat, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action down, Action up)
    {
        var button = UiKit.Button(name, parent, caption, anchor, position, size, color: color.WithAlpha(0.8f), fontSize: 28f);
        button.GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0, 0);
        // Held, not clicked: the seat's own keys do on the keyboard what these do under the pointer.
        button.Focusable = false;
        button.OnDown.Add(down);
        button.OnUp.Add(up);
        SeatHint.Attach(MenuKit.CaptionOf(button), seat, caption, padCaption);
        return button;
    }

    // Shown over the match while it waits for an unplugged gamepad: one title per seat, in the player's language.
    private static void GamepadLostPanel(GameObject canvas, GameManager manager)
    {
        var panel = UiKit.Panel("GamepadLostPanel", canvas, Center, Vector2.Zero, new Vector2(760, 250));
        manager.GamepadLostTexts =
        [
            MenuKit.Label("LeftSeatLost", panel, "Red's gamepad was disconnected", "Геймпад красного игрока отключён",
                TopCenter, new Vector2(0, -60), new Vector2(720, 60), 38f, UiStyle.Red).GameObject,
            MenuKit.Label("RightSeatLost", panel, "Blue's gamepad was disconnected", "Геймпад синего игрока отключён",
                TopCenter, new Vector2(0, -60), new Vector2(720, 60), 38f, UiStyle.Blue).GameObject,
        ];
        MenuKit.Label("Hint", panel, "Plug it back in, or press any key to play on with the keyboard.",
            "Подключите его снова или нажмите любую клавишу, чтобы играть с клавиатуры.",
            Center, new Vector2(0, -40), new Vector2(720, 80), 26f);
        panel.SetActive(false);
        manager.GamepadLostPanel = panel;
    }

    // A panel's title with its caption; returns how far down the panel the pair reaches.
    private static float Title(GameObject panel, string chinese, float top)
    {
        var title = UiKit.Text("Title", panel, chinese, TopCenter, new Vector2(0, -top), new Vector2(PanelWidth - 40, 60), UiStyle.TitleSize, UiStyle.Gold);
        var caption = Captions.Under(title, 25f);
        return top + 60 + UIRect.Of(caption.GameObject).Size.Y;
    }

    private static UIButton PanelButtonAt(GameObject panel, string name, string chinese, float top, Action onClick, Color? color = null) =>
        Captions.Button(name, panel, chinese, TopCenter, new Vector2(0, -top), PanelButton, onClick, color);

    private static GameObject PausePanel(GameObject canvas, GameManager manager)
    {
        var panel = UiKit.Panel("PausePanel", canvas, Center, Vector2.Zero, new Vector2(PanelWidth, 404));
        var y = Title(panel, "暂停", 16) + 16;
        PanelButtonAt(panel, "Continue", "继续", y, manager.ContinueGame);
        PanelButtonAt(panel, "Restart", "重新开始", y + 92, manager.ResetGame, UiStyle.ButtonDark);
        PanelButtonAt(panel, "Home", "主页", y + 184, manager.GoHome, UiStyle.ButtonDark);
        panel.SetActive(false);
        return panel;
    }

    // Below the result text and its caption, and narrow enough to clear the seats' keys at the bottom corners.
    private static GameObject GameOverPanel(GameObject canvas, GameManager manager)
    {
        var panel = UiKit.Panel("GameOverPanel", canvas, Bottom, new Vector2(0, 26), new Vector2(PanelWidth, 354));
        UIRect.Of(panel).Pivot = Bottom;
        var y = Title(panel, "比赛结束", 12);
        // The coins a won one-player match pays, shown once they are paid.
        var reward = UiKit.Element("CoinsEarned", panel, TopCenter, new Vector2(0, -y - 4), new Vector2(180, 48));
        var icon = UiKit.Element("Coin", reward, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 44)).AddComponent<UIImage>();
        icon.Texture = Icons.Coin;
        icon.RaycastTarget = false;
        UIRect.Of(icon.GameObject).Pivot = new Vector2(0, 0.5f);
        var amount = UiKit.Text("Amount", reward, RewardText, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(126, 48), 40f, UiStyle.Gold, TextAlignment.MiddleLeft);
        UIRect.Of(amount.GameObject).Pivot = new Vector2(1, 0.5f);
        reward.SetActive(false);
        manager.CoinsEarned = reward;
        y += 56;
        PanelButtonAt(panel, "Restart", "再来一局", y, manager.ResetGame);
        PanelButtonAt(panel, "Home", "主页", y + 90, manager.GoHome, UiStyle.ButtonDark);
        panel.SetActive(false);
        return panel;
    }

    // Child 0 is the panel's frame and its child 0 the sponsor line that the manager toggles.
    private static GameObject ContinuePanel(GameObject canvas, GameManager manager)
    {
        var size = new Vector2(PanelWidth, 296);
        var panel = UiKit.Element("NeedChancePanel", canvas, Bottom, new Vector2(0, 84), size);
        UIRect.Of(panel).Pivot = Bottom;
        var frame = UiKit.Panel("Frame", panel, Center, Vector2.Zero, size);
        var sponsor = UiKit.Text("Sponsor", frame, "广告赞助", TopLeft, new Vector2(14, -8), new Vector2(150, 24), 18f, new Color(1, 1, 1, 0.6f), TextAlignment.MiddleLeft);
        var sponsorCaption = Captions.Under(sponsor, 14f);
        UIRect.Of(sponsorCaption.GameObject).Size = new Vector2(150, 18);
        sponsor.GameObject.SetActive(false);
        var y = Title(frame, "再来一次?", 24);
        var hint = UiKit.Text("Hint", frame, "看一段广告, 电脑少一分", TopCenter, new Vector2(0, -y - 4), new Vector2(PanelWidth - 30, 34), 26f);
        Captions.Under(hint, 18f);
        y += 4 + 34 + Captions.LineHeight(18f) + 16;
        Captions.Button("Yes", frame, "观看广告", TopCenter, new Vector2(-106, -y), new Vector2(200, 80), manager.Need_chance_Yes, captionSize: 18f);
        Captions.Button("No", frame, "不用了", TopCenter, new Vector2(106, -y), new Vector2(200, 80), manager.Need_chance_No, UiStyle.ButtonDark, captionSize: 18f);
        panel.SetActive(false);
        return panel;
    }
}
