using FloppyFists.Platform.Input;

namespace FloppyFists.Game.Tests.Frontend;

/// <summary>The home menus worked with the keyboard alone: a visible focus moved by arrows and Tab, pressed by Enter and Space.</summary>
public sealed class HomeKeyboardTests
{
    [Fact]
    public void Keys_alone_go_from_the_main_menu_through_the_settings_and_the_fighter_choice()
    {
        using var session = new HomeSession().AtHome();
        var home = session.Home;
        var focus = session.Engine.Runtime.Focus;
        string? Focused() => focus.IsVisible ? focus.Focused?.Name : null;

        // The first key only shows the focus, on the first menu button; pressing then acts on what is shown.
        session.Engine.Tap(KeyCode.DownArrow);
        Assert.Equal("OnePlayerButton", Focused());
        session.Engine.Tap(KeyCode.DownArrow);
        session.Engine.Tap(KeyCode.DownArrow);
        Assert.Equal("SettingsButton", Focused());
        session.Engine.Tap(KeyCode.Return);
        Assert.True(home.Setting_Panel!.ActiveSelf);

        // Settings: the focus moves on to the panel's first control; left and right move a slider's value.
        Assert.Equal("VolumeSlider", Focused());
        var volume = session.Shown("VolumeSlider").GetComponent<Platform.UI.UISlider>()!;
        var before = volume.Value;
        session.Engine.Tap(KeyCode.LeftArrow);
        Assert.Equal(before - 0.05f, volume.Value, 3);
        session.Engine.Tap(KeyCode.DownArrow);
        Assert.Equal("SoundCheckBox", Focused());
        session.Engine.Tap(KeyCode.DownArrow);
        Assert.Equal("LanguageButton", Focused());
        session.Engine.Tap(KeyCode.Space);
        Assert.Equal(1, session.Engine.Runtime.Settings.GetInt("Language", 0));
        for (var i = 0; i < 12 && Focused() != "SettingsDone"; i++) session.Engine.Tap(KeyCode.DownArrow);
        Assert.Equal("SettingsDone", Focused());
        session.Engine.Tap(KeyCode.Return);
        Assert.True(home.Home_Panel!.ActiveSelf);

        // The focus left with the settings panel and lands on the main menu's first button again.
        Assert.Equal("OnePlayerButton", Focused());
        session.Engine.Tap(KeyCode.Return);
        Assert.True(home.Select_Player_Panel!.ActiveSelf);

        // The fighter choice: the arrows are the right seat's keys and leave the focus where it is; Tab moves it.
        var start = Focused();
        session.Engine.Tap(KeyCode.RightArrow);
        Assert.Equal(start, Focused());
        for (var i = 0; i < 12 && Focused() != "LeftSelectButton"; i++) session.Engine.Tap(KeyCode.Tab);
        Assert.Equal("LeftSelectButton", Focused());
        session.Engine.Tap(KeyCode.Return);
        Assert.True(home.left_selected!.ActiveSelf);

        // The coin bar's button keeps the focus only on its own panel: the arena panel takes it to its first button.
        for (var i = 0; i < 12 && Focused() != "RewardButton"; i++) session.Engine.Tap(KeyCode.Tab);
        Assert.Equal("RewardButton", Focused());
        // Left steps the blue strip back from the locked fighter the right arrow brought; up chooses.
        session.Engine.Tap(KeyCode.LeftArrow);
        session.RunSeconds(0.6);
        session.Engine.Tap(KeyCode.UpArrow);
        Assert.True(home.right_selected!.ActiveSelf);
        session.RunSeconds(2.1);
        Assert.True(home.Select_Arena_Panel!.ActiveSelf);
        Assert.Equal("ArenaBack", Focused());
        session.Engine.Tap(KeyCode.DownArrow);
        Assert.Equal("ArenaCard1", Focused());
        Assert.Empty(session.Engine.Errors);
    }

    [Fact]
    public void The_quit_question_takes_the_focus_on_its_no_and_answers_to_keys()
    {
        using var session = new HomeSession().AtHome();
        var home = session.Home;
        var focus = session.Engine.Runtime.Focus;
        session.Engine.Tap(KeyCode.Tab);
        session.Back();
        Assert.True(home.Quit_Panel!.ActiveSelf);
        session.Engine.RunFrames(1);
        // The menu beneath is out of reach: the focus is on the question's safe answer.
        Assert.Equal("QuitNoButton", focus.Focused?.Name);
        session.Engine.Tap(KeyCode.Return);
        Assert.False(home.Quit_Panel.ActiveSelf);
        Assert.False(session.Engine.Runtime.QuitRequested);

        session.Back();
        session.Engine.RunFrames(1);
        session.Engine.Tap(KeyCode.LeftArrow);
        Assert.Equal("QuitYesButton", focus.Focused?.Name);
        session.Engine.Tap(KeyCode.Space);
        Assert.True(session.Engine.Runtime.QuitRequested);
    }
}
