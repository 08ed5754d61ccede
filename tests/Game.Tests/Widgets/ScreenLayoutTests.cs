/*
 * Checks that GUITextSize and GUIScreenPosition turn screen-relative settings into pixels, and
 * that they follow a later resize just when Dynamic is set. The screen size is changed either
 * through beforeLoad, before the widgets start, or between two frames, and the resulting font size
 * or PixelInset is compared with worked values.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Widgets;

public class ScreenLayoutTests
{
    /// <summary>
    /// The expected sizes fit size × size × height / 10000 with the fraction dropped: 20 × 20 × 720
    /// / 10000 is 28.8 and gives 28, and 30 at the same height is 64.8 and gives 64.
    /// </summary>
    [Theory]
    [InlineData(20f, 720, 28)]
    [InlineData(10f, 1080, 10)]
    [InlineData(30f, 720, 64)]
    public void Text_size_follows_the_screen_height_truncated(float size, int height, int expected)
    {
        ScreenText? text = null;
        using var host = WidgetScene.Start(_ =>
        {
            var label = new GameObject("Label");
            text = label.AddComponent<ScreenText>();
            label.AddComponent<GUITextSize>().Size = size;
        }, beforeLoad: h => h.Runtime.Screen.Height = height);
        host.RunFrame();
        Assert.Equal(expected, text!.FontSize);
    }

    /// <summary>
    /// At a height of 1080 the size of 20 works out at 43.2, hence 43; without Dynamic the 28 from
    /// a height of 720 stays.
    /// </summary>
    [Theory]
    [InlineData(false, 28)]
    [InlineData(true, 43)]
    public void Only_dynamic_widgets_follow_a_resized_screen(bool dynamic, int expectedFontSize)
    {
        ScreenText? text = null;
        ScreenPicture? picture = null;
        using var host = WidgetScene.Start(_ =>
        {
            var label = new GameObject("Label");
            text = label.AddComponent<ScreenText>();
            var size = label.AddComponent<GUITextSize>();
            size.Size = 20f;
            size.Dynamic = dynamic;

            var panel = new GameObject("Panel");
            picture = panel.AddComponent<ScreenPicture>();
            var position = panel.AddComponent<GUIScreenPosition>();
            position.Dynamic = dynamic;
            position.screenPosX = 0.25f;
            position.screenPosY = 0.5f;
            position.screenSizeX = 0.5f;
            position.screenSizeY = 0.1f;
        });
        // Placed already at the start, before a frame is run by the test. On a 1280 by 720 screen
        // the fractions give 0.25 × 1280 = 320, 0.5 × 720 = 360, 0.5 × 1280 = 640 and 0.1 × 720 =
        // 72.
        Assert.Equal(new Rect(320, 360, 640, 72), picture!.PixelInset);

        host.RunFrame();
        host.Runtime.Screen.Width = 1920;
        host.Runtime.Screen.Height = 1080;
        host.RunFrame();
        Assert.Equal(expectedFontSize, text!.FontSize);
        Assert.Equal(dynamic ? new Rect(480, 540, 960, 108) : new Rect(320, 360, 640, 72), picture.PixelInset);
    }
}
