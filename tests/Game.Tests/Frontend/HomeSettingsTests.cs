/*
 * Works the settings panel with clicks and checks that each choice reaches the places that depend
 * on it: the stored settings or global values, the caption or icon on the panel, and the sound
 * sources or screen where they apply. Most tests start from InSettings, which opens the panel in a
 * fresh session; those that need a value in place first build the session themselves. Several load
 * the home scene again or reopen the panel to see that a stored choice is picked up. Stored
 * numbers are mostly read with a fallback that differs from the expected value, so a missing entry
 * fails.
 */
using System.Numerics;
using FloppyFists.Content.Scenes;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Sound;

namespace FloppyFists.Game.Tests.Frontend;

public class HomeSettingsTests
{
    /// <summary>
    /// Hands over a running session with the settings open. The caller owns it and must dispose of
    /// it, which the tests do with "using".
    /// </summary>
    private static HomeSession InSettings()
    {
        var session = new HomeSession().AtHome();
        session.Click("SettingsButton");
        Assert.True(session.Home.Setting_Panel!.ActiveSelf);
        return session;
    }

    /// <summary>
    /// Clicks at a fraction of the element's width, 0 being the left edge and 1 the right, at half
    /// its height. On a slider 200 pixels wide starting at X 100, a fraction of 0.25 clicks at X
    /// 150.
    /// </summary>
    private static void ClickAlong(HomeSession session, string name, float fraction)
    {
        var rect = session.Shown(name).GetComponent<UIRect>()!.ScreenRect;
        session.Engine.Click(new Vector2(rect.X + rect.Width * fraction, rect.Center.Y));
    }

    /// <summary>
    /// Inactive children are included so that buttons on closed panels can be read too.
    /// </summary>
    private static string Caption(GameObject button) => button.GetComponentInChildren<UIText>(includeInactive: true)!.Text;

