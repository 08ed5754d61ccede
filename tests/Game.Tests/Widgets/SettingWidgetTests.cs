/*
 * Checks four clickable widgets that change game state: Swapper toggles sets of objects,
 * ResolutionSet keeps the full-screen choice, ClearDeaths resets the stored death counts and
 * TimeScaleOnMouse sets the clock's scale. Each test puts its widget on a corner button, clicks it
 * through the host, and reads the result from the objects, the settings store, the screen or the
 * clock. Values that must exist before a widget starts are written in beforeLoad.
 */
using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Widgets;

public class SettingWidgetTests
{
    /// <summary>
    /// The digits stand for A, B and C, 1 meaning active, and the start is "100". A reusable
    /// swapper flips every object, giving "011" and then "100" again. Otherwise the first set (A,
    /// B) goes off and the second (C) comes on, giving "001", and a second click changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, "011", "100")]
    [InlineData(false, false, "001", "001")]
    [InlineData(true, true, "011", "100")]
    public void Swapper_toggles_both_sets_when_reusable_and_swaps_one_way_otherwise(bool reusable, bool onUp, string afterFirst, string afterSecond)
    {
        GameObject[] objects = [];
        Swapper? swapper = null;
        var highlight = new Color(1, 0, 0, 1);
        using var host = WidgetScene.Start(_ =>
        {
            objects = [new GameObject("A"), new GameObject("B"), new GameObject("C")];
            objects[1].SetActive(false);
            objects[2].SetActive(false);
            swapper = WidgetScene.CornerButton("Swap").AddComponent<Swapper>();
            swapper.First = [objects[0], objects[1]];
            swapper.Second = [objects[2]];
            (swapper.Reusable, swapper.OnUp, swapper.HighlightIfGUI, swapper.HighlightColor) = (reusable, onUp, true, highlight);
        });
        string State() => string.Concat(objects.Select(o => o.ActiveSelf ? '1' : '0'));
        var picture = swapper!.GetComponent<ScreenPicture>()!;

        host.PointerTo(new Vector2(50, 50));
        host.Press();
        Assert.Equal(highlight, picture.Color);
        // With OnUp the press must leave the objects at "100"; the swap waits for the release. The
        // highlight shows on the press in both modes.
        Assert.Equal(onUp ? "100" : afterFirst, State());
        host.Release();
        Assert.Equal(Color.White, picture.Color);
        Assert.Equal(afterFirst, State());

        host.ClickCornerButton();
        Assert.Equal(afterSecond, State());
        Assert.Equal((0, 0), (swapper.FirstArrayCounter, swapper.SecondArrayCounter));
    }

    /// <summary>
    /// A missing key counts as full screen even if the scene says false. A stored 0 or 1 overrides
    /// the scene value, and a stored 2 leaves the scene value in force.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    public void Full_screen_box_reads_the_stored_choice_and_applies_it(int? stored, bool sceneValue, bool expectedFullScreen)
    {
        var boxTexture = new Texture2D(1, 1, "box");
        var tickTexture = new Texture2D(1, 1, "tick");
        ResolutionSet? box = null;
        using var host = WidgetScene.Start(_ =>
        {
            var boxObject = WidgetScene.CornerButton("FullScreenBox");
            boxObject.AddComponent<MeshRenderer>();
            box = boxObject.AddComponent<ResolutionSet>();
            (box.FullScreen, box.Tex, box.CheckTex) = (sceneValue, boxTexture, tickTexture);
        }, beforeLoad: h =>
        {
            (h.Runtime.Screen.DisplayWidth, h.Runtime.Screen.DisplayHeight) = (1921, 1081);
            if (stored is { } value) h.Runtime.Settings.SetInt("FullScreen", value);
        });
        host.RunFrame();

        Assert.Equal(expectedFullScreen, box!.FullScreen);
        Assert.Equal(expectedFullScreen ? 1f : 0f, box.Multiplier);
        // Full screen asks for the display size, and a window for half of it with the fraction
        // dropped: 1921 / 2 is 960.5 and gives 960, 1081 / 2 is 540.5 and gives 540.
        Assert.Equal(expectedFullScreen ? (1921, 1081, true) : (960, 540, false), host.Runtime.Screen.RequestedResolution!.Value);
        Assert.Same(expectedFullScreen ? tickTexture : boxTexture, box.GetComponent<MeshRenderer>()!.Material.Texture);
        // Starting up must not write to the store: a missing key stays missing and a 2 stays a 2.
        // The choice is saved on a click.
        Assert.Equal(stored, host.Runtime.Settings.HasKey("FullScreen") ? host.Runtime.Settings.GetInt("FullScreen") : (int?)null);

        host.ClickCornerButton();
        Assert.Equal(!expectedFullScreen, box.FullScreen);
        Assert.Equal(expectedFullScreen ? 0 : 1, host.Runtime.Settings.GetInt("FullScreen"));
        Assert.Equal(!expectedFullScreen, host.Runtime.Screen.RequestedResolution!.Value.FullScreen);
    }

    [Fact]
    public void Clear_deaths_pressed_twice_with_the_same_fighters_clears_once()
    {
        using var host = WidgetScene.Start(_ =>
        {
            new GameObject("Chest1") { Tag = "Player1" }.AddComponent<PlayerHealth>();
            new GameObject("Chest2") { Tag = "Player2" }.AddComponent<PlayerHealth>();
            WidgetScene.CornerButton("ClearDeaths").AddComponent<ClearDeaths>();
        });
        host.RunFrame();
        var settings = host.Runtime.Settings;
        settings.SetInt("Player1Deaths", 5);
        settings.SetInt("Player2Deaths", 7);

        host.ClickCornerButton();
        // The default of -1 makes sure that a 0 was really stored and the keys were not just
        // removed.
        Assert.Equal((0, 0), (settings.GetInt("Player1Deaths", -1), settings.GetInt("Player2Deaths", -1)));

        // Puts a count back while the fighters stay the same, so a second clearing would show: the
        // 5 has to survive the next click.
        settings.SetInt("Player1Deaths", 5);
        host.ClickCornerButton();
        Assert.Equal(5, settings.GetInt("Player1Deaths"));
        Assert.Equal(2, GameObject.FindFirst<ClearDeaths>()!.Counter);
    }

    /// <summary>
    /// Zero is a valid scale and is applied. A negative one is refused with one logged error, and
    /// the clock stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 1f)]
    public void Time_scale_button_sets_the_scale_on_release_and_refuses_a_negative_one(float requested, float expected)
    {
        using var host = WidgetScene.Start(_ => WidgetScene.CornerButton("Slow").AddComponent<TimeScaleOnMouse>().TimeScale = requested);
        host.ClickCornerButton();
        Assert.Equal(expected, host.Runtime.Clock.Scale);
        Assert.Equal(requested < 0 ? 1 : 0, host.Log.Errors.Count());
    }
}
