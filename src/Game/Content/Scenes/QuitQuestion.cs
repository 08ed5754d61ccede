using System.Numerics;
using FloppyFists.Content.Ui;
using static FloppyFists.Content.Ui.MenuKit;

namespace FloppyFists.Content.Scenes;

/// <summary>"Quit?" over a shade that keeps the pointer and the keys off the menus beneath; "No" is where the focus starts.</summary>
internal static class QuitQuestion
{
    public static void Build(HomeLayout layout)
    {
        var home = layout.Home;
        var shade = Shade("Quit_Panel", layout.Canvas);
        var panel = UiKit.Panel("QuitBox", shade, Center, Vector2.Zero, new Vector2(520, 260));
        Label("Title", panel, ControlTexts.Quit.English, ControlTexts.Quit.Russian, Top, new Vector2(0, -40), new Vector2(480, 70), UiStyle.TitleSize, UiStyle.Gold);
        Button("QuitYesButton", panel, ControlTexts.Yes.English, ControlTexts.Yes.Russian, Bottom, new Vector2(-120, 70), new Vector2(200, 70), home.Quit_Yes);
        var no = Button("QuitNoButton", panel, ControlTexts.No.English, ControlTexts.No.Russian, Bottom, new Vector2(120, 70), new Vector2(200, 70), home.Quit_No, UiStyle.ButtonDark);
        no.PreferredFocus = true;
        home.Quit_Panel = shade;
        shade.SetActive(false);
    }
}
