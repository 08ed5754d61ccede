/*
 * Exercises the fill bars and the draggable knobs by running each in a one-scene headless host.
 * Each test builds its objects in the callback given to `WidgetScene.Start`, which also assigns
 * the captured locals, so they are null until the scene has loaded. Screen size and stored
 * settings go in through `beforeLoad`, because the widgets read them as the scene starts. After
 * that the pointer helpers drive the scene, each running one frame, and the tests read transforms,
 * settings and indicator texts.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Widgets;

public class SliderTests
{
    /// <summary>
    /// With sensitivity 1, a drag of one pixel is an unscaled step of 1, which would take the fill
    /// from 0.5 to 1.5 or -0.5, so it is refused. With 0.001, a drag of 100 gives an unscaled 0.1,
    /// which stays in range, and the bar then moves by the scaled step, 0.05 at a width of 900.
    /// </summary>
    [Theory]
    [InlineData(1f, 1280, 1f, 0.5f)]
    [InlineData(1f, 1280, -1f, 0.5f)]
    [InlineData(0.001f, 900, 100f, 0.55f)]
    [InlineData(0.001f, 900, -100f, 0.45f)]
    public void Bar_moves_by_the_screen_scaled_step_only_when_the_unscaled_step_stays_in_range(float sensitivity, int screenWidth, float drag, float expectedFill)
    {
        BarMove? bar = null;
        using var host = WidgetScene.Start(_ =>
        {
            bar = new GameObject("Bar") { Transform = { LocalScale = new Vector3(0.5f, 1, 1) } }.AddComponent<BarMove>();
            bar.Sensitivity = sensitivity;
            bar.Offset = -2f;
            var handle = new GameObject("Handle");
            handle.AddComponent<ScreenPicture>().PixelInset = new Rect(0, 0, 300, 300);
            handle.AddComponent<BarMoveExternal>().Bar = bar;
        }, beforeLoad: h => h.Runtime.Screen.Width = screenWidth);

        host.PointerTo(new Vector2(150, 150));
        host.Press();
        // The press lands inside the handle's 300 × 300 picture, and the handle passes it on to
        // the separate bar object through its `Bar` reference.
        Assert.True(bar!.Move);
        host.PointerTo(new Vector2(150 + drag, 150));
        Assert.Equal(expectedFill, bar.Transform.LocalScale.X, 5);
        // Position follows the fill as Offset + fill × 5, so 0.55 gives 0.75 and 0.45 gives 0.25.
        // Rows with a refused step check the fill alone.
        if (expectedFill != 0.5f) Assert.Equal(-2f + expectedFill * 5f, bar.Transform.LocalPosition.X, 5);

        // After the release a further move of the same length must change nothing, which shows
        // that dragging depends on `Move`.
        host.Release();
        Assert.False(bar.Move);
        host.PointerTo(new Vector2(150 + 2 * drag, 150));
        Assert.Equal(expectedFill, bar.Transform.LocalScale.X, 5);
    }

    /// <summary>
    /// The stored value equals MinValue + fill × MaxValue, so MaxValue acts as the span above the
    /// minimum, not as the upper limit. A stored 0.6 gives a fill of (0.6 - 0.2) / 0.8 = 0.5.
    /// </summary>
    [Fact]
    public void Bar_value_starts_from_the_store_and_writes_the_fill_back_every_frame()
    {
        BarValueSet? value = null;
        TextMesh3D? indicator = null;
        using var host = WidgetScene.Start(_ =>
        {
            var barObject = new GameObject("Bar");
            var bar = barObject.AddComponent<BarMove>();
            bar.Offset = 1f;
            indicator = new GameObject("Indicator").AddComponent<TextMesh3D>();
            value = barObject.AddComponent<BarValueSet>();
            value.Bar = bar;
            value.MinValue = 0.2f;
            value.MaxValue = 0.8f;
            value.Prefs = "Volume";
            value.Indicator = indicator;
            value.IndicatorBuff = 100f;
            value.IndicatorSt = "%";
        }, beforeLoad: h => h.Runtime.Settings.SetFloat("Volume", 0.6f));

        Assert.Equal(0.5f, value!.Transform.LocalScale.X, 5);
        Assert.Equal(1f + 2.5f, value.Transform.LocalPosition.X, 5);
        host.RunFrame();
        Assert.Equal(0.6f, host.Runtime.Settings.GetFloat("Volume"), 5);
        Assert.Equal("60%", indicator!.Text);

        // Changing the scale directly stands for a drag: 0.2 + 0.25 × 0.8 = 0.4 must reach the
        // store on the next frame, and the indicator shows it times 100.
        value.Transform.LocalScale = new Vector3(0.25f, 1, 1);
        host.RunFrame();
        Assert.Equal(0.4f, host.Runtime.Settings.GetFloat("Volume"), 5);
        Assert.Equal("40%", indicator.Text);
    }

    [Fact]
    public void Knob_starts_where_the_stored_value_puts_it_and_reads_the_same_value_back()
    {
        SettingSliderValueSet? slider = null;
        ScreenText? indicator = null;
        using var host = WidgetScene.Start(_ =>
        {
            indicator = new GameObject("Indicator").AddComponent<ScreenText>();
            // The X of 0.9 is there to be overwritten by the position for the stored value, while
            // the Y of 0.3 must survive.
            var knob = new GameObject("Knob") { Transform = { Position = new Vector3(0.9f, 0.3f, 0) } };
            knob.AddComponent<ScreenPicture>();
            slider = knob.AddComponent<SettingSliderValueSet>();
            (slider.Min, slider.Max, slider.MaxValue, slider.Prefs) = (0.2f, 0.8f, 1f, "BloodAmount");
            (slider.Indicator, slider.IndicatorBuff, slider.IndicatorSt) = (indicator, 100f, " ml");
        }, beforeLoad: h => h.Runtime.Settings.SetFloat("BloodAmount", 0.4f));

        Assert.Equal(0.5f, slider!.Transform.Position.X, 5);
        Assert.Equal(0.3f, slider.Transform.Position.Y, 5);
        // Several frames run so that a position-to-value conversion that is not the inverse of the
        // starting one would show up as a value other than 0.4.
        host.RunFrames(3);
        Assert.Equal(0.4f, slider.Value, 5);
        Assert.Equal(0.4f, host.Runtime.Settings.GetFloat("BloodAmount"), 5);
        Assert.Equal("40 ml", indicator!.Text);
    }

    /// <summary>
    /// On a 1000-pixel screen the limits 0.2 to 0.8 span pixels 200 to 800, so 600 and 700 are
    /// inside and 850, 950 and 990 are outside.
    /// </summary>
    [Fact]
    public void Dragged_knob_waits_while_the_pointer_is_outside_its_rectangle_and_jumps_back_to_it_on_return()
    {
        GameObject? knob = null;
        using var host = WidgetScene.Start(_ =>
        {
            knob = new GameObject("Knob") { Transform = { Position = new Vector3(0.5f, 0.5f, 0) } };
            knob.AddComponent<ScreenPicture>().PixelInset = new Rect(-20, -20, 40, 40);
            var drag = knob.AddComponent<GUITExtureDrag>();
            drag.SyncX = true;
            (drag.MinX, drag.MaxX, drag.MinY, drag.MaxY) = (0.2f, 0.8f, 0f, 1f);
        }, beforeLoad: h => (h.Runtime.Screen.Width, h.Runtime.Screen.Height) = (1000, 1000));

        float KnobX() => knob!.Transform.Position.X;
        // The knob's centre is at pixel 500, so grabbing it at 510 leaves a grip offset of 0.01.
        // Moving to 600 therefore gives 0.59, and Y stays put because only `SyncX` is set.
        host.PointerTo(new Vector2(510, 500));
        host.Press();
        host.PointerTo(new Vector2(600, 520));
        Assert.Equal(0.59f, KnobX(), 4);
        Assert.Equal(0.5f, knob!.Transform.Position.Y, 4);

        // The step that sees the pointer outside still follows once; from then on the knob waits.
        host.PointerTo(new Vector2(850, 500));
        var waiting = KnobX();
        host.PointerTo(new Vector2(950, 500));
        host.PointerTo(new Vector2(990, 500));
        Assert.Equal(waiting, KnobX());

        // The grip offset outlives the wait: 0.70 - 0.01 = 0.69. One more frame runs before the
        // check so the knob can catch up.
        host.PointerTo(new Vector2(700, 500));
        host.RunFrame();
        Assert.Equal(0.69f, KnobX(), 4);

        host.Release();
        host.PointerTo(new Vector2(300, 500));
        Assert.Equal(0.69f, KnobX(), 4);
    }
}
