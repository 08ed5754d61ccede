/*
 * Walks through the menus from the start scene to a match and back, using the buttons and the back
 * key as a player would. HomeSession supplies the engine, the clicks and a list of sent reports;
 * most tests compare that list with the panels that are visible. Several steps happen after a
 * delay, so the tests run the clock to just before and just after the expected moment. Selections
 * travel between scenes in the static GlobalValues.
 */
using FloppyFists.Content.Scenes;
using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Frontend;

public class HomeFlowTests
{
    [Fact]
    public void Start_scene_shows_Home_two_seconds_after_it_opens_and_each_scene_reports_its_load()
    {
        using var session = new HomeSession();
        session.Engine.Load(BuildList.StartIndex);
        Assert.Equal(StartScene.Name, session.SceneName);
        // 1.9 seconds must still show the start scene, and 2.1 in total must show Home, which pins
        // the delay near two seconds.
        session.RunSeconds(1.9);
        Assert.Equal(StartScene.Name, session.SceneName);
        session.RunSeconds(0.2);
        Assert.Equal(HomeSceneDefinition.Name, session.SceneName);
        // TakeSent hands over the reports gathered since its last call and empties the list, so
        // each test sees just its own steps.
        Assert.Equal(["LoadStart", "LoadHome"], session.TakeSent());
        Assert.NotNull(GameObject.Find("Home_Panel"));
        Assert.DoesNotContain(session.Engine.Log.Lines, l => l.Level > FloppyFists.Platform.Diagnostics.LogLevel.Information);
    }

    /// <summary>
    /// Both modes take the same path; only the mode button, its report and the match scene at the
    /// end differ.
    /// </summary>
    [Theory]
    [InlineData(true, "OnePlayerButton", "ClickSingleMode", BuildList.OnePlayerMatchIndex, "LoadOnePlayerMatch")]
    [InlineData(false, "TwoPlayersButton", "ClickDoubleMode", BuildList.TwoPlayerMatchIndex, "LoadTwoPlayerMatch")]
    public void Mode_fighters_and_arena_lead_to_the_match_scene_of_the_mode(bool single, string modeButton, string modeText, int matchIndex, string matchReport)
    {
        using var session = new HomeSession().AtHome();
        var home = session.Home;
        // Drops the reports from loading Home, so that the final comparison begins with the mode
        // button.
        session.TakeSent();

        session.Click(modeButton);
        Assert.Equal(single, GlobalValues.Is_Single_Player);
        Assert.False(home.Home_Panel!.ActiveSelf);
        Assert.True(home.Select_Player_Panel!.ActiveSelf);

        // A fresh store: only fighter 1 is unlocked, so both strips start there.
        session.Click("LeftSelectButton");
        Assert.Equal(1, GlobalValues.LeftPlayer);
        Assert.True(home.left_selected!.ActiveSelf);
        Assert.False(home.left_select_panel!.ActiveSelf);
        session.Click("RightSelectButton");
        Assert.Equal(1, GlobalValues.RightPlayer);
        Assert.True(home.right_selected!.ActiveSelf);

        // The arena panel comes about two seconds after the second seat confirms. Until then the
        // confirmed marks stay up and the random button is hidden, so the draw cannot be changed.
        session.RunSeconds(1.9);
        Assert.False(home.Select_Arena_Panel!.ActiveSelf);
        Assert.False(home.select_random_player_btn!.ActiveSelf);
        session.RunSeconds(0.2);
        Assert.True(home.Select_Arena_Panel.ActiveSelf);
        Assert.False(home.Select_Player_Panel.ActiveSelf);
        // The seats are ready for the next visit of the fighter panel.
        Assert.True(home.left_select_panel.ActiveSelf);
        Assert.False(home.left_selected.ActiveSelf);

        session.Click("ArenaCard1");
        Assert.Equal(1, GlobalValues.Arena_Num);
        Assert.False(GlobalValues.Is_Arena_random);
        Assert.True(home.loading_panel!.ActiveSelf);
        Assert.Equal("Loading", GameObject.Find("LoadingText")!.GetComponent<FloppyFists.Platform.UI.UIText>()!.Text);
        // Dots are added to the text over time, so only its beginning is compared.
        session.RunSeconds(0.3);
        Assert.StartsWith("Loading.", GameObject.Find("LoadingText")!.GetComponent<FloppyFists.Platform.UI.UIText>()!.Text);

        // With the 0.3 above this makes 1.4 seconds since the arena was picked, still in Home; the
        // next 0.2 brings it to 1.6, by which time the match is loaded.
        session.RunSeconds(1.1);
        Assert.Equal(HomeSceneDefinition.Name, session.SceneName);
        session.RunSeconds(0.2);
        Assert.Equal(matchIndex, session.Engine.Runtime.ActiveScene.BuildIndex);
        Assert.Equal([modeText, "ClickLeftSelectBtn", "ClickRightSelectBtn", "ClickArena1Selected", matchReport], session.TakeSent());
        Assert.Empty(session.Engine.Errors);
    }

