using FloppyFists.Content.Scenes;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using PlayerInput = FloppyFists.Platform.Input.Input;

namespace FloppyFists.Game.Tests.Frontend;

/// <summary>The menus worked with gamepads alone: the focus, the fighter strips and the back button.</summary>
public sealed class HomeGamepadTests
{
    private static void Tap(HomeSession session, int pad, GamepadButton button)
    {
        session.Engine.Input.SetGamepadButton(pad, button, true);
        session.Engine.RunFrame();
        session.Engine.Input.SetGamepadButton(pad, button, false);
        session.Engine.RunFrame();
    }

    // Moves the menus' focus with pad 0's d-pad onto the named button (the first move only shows the focus) and presses it.
    private static void PressByPad(HomeSession session, string name)
    {
        var focus = session.Engine.Runtime.Focus;
        string? Focused() => focus.IsVisible ? focus.Focused?.Name : null;
        for (var i = 0; i < 6 && Focused() != name; i++) Tap(session, 0, i < 3 ? GamepadButton.DpadUp : GamepadButton.DpadDown);
        Assert.Equal(name, Focused());
        Tap(session, 0, GamepadButton.FaceDown);
    }

    private static FighterStrip Strip(bool right) =>
        GameObject.Find(right ? "right_select_panel" : "left_select_panel")!.GetComponentInChildren<FighterStrip>()!;

    [Fact]
    public void Two_pads_go_from_the_main_menu_through_both_strips_and_the_arenas_into_the_match()
    {
        using var session = new HomeSession();
        session.AtHome();
        GlobalValues.Set_Character_Lock_Status(3, 1);
        session.Engine.Input.SetGamepadConnected(0, true, "Pad A");
        session.Engine.Input.SetGamepadConnected(1, true, "Pad B");
        var home = session.Home;

        // Main menu: the d-pad moves the focus to "Two players" and the bottom face button presses it.
        PressByPad(session, "TwoPlayersButton");
        session.Engine.RunFrames(2);
        Assert.True(home.Select_Player_Panel!.ActiveSelf);

        // The right face button goes back, and from the main menu forward again.
        Tap(session, 1, GamepadButton.FaceRight);
        Assert.True(home.Home_Panel!.ActiveSelf && !home.Select_Player_Panel!.ActiveSelf);
        PressByPad(session, "TwoPlayersButton");
        session.Engine.RunFrames(2);

        // Red starts on its own fighter 3 (unlocked) and holds the d-pad left: one step at once, one more after the
        // repeat delay, to fighter 1. Its moves are the strip's alone: nothing reaches a shared menu focus.
        Assert.Equal((2, 0), (Strip(false).Target, Strip(true).Target));
        var sharedMoves = NavigationIntent.None;
        session.Engine.Input.SetGamepadButton(0, GamepadButton.DpadLeft, true);
        for (var i = 0; i < 25; i++)
        {
            session.Engine.RunFrame();
            sharedMoves |= PlayerInput.Navigation;
        }
        session.Engine.Input.SetGamepadButton(0, GamepadButton.DpadLeft, false);
        Assert.Equal(NavigationIntent.None, sharedMoves);
        // Blue pushes the stick right and back: one step each way.
        session.Engine.Input.SetGamepadAxis(1, GamepadAxis.LeftX, 1f);
        session.Engine.RunFrame();
        session.Engine.Input.SetGamepadAxis(1, GamepadAxis.LeftX, 0f);
        session.Engine.RunFrame();
        Assert.Equal((0, 1), (Strip(false).Target, Strip(true).Target));
        session.Engine.Input.SetGamepadAxis(1, GamepadAxis.LeftX, -1f);
        session.Engine.RunFrame();
        session.Engine.Input.SetGamepadAxis(1, GamepadAxis.LeftX, 0f);
        session.RunSeconds(0.6);
        Assert.Equal((1, 1), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer));

        Tap(session, 0, GamepadButton.FaceDown);
        Assert.True(home.left_selected!.ActiveSelf && !home.right_selected!.ActiveSelf);
        Tap(session, 1, GamepadButton.FaceDown);
        Assert.True(home.right_selected.ActiveSelf);
        session.RunSeconds(2.1);
        Assert.True(home.Select_Arena_Panel!.ActiveSelf);

        // Back from the arenas to the fighters, and both seats choose again.
        Tap(session, 0, GamepadButton.FaceRight);
        Assert.True(home.Select_Player_Panel!.ActiveSelf && !home.Select_Arena_Panel.ActiveSelf);
        Tap(session, 1, GamepadButton.FaceDown);
        Tap(session, 0, GamepadButton.FaceDown);
        session.RunSeconds(2.1);
        Assert.True(home.Select_Arena_Panel.ActiveSelf);

        // Red's pad picks the first arena. Blue then holds the back button from the loading screen through the
        // scene load: the match must not take it for a new press (a pause), and its release arrives.
        PressByPad(session, "ArenaCard1");
        session.Engine.RunFrame();
        session.Engine.Input.SetGamepadButton(1, GamepadButton.FaceRight, true);
        Assert.True(session.Engine.RunUntil(() => session.SceneName == MatchScene.TwoPlayerName, 3));
        session.Engine.RunFrames(5);
        var manager = GameObject.Find("GameManager")!.GetComponent<GameManager>()!;
        Assert.True(!manager.PausePanel!.ActiveSelf && Time.Scale == 1f);
        session.Engine.Input.SetGamepadButton(1, GamepadButton.FaceRight, false);
        session.Engine.RunFrame();
        Assert.True(PlayerInput.GetGamepadButtonUp(1, GamepadButton.FaceRight));
        Assert.False(manager.PausePanel.ActiveSelf);
        var left = GameObject.Find(PlayerInitializer.LeftName)!.GetComponent<Controls>()!;
        var right = GameObject.Find(PlayerInitializer.RightName)!.GetComponent<Controls>()!;
        Assert.Equal((0, 1), (left.Gamepad, right.Gamepad));
        Assert.Empty(session.Engine.Errors);
    }

    [Fact]
    public void In_one_player_mode_the_one_pad_chooses_both_fighters_one_press_at_a_time()
    {
        using var session = new HomeSession();
        session.AtHome();
        GlobalValues.Set_Character_Lock_Status(2, 1);
        session.Engine.Input.SetGamepadConnected(0, true, "Pad");
        var home = session.Home;
        PressByPad(session, "OnePlayerButton");
        session.Engine.RunFrames(2);

        Tap(session, 0, GamepadButton.FaceDown);
        Assert.True(home.left_selected!.ActiveSelf);
        Assert.False(home.right_selected!.ActiveSelf);

        // The computer's strip now follows the player's pad.
        Tap(session, 0, GamepadButton.DpadRight);
        session.RunSeconds(0.6);
        Assert.Equal(2, GlobalValues.RightPlayer);
        Tap(session, 0, GamepadButton.FaceDown);
        Assert.True(home.right_selected.ActiveSelf);
        session.RunSeconds(2.1);
        Assert.True(home.Select_Arena_Panel!.ActiveSelf);

        // The loading screen names the pad's buttons for the seat it drives and the keys for the other.
        PressByPad(session, "ArenaCard1");
        session.Engine.RunFrames(2);
        string Line(string name) => GameObject.Find(name)!.GetComponent<Platform.UI.UIText>()!.Text;
        Assert.Equal("Red: ✚ walks, A or RT punches.", Line("RedControls"));
        Assert.Equal("Blue: ← and → walk, ↑ punches.", Line("BlueControls"));
        Assert.Equal("Esc or Start pauses the match.", Line("PauseHint"));
    }
}