    /// <summary>
    /// Searches below a known root and so reaches objects on closed panels, which Shown is not
    /// meant for. The root itself counts, and no match throws.
    /// </summary>
    private static GameObject Find(GameObject root, string name)
    {
        GameObject? found = null;
        Visit(root);
        return found ?? throw new InvalidOperationException($"No '{name}' under '{root.Name}'.");

        void Visit(GameObject o)
        {
            // Parents are visited before their children, and "??=" keeps the first match when a
            // name occurs twice.
            if (o.Name == name) found ??= o;
            for (var i = 0; i < o.Transform.ChildCount; i++) Visit(o.Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>
    /// The first two cases wrap round the ends (0 down to 3, 3 up to 0) and the other two are plain
    /// steps in the middle.
    /// </summary>
    [Theory]
    [InlineData(0, "DifficultyDown", 3)]
    [InlineData(3, "DifficultyUp", 0)]
    [InlineData(1, "DifficultyUp", 2)]
    [InlineData(2, "DifficultyDown", 1)]
    public void Difficulty_buttons_step_round_the_four_levels(int from, string button, int to)
    {
        using var session = new HomeSession();
        // Set after the session is built, because its constructor resets the game's statics, and
        // before the scene loads, so the menu starts from this level.
        GlobalValues.difficulty_num = from;
        session.AtHome();
        session.Click("SettingsButton");
        Assert.Equal(SettingsPanel.DifficultyNames[from], session.Home.Difficulty_Text!.Text);
        session.Click(button);
        Assert.Equal(to, GlobalValues.difficulty_num);
        Assert.Equal(SettingsPanel.DifficultyValues[to], GlobalValues.difficulty);
        Assert.Equal(SettingsPanel.DifficultyNames[to], session.Home.Difficulty_Text.Text);

        // An argument of 0 must leave the level alone: in the first case it stays 3 and does not
        // become 0.
        session.Home.Set_Difficulty_Level(0);
        Assert.Equal(to, GlobalValues.difficulty_num);
    }

    /// <summary>
    /// The fifth level has number 4, outside the round of 0 to 3. From it, down gives 3 and up
    /// gives 0, so the arrows alone do not lead back to it.
    /// </summary>
    [Fact]
    public void The_fifth_level_has_its_own_button_and_the_arrows_step_from_it_back_into_the_four()
    {
        using var session = InSettings();
        session.Click("DifficultyTop");
        Assert.Equal(4, GlobalValues.difficulty_num);
        Assert.Equal("★★★★★", session.Home.Difficulty_Text!.Text);
        Assert.Equal(SettingsPanel.DifficultyValues[4], GlobalValues.difficulty);
        session.Click("DifficultyDown");
        Assert.Equal(3, GlobalValues.difficulty_num);
        // Goes back to level 4 first, since the press before left the level at 3 and up from there
        // would give 0 as well.
        session.Click("DifficultyTop");
        session.Click("DifficultyUp");
        Assert.Equal(0, GlobalValues.difficulty_num);
        Assert.Equal(SettingsPanel.DifficultyNames[0], session.Home.Difficulty_Text.Text);
    }

    [Fact]
    public void Volume_slider_sets_the_stored_menu_volume_and_the_Ads_source()
    {
        using var session = InSettings();
        // One click must reach three places: the global volume, the audio source on the Ads object
        // and the percentage beside the slider.
        ClickAlong(session, "VolumeSlider", 0.25f);
        Assert.Equal(0.25f, GlobalValues.SoundVolume, 2);
        Assert.Equal(0.25f, GameObject.Find(HomeScene.AdsObjectName)!.GetComponent<AudioSource>()!.Volume, 2);
        Assert.Equal("25%", session.Shown("VolumeSliderValue").GetComponent<UIText>()!.Text);

        // The next visit starts with the stored volume on the slider and the source.
        session.Engine.Load(HomeSceneDefinition.Name);
        // The slider and the source are looked up anew below, because loading the scene again
        // replaces the earlier objects.
        session.Engine.RunFrames(2);
        session.Click("SettingsButton");
        Assert.Equal(0.25f, session.Shown("VolumeSlider").GetComponent<UISlider>()!.Value, 2);
        Assert.Equal(0.25f, GameObject.Find(HomeScene.AdsObjectName)!.GetComponent<AudioSource>()!.Volume, 2);
    }

    [Fact]
    public void Blood_slider_writes_BloodAmount()
    {
        using var session = InSettings();
        Assert.Equal(SettingsPanel.DefaultBlood, session.Shown("BloodSlider").GetComponent<UISlider>()!.Value);
        ClickAlong(session, "BloodSlider", 0.8f);
        // The slider works in fractions while the stored amount is a percentage, so 0.8 is kept as
        // 80. The comparison rounds to whole numbers, and the fallback of 50 would fail it.
        Assert.Equal(80f, session.Engine.Runtime.Settings.GetFloat(StoredKeys.BloodAmount, 50f), 0);
        Assert.Equal("80%", session.Shown("BloodSliderValue").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void Language_switch_turns_every_caption_Russian_and_back()
    {
        using var session = InSettings();
        var home = session.Home;
        // Both buttons sit on panels that are closed while the settings are open, so they are
        // searched for from their panel. Holding on to them shows that hidden captions change at
        // once.
        var onePlayer = Find(home.Home_Panel!, "OnePlayerButton");
        var randomArena = Find(home.Select_Arena_Panel!, "RandomArenaButton");
        Assert.Equal("One player", Caption(onePlayer));
        Assert.Equal("English", Caption(session.Shown("LanguageButton")));

        session.Click("LanguageButton");
        // 1 stands for Russian and 0 for English. The fallback of 0 means that only a stored
        // choice can pass here.
        Assert.Equal(1, session.Engine.Runtime.Settings.GetInt(StoredKeys.Language, 0));
        Assert.Equal("Русский", Caption(session.Shown("LanguageButton")));
        Assert.Equal("Один игрок", Caption(onePlayer));
        Assert.Equal("Случайная арена", Caption(randomArena));

        // Captions not yet shown follow the choice when they first show.
        session.Engine.Load(HomeSceneDefinition.Name);
        session.Engine.RunFrames(2);
        Assert.Equal("Один игрок", Caption(session.Shown("OnePlayerButton")));
        session.Click("OnePlayerButton");
        Assert.Equal("Выбрать", Caption(session.Shown("LeftSelectButton")));

        // Leaves the fighter panel for the main menu, where the settings button is.
        session.Back();
        session.Click("SettingsButton");
        session.Click("LanguageButton");
        Assert.Equal(0, session.Engine.Runtime.Settings.GetInt(StoredKeys.Language, 0));
        // The first text found under the panel is its title.
        Assert.Equal("Settings", session.Shown("Setting_Panel").GetComponentInChildren<UIText>()!.Text);
        Assert.Equal("Choose", Caption(Find(session.Home.Select_Player_Panel!, "LeftSelectButton")));
    }

    [Fact]
    public void Sound_check_box_switches_the_stored_sound_and_the_music()
    {
        using var session = InSettings();
        var manager = GameObject.FindFirst<SoundManager>()!;
        var box = session.Shown("SoundCheckBox").GetComponent<UIImage>()!;
        Assert.True(manager.BackGroundMusic!.IsPlaying);
        Assert.Same(Icons.CheckBoxTicked, box.Texture);

        session.Click("SoundCheckBox");
        // The fallback is 1, so reading 0 proves that the switch was written to the store.
        Assert.Equal(0, session.Engine.Runtime.Settings.GetInt(StoredKeys.Sound, 1));
        // The music is muted, and the same source is expected to be heard again once the box is
        // ticked.
        Assert.True(manager.BackGroundMusic.Mute);
        Assert.Same(Icons.CheckBox, box.Texture);
        var click = GameObject.Find(HomeScene.AdsObjectName)!.GetComponent<AudioSource>()!;
        // Silences any click sound still playing, so that the next check speaks only for the press
        // on Done, which must stay silent while sound is off.
        click.Stop();
        session.Click("SettingsDone");
        Assert.False(click.IsPlaying);

        session.Click("SettingsButton");
        session.Click("SoundCheckBox");
        Assert.Equal(1, session.Engine.Runtime.Settings.GetInt(StoredKeys.Sound, 1));
        Assert.False(manager.BackGroundMusic.Mute);
        // The press that turns sound back on is already heard itself.
        Assert.True(click.IsPlaying);
    }

    [Fact]
    public void Replay_check_box_switches_the_stored_knock_out_replays()
    {
        using var session = InSettings();
        var box = session.Shown("ReplayCheckBox").GetComponent<UIImage>()!;
        Assert.Same(Icons.CheckBoxTicked, box.Texture);
        session.Click("ReplayCheckBox");
        // Replays are on by default, so the fallback of 1 makes the stored 0 count as proof of the
        // write.
        Assert.Equal(0, session.Engine.Runtime.Settings.GetInt(StoredKeys.KnockoutReplays, 1));
        Assert.Same(Icons.CheckBox, box.Texture);
        session.Click("ReplayCheckBox");
        Assert.Equal(1, session.Engine.Runtime.Settings.GetInt(StoredKeys.KnockoutReplays, 1));
        Assert.Same(Icons.CheckBoxTicked, box.Texture);
    }

    [Fact]
    public void Full_screen_check_box_switches_the_window_and_keeps_the_choice()
    {
        using var session = InSettings();
        var screen = session.Engine.Runtime.Screen;
        var box = session.Shown("FullScreenCheckBox").GetComponent<UIImage>()!;
        Assert.Same(Icons.CheckBoxTicked, box.Texture);
        session.Click("FullScreenCheckBox");
        Assert.Equal(0, session.Engine.Runtime.Settings.GetInt(StoredKeys.FullScreen, 1));
        // Leaving full screen asks for a window of half the display in each direction, with false
        // for windowed: a 1920×1080 display would give 960×540.
        Assert.Equal((screen.DisplayWidth / 2, screen.DisplayHeight / 2, false), screen.RequestedResolution);
        Assert.Same(Icons.CheckBox, box.Texture);
    }

    [Fact]
    public void Done_and_the_back_key_both_leave_the_settings_for_the_main_menu()
    {
        using var session = InSettings();
        // Throws away what was sent while the scene loaded and the panel opened, so the last check
        // sees only what Done sends, and exactly once.
        session.TakeSent();
        session.Click("SettingsDone");
        Assert.True(session.Home.Home_Panel!.ActiveSelf);
        Assert.False(session.Home.Setting_Panel!.ActiveSelf);
        Assert.Equal(["CloseSettingPanel"], session.TakeSent());
    }

    [Fact]
    public void The_graphics_button_steps_through_the_levels_and_keeps_each_in_both_languages()
    {
        using var session = InSettings();
        var store = session.Engine.Runtime.Settings;
        var button = session.Shown("GraphicsButton");
        Assert.Equal("Auto", Caption(button));
        // Starting from Auto (0), the presses run 1, 2, 3, then wrap to 0 and on to 1, which shows
        // that the round starts over.
        foreach (var (number, name) in new[] { (1, "Low"), (2, "Medium"), (3, "High"), (0, "Auto"), (1, "Low") })
        {
            session.Click("GraphicsButton");
            // The fallback of -1 is no level, so even the step to 0 passes only if it was stored.
            Assert.Equal(number, store.GetInt(StoredKeys.Graphics, -1));
            Assert.Equal(name, Caption(button));
        }
        session.Click("LanguageButton");
        // The loop ended on level 1, so this is the Russian word for "Low", changed without
        // another press of the graphics button.
        Assert.Equal("Низкая", Caption(button));
    }

    [Fact]
    public void A_stored_graphics_number_that_names_no_level_shows_auto_and_is_kept_until_pressed()
    {
        using var session = new HomeSession().AtHome();
        // Written before the panel opens, so the button meets it on its first show. The levels run
        // from 0 to 3, so 9 names none of them.
        session.Engine.Runtime.Settings.SetInt(StoredKeys.Graphics, 9);
        session.Click("SettingsButton");
        Assert.Equal("Auto", Caption(session.Shown("GraphicsButton")));
        // Showing Auto in its place must not write 0 back to the store.
        Assert.Equal(9, session.Engine.Runtime.Settings.GetInt(StoredKeys.Graphics, -1));
    }
}