    [Fact]
    public void Back_key_walks_back_through_the_panels_and_asks_before_quitting_from_the_main_menu()
    {
        using var session = new HomeSession().AtHome();
        var home = session.Home;
        session.TakeSent();

        session.Click("SettingsButton");
        Assert.True(home.Setting_Panel!.ActiveSelf);
        session.Back();
        Assert.False(home.Setting_Panel.ActiveSelf);
        Assert.True(home.Home_Panel!.ActiveSelf);

        session.Click("OnePlayerButton");
        session.Click("LeftSelectButton");
        session.Click("RightSelectButton");
        // Runs past the two-second wait, so the back key is tried on the arena panel and not
        // during the delay.
        session.RunSeconds(2.1);
        Assert.True(home.Select_Arena_Panel!.ActiveSelf);
        session.Back();
        Assert.False(home.Select_Arena_Panel.ActiveSelf);
        Assert.True(home.Select_Player_Panel!.ActiveSelf);

        session.Click("LeftSelectButton");
        // With just one seat confirmed, back leaves the fighter panel altogether and reopens that
        // seat, so no half-made choice is left for the next visit.
        session.Back();
        Assert.True(home.Home_Panel.ActiveSelf);
        Assert.False(home.Select_Player_Panel.ActiveSelf);
        Assert.False(home.left_selected!.ActiveSelf);
        Assert.True(home.left_select_panel!.ActiveSelf);
        Assert.True(home.select_random_player_btn!.ActiveSelf);

        // From the main menu the back key asks; a second back press is the question's "No".
        session.Back();
        Assert.True(home.Quit_Panel!.ActiveSelf);
        Assert.False(session.Engine.Runtime.QuitRequested);
        session.Back();
        Assert.False(home.Quit_Panel.ActiveSelf);
        session.Back();
        // The question is open again after the third press, and it must keep clicks from reaching
        // the menu behind it.
        Assert.False(session.ClickReaches("SettingsButton"));
        session.Click("QuitYesButton");
        Assert.True(session.Engine.Runtime.QuitRequested);

        // The quit question sends no report, neither when it opens nor when it is answered, so the
        // list ends with the return to the main menu.
        Assert.Equal(
            [
                "OpenSettingPanel", "CloseSettingPanel",
                "ClickSingleMode", "ClickLeftSelectBtn", "ClickRightSelectBtn", "ClickBackToSelectCharacterPanel",
                "ClickLeftSelectBtn", "ClickBackToMainMenuPanel",
            ],
            session.TakeSent());
    }

    [Fact]
    public void Back_key_after_both_seats_confirmed_returns_to_the_main_menu_and_the_arena_panel_never_comes()
    {
        using var session = new HomeSession().AtHome();
        var home = session.Home;
        session.Click("TwoPlayersButton");
        session.Click("LeftSelectButton");
        session.Click("RightSelectButton");
        // Halfway through the two-second delay, so the arena panel is already due when back is
        // pressed.
        session.RunSeconds(1.0);
        session.Back();
        Assert.True(home.Home_Panel!.ActiveSelf);
        Assert.False(home.is_arena_call);

        // Well beyond the second that was left of the delay; if leaving did not cancel it, the
        // arena panel would open over the main menu here.
        session.RunSeconds(3);
        Assert.False(home.Select_Arena_Panel!.ActiveSelf);
        Assert.True(home.Home_Panel.ActiveSelf);

        // The next visit starts with both seats open again.
        session.Click("TwoPlayersButton");
        Assert.True(home.left_select_panel!.ActiveSelf);
        Assert.True(home.right_select_panel!.ActiveSelf);
        Assert.False(home.right_selected!.ActiveSelf);
    }

    [Fact]
    public void The_welcome_shows_on_the_first_visit_only_until_the_player_leaves_the_main_menu()
    {
        using var session = new HomeSession().AtHome();
        // Keeps the object itself, so its state can still be read after it has been hidden.
        var welcome = session.Shown("Welcome");
        Assert.True(welcome.ActiveInHierarchy);
        session.Click("SettingsButton");
        session.Click("SettingsDone");
        Assert.True(session.Home.Home_Panel!.ActiveInHierarchy);
        Assert.False(welcome.ActiveInHierarchy);
        // A second way out of the main menu and back, to show that the welcome does not return.
        session.Click("OnePlayerButton");
        session.Back();
        Assert.False(welcome.ActiveInHierarchy);
    }

