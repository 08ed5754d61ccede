/*
 * Checks which colour HighlightButton and HighlightText leave on a widget as the pointer enters,
 * presses, releases and leaves. Each test places a 100 by 100 picture in the screen corner, which
 * gives the pointer its hit area, then moves the pointer through the host and reads the colour
 * after each step. OnCornerButton lies on that picture and (500, 500) lies off it.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Widgets;

public class HighlightTests
{
    /// <summary>
    /// Differs from both highlight colours, so a restored colour cannot be mistaken for a
    /// highlight.
    /// </summary>
    private static readonly Color Resting = new(0.2f, 0.3f, 0.4f, 1f);
    /// <summary>
    /// The tests set no highlight colours on the widgets, so this and Blue must equal the widgets'
    /// own hover and press colours.
    /// </summary>
    private static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    [Fact]
    public void Release_restores_the_resting_colour_under_the_pointer_and_leaving_then_changes_nothing()
    {
        ScreenPicture? picture = null;
        var host = WidgetScene.Start(_ =>
        {
            var button = new GameObject("Button");
            picture = button.AddComponent<ScreenPicture>();
            picture.PixelInset = new Rect(0, 0, 100, 100);
            picture.Color = Resting;
            button.AddComponent<HighlightButton>();
        });
        using (host)
        {
            host.PointerTo(WidgetScene.OnCornerButton);
            Assert.Equal(Yellow, picture!.Color);
            host.Press();
            Assert.Equal(Blue, picture.Color);
            // The pointer is still over the button here, yet the resting colour returns rather
            // than the hover yellow.
            host.Release();
            Assert.Equal(Resting, picture.Color);
            host.PointerTo(new Vector2(500, 500));
            Assert.Equal(Resting, picture.Color);
        }
    }

    [Fact]
    public void Each_entry_takes_the_current_colour_as_the_resting_one()
    {
        var entered = new Color(0.9f, 0.1f, 0.1f, 1f);
        TextMesh3D? text = null;
        var host = WidgetScene.Start(_ =>
        {
            var button = new GameObject("Caption");
            // The picture only gives the pointer something to hit; the colour lives on the text.
            button.AddComponent<ScreenPicture>().PixelInset = new Rect(0, 0, 100, 100);
            text = button.AddComponent<TextMesh3D>();
            text.Material.Color = Resting;
            button.AddComponent<HighlightText>().TextType = TextTypeEnum.Text_Mesh;
        });
        using (host)
        {
            host.PointerTo(WidgetScene.OnCornerButton);
            host.PointerTo(new Vector2(500, 500));
            Assert.Equal(Resting, text!.Material.Color);

            // Changed while the pointer is away. A widget that remembered the colour from its
            // first entry would restore Resting at the end instead of this one.
            text.Material.Color = entered;
            host.PointerTo(WidgetScene.OnCornerButton);
            Assert.Equal(Yellow, text.Material.Color);
            host.PointerTo(new Vector2(500, 500));
            Assert.Equal(entered, text.Material.Color);
        }
    }
}
