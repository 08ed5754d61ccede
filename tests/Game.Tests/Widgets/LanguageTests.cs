/*
 * Checks two independent language pairs that share the settings key "Language": LanguageSwitch
 * with GUITextLanguage stores the words "English" and "Russian", while StaticLanguageSwitch with
 * StaticTextLanguage stores 0 for English and 1 for Russian. It also covers GUITextFields, which
 * appends lines to a text, and TextChangingScript, which animates the dots of a loading caption.
 * Scenes are built in the WidgetScene.Start callback and then stepped frame by frame. The number
 * of frames matters, because a switch and its texts can meet through the stored setting one step
 * apart.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Widgets;

public class LanguageTests
{
    /// <summary>
    /// Shared instances, because the tests compare fonts by reference.
    /// </summary>
    private static readonly Font Cyrillic = new("Cyrillic Face");
    private static readonly Font Latin = new("Latin Face");

    [Fact]
    public void Text_pair_keeps_the_scene_text_until_the_switch_has_run_then_flips_text_and_font_on_a_press()
    {
        ScreenText? label = null;
        LanguageSwitch? languageSwitch = null;
        GUITextLanguage? language = null;
        using var host = WidgetScene.Start(_ =>
        {
            label = new GameObject("Label").AddComponent<ScreenText>();
            label.Text = "scene text";
            language = label.GameObject.AddComponent<GUITextLanguage>();
            language.RussianText = "Играть";
            language.EnglishText = "Play";
            language.RussianFont = Cyrillic;
            language.EnglishFont = Latin;
        });
        // No switch exists yet and nothing is stored, so three frames must leave the scene text
        // alone.
        host.RunFrames(3);
        Assert.Equal("scene text", label!.Text);

        var button = WidgetScene.CornerButton("LanguageButton");
        languageSwitch = button.AddComponent<LanguageSwitch>();
        // Two frames give the new switch time to store its first choice and the text time to read
        // it, in whichever order the two are updated.
        host.RunFrames(2);
        Assert.Equal("English", host.Runtime.Settings.GetString("Language"));
        Assert.Equal("Play", label.Text);
        Assert.Same(Latin, label.Font);

        // The switch writes its new choice in the press frame's step; the text reads it at the next step.
        host.PointerTo(new Vector2(50, 50));
        host.Press();
        Assert.True(languageSwitch.Russian);
        host.RunFrame();
        Assert.Equal("Играть", label.Text);
        Assert.Same(Cyrillic, label.Font);

        // Stops the text from following but not the font: after the next press the choice is
        // English, so the label keeps its Russian words in the Latin font.
        language!.ChangeText = false;
        // The button is still held from the first press, so it has to be let go before a second
        // press can count.
        host.Release();
        host.Press();
        host.RunFrame();
        Assert.Equal("Играть", label.Text);
        Assert.Same(Latin, label.Font);
    }

    [Fact]
    public void Text_switch_starts_from_a_stored_Russian_choice()
    {
        LanguageSwitch? languageSwitch = null;
        // The choice is stored through beforeLoad, so it is already there when the switch starts.
        using var host = WidgetScene.Start(
            _ => languageSwitch = new GameObject("Switch").AddComponent<LanguageSwitch>(),
            beforeLoad: h => h.Runtime.Settings.SetString("Language", "Russian"));
        host.RunFrame();
        Assert.True(languageSwitch!.Russian);
    }

    /// <summary>
    /// False on the switch means English and is stored as 0; true means Russian and is stored as 1.
    /// The texts are checked straight after each click, with no extra frame, for both a screen text
    /// and a mesh text.
    /// </summary>
    [Fact]
    public void Number_pair_shows_English_on_an_empty_store_and_each_press_refreshes_every_text()
    {
        ScreenText? screen = null;
        TextMesh3D? mesh = null;
        StaticLanguageSwitch? languageSwitch = null;
        using var host = WidgetScene.Start(_ =>
        {
            screen = new GameObject("Screen").AddComponent<ScreenText>();
            var onScreen = screen.GameObject.AddComponent<StaticTextLanguage>();
            onScreen.Russian = "Настройки";
            onScreen.English = "Settings";
            onScreen.Type = TextTypeEnum.GUI_Text;

            mesh = new GameObject("Mesh").AddComponent<TextMesh3D>();
            var inScene = mesh.GameObject.AddComponent<StaticTextLanguage>();
            inScene.Russian = "Выход";
            inScene.English = "Quit";
            inScene.Type = TextTypeEnum.Text_Mesh;

            languageSwitch = WidgetScene.CornerButton("LanguageButton").AddComponent<StaticLanguageSwitch>();
        });
        host.RunFrame();
        Assert.False(languageSwitch!.Language);
        Assert.Equal(("Settings", "Quit"), (screen!.Text, mesh!.Text));

        host.ClickCornerButton();
        Assert.True(languageSwitch.Language);
        Assert.Equal(1, host.Runtime.Settings.GetInt("Language"));
        Assert.Equal(("Настройки", "Выход"), (screen.Text, mesh.Text));

        host.ClickCornerButton();
        // The default of -1 tells a stored 0 from a missing key, which would otherwise both read
        // as 0.
        Assert.Equal(0, host.Runtime.Settings.GetInt("Language", -1));
        Assert.Equal(("Settings", "Quit"), (screen.Text, mesh.Text));
    }

    [Fact]
    public void Runtime_updating_text_follows_a_change_of_the_stored_number_within_a_step()
    {
        ScreenText? followed = null;
        ScreenText? fixedText = null;
        using var host = WidgetScene.Start(_ =>
        {
            followed = new GameObject("Followed").AddComponent<ScreenText>();
            var a = followed.GameObject.AddComponent<StaticTextLanguage>();
            (a.Russian, a.English, a.UpdateInRuntime) = ("да", "yes", true);
            fixedText = new GameObject("Fixed").AddComponent<ScreenText>();
            var b = fixedText.GameObject.AddComponent<StaticTextLanguage>();
            (b.Russian, b.English) = ("нет", "no");
        });
        host.RunFrame();
        // Written straight to the store, with no switch to refresh the texts. Just the text with
        // UpdateInRuntime reads it again, so the other one stays English.
        host.Runtime.Settings.SetInt("Language", 1);
        host.RunFrame();
        Assert.Equal(("да", "no"), (followed!.Text, fixedText!.Text));
    }

    /// <summary>
    /// Lines are joined to the scene text without a separator, and each line brings its own break:
    /// "Intro" with two lines gives "Introfirst\nsecond\n". StringCounter ends on the index of the
    /// last line added, so two lines give 1 and none give -1.
    /// </summary>
    [Theory]
    [InlineData("Intro", new[] { "first", "second" }, "Introfirst\nsecond\n", 1)]
    [InlineData("Intro", new string[0], "Intro", -1)]
    [InlineData("", new[] { "only" }, "only\n", 0)]
    public void Text_fields_append_each_line_with_a_line_break(string sceneText, string[] lines, string expected, int lastIndex)
    {
        TextMesh3D? text = null;
        GUITextFields? fields = null;
        using var host = WidgetScene.Start(_ =>
        {
            text = new GameObject("Credits").AddComponent<TextMesh3D>();
            text.Text = sceneText;
            fields = text.GameObject.AddComponent<GUITextFields>();
            fields.Strings = lines;
            fields.TextType = TextTypeEnum.Text_Mesh;
        });
        // The second frame shows that the lines are appended once and not again on each step.
        host.RunFrames(2);
        Assert.Equal(expected, text!.Text);
        Assert.Equal(lastIndex, fields!.StringCounter);
    }

    [Theory]
    [InlineData("Loading")]
    [InlineData("Загрузка")]
    public void Loading_caption_cycles_its_dots_every_fifth_of_a_second_and_leaves_other_texts_alone(string word)
    {
        UIText? loading = null;
        UIText? other = null;
        using var host = WidgetScene.Start(_ =>
        {
            loading = new GameObject("Caption").AddComponent<UIText>();
            loading.Text = word;
            loading.GameObject.AddComponent<TextChangingScript>();
            other = new GameObject("Other").AddComponent<UIText>();
            other.Text = "Ready";
            other.GameObject.AddComponent<TextChangingScript>();
        });
        // Starts with the caption as it is before the first frame, so values always holds one
        // entry more than changeFrames.
        var values = new List<string> { loading!.Text };
        var changeFrames = new List<int>();
        for (var frame = 1; frame <= 60; frame++)
        {
            host.RunFrame();
            // Frames without a change are skipped, so the list shows the order of captions and
            // changeFrames shows their timing.
            if (loading.Text == values[^1]) continue;
            values.Add(loading.Text);
            changeFrames.Add(frame);
        }

        // The bare word appears just at the start; after three dots the cycle returns to one.
        // Sixty frames leave room for five changes: with the first at frame 11 and gaps of 10, the
        // fifth falls at 51 and a sixth at 61.
        Assert.Equal([word, word + ".", word + ". .", word + ". . .", word + ".", word + ". ."], values);
        // Frames of 0.02 s: a change every ten frames, give or take the frame a due time falls into.
        Assert.InRange(changeFrames[0], 10, 12);
        for (var i = 1; i < changeFrames.Count; i++) Assert.InRange(changeFrames[i] - changeFrames[i - 1], 10, 11);
        // The same script sits on this text too, so it is the wording that decides whether dots
        // are added.
        Assert.Equal("Ready", other!.Text);
    }
}
