using System.Numerics;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;
using static FloppyFists.Content.Ui.MenuKit;

namespace FloppyFists.Content.Scenes;

/// <summary>The home scene's main menu, the coin bar with the reward advert, the loading screen and the key hints.</summary>
internal static class HomeMenus
{
    private static readonly Color BarColor = new(0.07f, 0.08f, 0.12f, 0.82f);
    private static readonly Color HintColor = new(1f, 1f, 1f, 0.8f);

    public static void MainMenu(HomeLayout layout)
    {
        var home = layout.Home;
        var panel = Layer("Home_Panel", layout.Canvas);
        home.Home_Panel = panel;

        UiKit.Text("Title", panel, "FLOPPY FISTS", TopLeft, new Vector2(56, -36), new Vector2(700, 120), 100f, UiStyle.Gold, TextAlignment.MiddleLeft);
        UiKit.Text("Subtitle", panel, "软拳大乱斗", TopLeft, new Vector2(62, -152), new Vector2(260, 48), 34f, UiStyle.Text, TextAlignment.MiddleLeft);

        var size = new Vector2(360, 76);
        MenuButton("OnePlayerButton", panel, "One player", "Один игрок", 80, size, () => home.SelectMode(true));
        MenuButton("TwoPlayersButton", panel, "Two players", "Два игрока", -6, size, () => home.SelectMode(false), UiStyle.Button);
        MenuButton("SettingsButton", panel, "Settings", "Настройки", -92, size, home.Setting, UiStyle.ButtonDark);
        // The sandbox, to play with the fighters outside a match.
        MenuButton("SandboxButton", panel, "Sandbox", "Песочница", -178, size, () => SceneManager.Load(SandboxScene.Name), new Color(0.22f, 0.5f, 0.45f));
        var quit = MenuButton("QuitButton", panel, "Quit", "Выход", -264, size, null, UiStyle.ButtonDark);
        quit.GameObject.AddComponent<QuitApplicationOnMouse>();

        Welcome(panel);
    }

    private static UIButton MenuButton(string name, GameObject panel, string english, string russian, float y, Vector2 size, Action? onClick, Color? color = null)
    {
        var button = Button(name, panel, english, russian, Left, new Vector2(60, y), size, onClick ?? (() => { }), color);
        UIRect.Of(button.GameObject).Pivot = new Vector2(0f, 0.5f);
        return button;
    }

    // Shown on the very first visit only, by the stored load count, and gone once the player moves on from the main menu.
    private static void Welcome(GameObject panel)
    {
        var banner = UiKit.Panel("Welcome", panel, BottomRight, new Vector2(-30, 30), new Vector2(600, 96));
        UIRect.Of(banner).Pivot = new Vector2(1f, 0f);
        banner.GetComponent<UIImage>()!.RaycastTarget = false;
        banner.AddComponent<HideOnceLeft>();
        Label("Text", banner, "Home.Welcome", Center, Vector2.Zero, new Vector2(570, 86), 22f);
        var firstLoad = new GameObject("FirstLoad").AddComponent<FirstLoad>();
        firstLoad.AddLoad = true;
        firstLoad.TargetLoads = [false, true, false];
        firstLoad.LoadComponents = [banner.Transform];
    }

