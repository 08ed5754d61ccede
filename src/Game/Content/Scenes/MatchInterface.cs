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

    /// <summary>Builds the interface and binds it to <paramref name="manager"/>; returns the desktop seat buttons.</summary>
    public static GameObject Build(GameManager manager, bool singlePlayer)
    {
        var canvas = UiKit.Canvas("MatchCanvas");

        UiKit.Bar("Left", canvas, TopLeft, new Vector2(36, -36), new Vector2(470, 36), UiStyle.Red);
        UiKit.Bar("Right", canvas, TopRight, new Vector2(-36, -36), new Vector2(470, 36), UiStyle.Blue, fromEnd: true);
        UiKit.Text("LeftSeatName", canvas, "红方", TopLeft, new Vector2(40, -78), new Vector2(200, 34), 26f, UiStyle.Red, TextAlignment.MiddleLeft);
        UiKit.Text("RightSeatName", canvas, singlePlayer ? "电脑" : "蓝方", TopRight, new Vector2(-40, -78), new Vector2(200, 34), 26f, UiStyle.Blue, TextAlignment.MiddleRight);
        manager.wins =
        [
            UiKit.Text("LeftPoints", canvas, "赢: 0", TopLeft, new Vector2(250, -78), new Vector2(250, 34), 28f, UiStyle.Text, TextAlignment.MiddleRight),
            UiKit.Text("RightPoints", canvas, "赢: 0", TopRight, new Vector2(-250, -78), new Vector2(250, 34), 28f, UiStyle.Text, TextAlignment.MiddleLeft),
        ];

        var result = UiKit.Text("WinText", canvas, "", Center, new Vector2(0, 120), new Vector2(1000, 150), 104f, UiStyle.Text);
        result.GameObject.SetActive(false);
        manager.WinText = result;

        UiKit.Button("PauseButton", canvas, "II", TopCenter, new Vector2(0, -30), new Vector2(70, 60), manager.ShowPausePanel, UiStyle.ButtonDark, 30f);

        var desktop = UiKit.Element("DesktopControls", canvas, Center, Vector2.Zero, new Vector2(1280, 720));
        desktop.GetComponent<UIRect>()!.FillParent = true;
        SeatButtons(desktop, manager, left: true);
        if (!singlePlayer) SeatButtons(desktop, manager, left: false);

        manager.PausePanel = PausePanel(canvas, manager);
        manager.GameOverPanel = GameOverPanel(canvas, manager);
        manager.Need_Chance_Panel = ContinuePanel(canvas, manager);
        GamepadLostPanel(canvas, manager);

        ToastBuilder.Create();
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
        HoldButton(parent, (left ? "Left" : "Right") + "Punch", "出拳 " + punchKey, "出拳 {press}", seat, anchor, new Vector2(x0 + 132, 28), size, UiStyle.Button, punchDown, punchUp);
        HoldButton(parent, (left ? "Left" : "Right") + "WalkRight", rightKey + " ▶", "✚ ▶", seat, anchor, new Vector2(x0 + 264, 28), size, color, rightDown, rightUp);
    }

    private static void HoldButton(GameObject parent, string name, string caption, string padCaption, int seat, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action down, Action up)
    {
        var button = UiKit.Button(name, parent, caption, anchor, position, size, color: color.WithAlpha(0.8f), fontSize: 28f);
        button.GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0, 0);
        button.OnDown.Add(down);
        button.OnUp.Add(up);
        SeatHint.Attach(MenuKit.CaptionOf(button), seat, caption, padCaption);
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

    private static GameObject PausePanel(GameObject canvas, GameManager manager)
    {
        var panel = UiKit.Panel("PausePanel", canvas, Center, Vector2.Zero, new Vector2(520, 400));
        UiKit.Text("Title", panel, "暂停", TopCenter, new Vector2(0, -50), new Vector2(400, 70), UiStyle.TitleSize, UiStyle.Gold);
        UiKit.Button("Continue", panel, "继续", Center, new Vector2(0, 30), new Vector2(300, 70), manager.ContinueGame);
        UiKit.Button("Restart", panel, "重新开始", Center, new Vector2(0, -55), new Vector2(300, 70), manager.ResetGame, UiStyle.ButtonDark);
        UiKit.Button("Home", panel, "主页", Center, new Vector2(0, -140), new Vector2(300, 70), manager.GoHome, UiStyle.ButtonDark);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject GameOverPanel(GameObject canvas, GameManager manager)
    {
        var panel = UiKit.Panel("GameOverPanel", canvas, Center, new Vector2(0, -90), new Vector2(520, 300));
        UiKit.Text("Title", panel, "比赛结束", TopCenter, new Vector2(0, -50), new Vector2(400, 70), UiStyle.TitleSize, UiStyle.Gold);
        UiKit.Button("Restart", panel, "再来一局", Center, new Vector2(0, -10), new Vector2(300, 70), manager.ResetGame);
        UiKit.Button("Home", panel, "主页", Center, new Vector2(0, -95), new Vector2(300, 70), manager.GoHome, UiStyle.ButtonDark);
        panel.SetActive(false);
        return panel;
    }

    // Child 0 is the panel's frame and its child 0 the sponsor line that the manager toggles.
    private static GameObject ContinuePanel(GameObject canvas, GameManager manager)
    {
        var panel = UiKit.Element("NeedChancePanel", canvas, Center, new Vector2(0, -90), new Vector2(560, 320));
        var frame = UiKit.Panel("Frame", panel, Center, Vector2.Zero, new Vector2(560, 320));
        UiKit.Text("Sponsor", frame, "广告赞助", TopCenter, new Vector2(0, -16), new Vector2(300, 26), 20f, new Color(1, 1, 1, 0.6f)).GameObject.SetActive(false);
        UiKit.Text("Title", frame, "再来一次?", TopCenter, new Vector2(0, -70), new Vector2(480, 70), UiStyle.TitleSize, UiStyle.Gold);
        UiKit.Text("Hint", frame, "看一段广告, 电脑少一分", TopCenter, new Vector2(0, -130), new Vector2(480, 40), 26f);
        UiKit.Button("Yes", frame, "观看广告", Center, new Vector2(-120, -80), new Vector2(210, 70), manager.Need_chance_Yes);
        UiKit.Button("No", frame, "不用了", Center, new Vector2(120, -80), new Vector2(210, 70), manager.Need_chance_No, UiStyle.ButtonDark);
        panel.SetActive(false);
        return panel;
    }
}
