/*
 * Checks how on-screen buttons tint themselves and pass touches on to a fighter's `Controls`.
 * `Build` makes a seat and a punch button, runs one frame so the button can capture its resting
 * colour, and hands back the host with a `Rig` of references. The tests then send the touch
 * messages by name instead of simulating fingers, so frames advance only where a test runs one.
 * Punches are observed through `ActionLimiter`, and tints through the picture or material colour.
 */
using FloppyFists.Fighter;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Widgets;

public class TouchButtonTests
{
    private static readonly Color Resting = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color Pushed = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The fields are filled while the scene is being built, so they are usable once `Build`
    /// returns. `Colour` reads the picture afresh on each access.
    /// </summary>
    private sealed class Rig
    {
        public Controls Controls = null!;
        public GUIControl Button = null!;
        public GameObject ButtonObject = null!;
        public Color Colour => ButtonObject.GetComponent<ScreenPicture>()!.Color;
    }

    /// <summary>
    /// `configure` runs after the defaults are set and before the first frame, so it can override
    /// them. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Rig Rig) Build(Action<GUIControl> configure, bool controlsEnabled = true)
    {
        var rig = new Rig();
        var host = WidgetScene.Start(_ =>
        {
            rig.Controls = new GameObject("Seat").AddComponent<Controls>();
            rig.Controls.Enabled = controlsEnabled;
            rig.ButtonObject = new GameObject("PunchButton");
            rig.ButtonObject.AddComponent<ScreenPicture>().Color = Resting;
            rig.Button = rig.ButtonObject.AddComponent<GUIControl>();
            rig.Button.Control = rig.Controls;
            rig.Button.ButtonType = ButtonTypeEnum.GUIButton;
            configure(rig.Button);
        });
        host.RunFrame();
        return (host, rig);
    }

    [Fact]
    public void Held_punch_repeats_each_frame_and_the_last_frame_stays_then_up_arms_the_next_punch()
    {
        var (host, rig) = Build(b => b.IsAttack = true);
        using (host)
        {
            Assert.Equal(Resting, rig.Button.StartingCol);
            // Each held frame adds 0.04 to the limiter, so three give 0.12. The tint must be
            // renewed by each stay message, as the frame that follows puts the resting colour
            // back.
            for (var frame = 0; frame < 3; frame++)
            {
                rig.ButtonObject.Send("OnTouchStay");
                Assert.Equal(Pushed, rig.Colour);
                host.RunFrame();
            }
            Assert.Equal(0.12f, rig.Controls.ActionLimiter, 4);
            Assert.Equal(Resting, rig.Colour);

            // The lifting frame: one more punch call and the pressed colour, then the limiter is re-armed.
            rig.ButtonObject.Send("OnTouchStay");
            rig.ButtonObject.Send("OnTouchUp");
            Assert.Equal(Pushed, rig.Colour);
            Assert.Equal(0f, rig.Controls.ActionLimiter);

            // With the limiter back at 0, the next touch counts from the start and gives 0.04
            // rather than adding to the earlier total.
            rig.ButtonObject.Send("OnTouchStay");
            Assert.Equal(0.04f, rig.Controls.ActionLimiter, 4);
        }
    }

    /// <summary>
    /// The rows cover all four flag combinations: `IsAttack` alone decides the punch, and the
    /// button is tinted in every case.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Only_an_attack_button_punches_whatever_its_forward_flag(bool isAttack, bool isForward, bool punches)
    {
        var (host, rig) = Build(b =>
        {
            b.IsAttack = isAttack;
            b.IsForward = isForward;
        });
        using (host)
        {
            rig.ButtonObject.Send("OnTouchStay");
            Assert.Equal(punches, rig.Controls.ActionLimiter > 0f);
            Assert.Equal(Pushed, rig.Colour);
        }
    }

    [Fact]
    public void Disabled_controls_neither_tint_nor_act_and_capture_no_resting_colour()
    {
        var (host, rig) = Build(b => b.IsAttack = true, controlsEnabled: false);
        using (host)
        {
            // The resting colour is not captured while the controls are disabled, so it keeps its
            // default value.
            Assert.Equal(default, rig.Button.StartingCol);
            rig.ButtonObject.Send("OnTouchStay");
            Assert.Equal(Resting, rig.Colour);
            Assert.Equal(0f, rig.Controls.ActionLimiter);

            // Enabling the controls later makes the next frame paint that uncaptured default, so
            // the picture turns from grey to fully transparent black.
            rig.Controls.Enabled = true;
            host.RunFrame();
            Assert.Equal(new Color(0, 0, 0, 0), rig.Colour);
        }
    }

    [Fact]
    public void Handheld_highlight_shows_the_pressed_colour_from_down_to_up()
    {
        GameObject? button = null;
        var host = WidgetScene.Start(_ =>
        {
            button = new GameObject("Button");
            button.AddComponent<MeshRenderer>().Material.Color = Resting;
            button.AddComponent<HighlightButtonHandheld>().ButtonType = ButtonTypeEnum.InGameButton;
        });
        using (host)
        {
            host.RunFrame();
            // This button tints a mesh material, and no frame runs between down and up, so the
            // messages themselves must set and restore the colour.
            var material = button!.GetComponent<MeshRenderer>()!.Material;
            button.Send("OnTouchDown");
            Assert.Equal(Pushed, material.Color);
            button.Send("OnTouchUp");
            Assert.Equal(Resting, material.Color);
        }
    }
}