    /// <summary>The coin balance and the button that earns coins by watching an advert, at the top right.</summary>
    public static void TopBar(HomeLayout layout)
    {
        var home = layout.Home;
        var bar = Layer("TopBar", layout.Canvas);
        // It shows over every panel; a panel's own buttons take the keyboard's focus first.
        bar.AddComponent<FocusScope>().Secondary = true;

        var coins = UiKit.Element("Coins", bar, TopRight, new Vector2(-24, -20), new Vector2(210, 64));
        var back = coins.AddComponent<UIImage>();
        back.Color = BarColor;
        back.CornerRadius = 32f;
        back.BorderWidth = 2f;
        back.BorderColor = UiStyle.PanelBorder;
        back.RaycastTarget = false;
        Picture("CoinIcon", coins, Icons.Coin, Left, new Vector2(10, 0), new Vector2(48, 48)).GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        home.Coins_Number = UiKit.Text("Coins_Number", coins, "0", Right, new Vector2(-20, 0), new Vector2(130, 56), 34f, UiStyle.Gold, TextAlignment.MiddleRight);
        UIRect.Of(home.Coins_Number.GameObject).Pivot = new Vector2(1f, 0.5f);

        var reward = Button("RewardButton", bar, "Home.AdvertReward", TopRight, new Vector2(-250, -20), new Vector2(240, 64),
            home.ShowRewardedForCoins, new Color(0.2f, 0.62f, 0.3f), 26f);
        Picture("AdvertIcon", reward.GameObject, Icons.Advert, Left, new Vector2(10, 0), new Vector2(44, 44)).GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        var caption = UIRect.Of(CaptionOf(reward).GameObject);
        caption.FillParent = false;
        caption.Anchor = Right;
        caption.Pivot = new Vector2(1f, 0.5f);
        caption.Position = new Vector2(-10, 0);
        caption.Size = new Vector2(176, 60);
    }

    /// <summary>The screen shown while the match loads: the animated "Loading" and the controls of both seats.</summary>
    public static void Loading(HomeLayout layout)
    {
        var panel = Shade("loading_panel", layout.Canvas, 0.88f);
        layout.Home.loading_panel = panel;
        var text = UiKit.Text("LoadingText", panel, "Loading", Center, new Vector2(0, 40), new Vector2(600, 110), 72f, UiStyle.Gold);
        Localize(text, "Loading");
        text.GameObject.AddComponent<TextChangingScript>();
        // Each seat's line names its gamepad's buttons while a pad drives that seat.
        SeatLine(panel, "RedControls", 0, new Vector2(-290, -62), "Red: A and D walk, W punches.", "Красный: A и D — шаги, W — удар.",
            "Red: ✚ walks, {press} or {trigger} punches.", "Красный: ✚ — шаги, {press} или {trigger} — удар.");
        SeatLine(panel, "BlueControls", 1, new Vector2(290, -62), "Blue: ← and → walk, ↑ punches.", "Синий: ← и → — шаги, ↑ — удар.",
            "Blue: ✚ walks, {press} or {trigger} punches.", "Синий: ✚ — шаги, {press} или {trigger} — удар.");
        SeatLine(panel, "PauseHint", 0, new Vector2(0, -100), "Esc pauses the match.", "Esc — пауза.", "Esc or Start pauses the match.", "Esc или Start — пауза.");
        panel.SetActive(false);
    }

    private static void SeatLine(GameObject panel, string name, int seat, Vector2 position, string keyEnglish, string keyRussian, string padEnglish, string padRussian)
    {
        // The two seats' lines meet in the middle, red ending and blue starting just beside it.
        var alignment = position.X < 0 ? TextAlignment.MiddleRight : position.X > 0 ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter;
        var line = Label(name, panel, keyEnglish, keyRussian, Center, position, new Vector2(position.X == 0 ? 1100 : 550, 36), 26f, HintColor, alignment);
        Widgets.SeatHint.Attach(line, seat, keyEnglish, keyRussian, padEnglish, padRussian);
    }

        /// <summary>How to go back, in the bottom-left corner: the Escape key on a desktop, the back key on a phone.</summary>
    public static void BackHints(HomeLayout layout)
    {
        var desktop = Label("BackHintDesktop", layout.Canvas, "Esc: back", "Esc: назад", BottomLeft, new Vector2(24, 14), new Vector2(320, 34), 22f, HintColor, TextAlignment.MiddleLeft);
        var handheld = Label("BackHintHandheld", layout.Canvas, "Back key: back", "Кнопка «Назад»: назад", BottomLeft, new Vector2(24, 14), new Vector2(320, 34), 22f, HintColor, TextAlignment.MiddleLeft);
        layout.DesktopOnly.Add(desktop.Transform);
        layout.HandheldOnly.Add(handheld.Transform);
        Widgets.SeatHint.Attach(desktop, 0, "Esc: back", "Esc: назад", "Esc / {back}: back", "Esc / {back}: назад");
    }
}