    [Fact]
    public void Back_key_does_nothing_while_the_match_loads()
    {
        using var session = new HomeSession().AtHome();
        var home = session.Home;
        session.TakeSent();
        session.Click("OnePlayerButton");
        session.Click("RandomFightersButton");
        session.RunSeconds(2.1);
        session.Click("RandomArenaButton");
        Assert.True(GlobalValues.Is_Arena_random);
        // Pressed while the loading panel is up: back must neither reopen the arena panel nor ask
        // to quit, and the match still has to load on time.
        session.Back();
        Assert.True(home.loading_panel!.ActiveSelf);
        Assert.False(home.Select_Arena_Panel!.ActiveSelf);
        Assert.False(session.Engine.Runtime.QuitRequested);
        session.RunSeconds(1.6);
        Assert.Equal(BuildList.OnePlayerMatchIndex, session.Engine.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(["ClickSingleMode", "ClickSelectPlayRamdom", "ClickRandomArenaSelected", "LoadOnePlayerMatch"], session.TakeSent());
    }

    [Fact]
    public void Random_fighters_confirm_both_seats_but_not_once_a_seat_has_chosen()
    {
        using var session = new HomeSession().AtHome();
        var home = session.Home;
        session.Click("OnePlayerButton");
        session.TakeSent();

        session.Click("LeftSelectButton");
        session.Click("RandomFightersButton");
        // Called directly as well as through the button, so the refusal must hold in the method
        // and not depend on the button being hidden.
        home.select_random_player();
        Assert.False(GlobalValues.Is_Player_random);
        Assert.False(home.right_selected!.ActiveSelf);
        Assert.True(home.right_select_panel!.ActiveSelf);
        // The refused draws send no report either.
        Assert.Equal(["ClickLeftSelectBtn"], session.TakeSent());

        session.Back();
        session.Click("OnePlayerButton");
        session.Click("RandomFightersButton");
        Assert.True(GlobalValues.Is_Player_random);
        // One press confirms both seats, so the arena delay starts without any click on a seat.
        Assert.True(home.left_selected!.ActiveSelf);
        Assert.True(home.right_selected.ActiveSelf);
        Assert.False(home.left_select_panel!.ActiveSelf);
        Assert.Equal(["ClickBackToMainMenuPanel", "ClickSingleMode", "ClickSelectPlayRamdom"], session.TakeSent());
        session.RunSeconds(2.1);
        Assert.True(home.Select_Arena_Panel!.ActiveSelf);

        // A seat's own choice afterwards clears the random draw.
        session.Back();
        session.Click("LeftSelectButton");
        // The flag has to be cleared, or the match would still count as a random draw after the
        // seat has picked its own fighter.
        Assert.False(GlobalValues.Is_Player_random);
    }

    /// <summary>
    /// Goes round three times, since an Ads object that is created with Home and kept across scenes
    /// would pile up by one on each return.
    /// </summary>
    [Fact]
    public void A_match_and_the_way_home_keep_one_Ads_object_and_the_selections()
    {
        using var session = new HomeSession();
        session.Engine.Load(BuildList.StartIndex);
        session.RunSeconds(2.2);
        for (var visit = 0; visit < 3; visit++)
        {
            Assert.Equal(HomeSceneDefinition.Name, session.SceneName);
            Assert.Equal(1, CountNamed(session, HomeScene.AdsObjectName));
            session.Click("TwoPlayersButton");
            session.Click("RandomFightersButton");
            session.RunSeconds(2.1);
            session.Click("ArenaCard1");
            // Longer than the roughly 1.6 seconds that a match takes to open after the arena is
            // picked.
            session.RunSeconds(1.7);
            Assert.Equal(BuildList.TwoPlayerMatchIndex, session.Engine.Runtime.ActiveScene.BuildIndex);
            Assert.NotNull(GameObject.Find("LeftPlayer"));
            Assert.Equal(1, CountNamed(session, HomeScene.AdsObjectName));
            session.Engine.Load(HomeSceneDefinition.Name);
            session.Engine.RunFrames(3);
        }
        Assert.False(GlobalValues.Is_Single_Player);
        Assert.Equal(1, CountNamed(session, HomeScene.AdsObjectName));
        Assert.Empty(session.Engine.Errors);
    }

    /// <summary>
    /// Counts by walking all objects of the runtime, because GameObject.Find returns a single match
    /// and would hide a duplicate. Destroyed objects that are still listed are left out.
    /// </summary>
    private static int CountNamed(HomeSession session, string name)
    {
        var count = 0;
        session.Engine.Runtime.ForEachObject(o =>
        {
            if (o.Name == name && !o.IsDestroyed) count++;
        });
        return count;
    }
}
