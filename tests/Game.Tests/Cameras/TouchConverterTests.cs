/*
 * Feeds touches into a headless scene and checks which messages CameraTouchConv delivers to the
 * colliders under a finger, and in what order. Build starts a scene with a camera and two buttons,
 * runs a frame and projects the button positions to screen points, which the tests then use as
 * finger positions. Both recorders of a rig write to the same list, and Frame empties it before an
 * action, so an assertion sees one action's messages in the order they were sent. The last test
 * puts a GUIControl in place of the recorders and reads the effect on Controls.
 */
using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Fighter;
using FloppyFists.Game.Tests.Widgets;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Cameras;

public class TouchConverterTests
{
    /// <summary>Writes every touch message its object receives into one shared list.</summary>
    public sealed class TouchRecorder : Behaviour
    {
        /// <summary>
        /// TouchButton replaces this with the rig's list, so that messages to different buttons
        /// interleave in call order.
        /// </summary>
        public List<string> Heard = [];

        /// <summary>
        /// The object's name leads the entry, so "A:Stay" tells both the receiver and the message.
        /// </summary>
        public void OnTouchStay() => Heard.Add(Name + ":Stay");

        public void OnTouchDown() => Heard.Add(Name + ":Down");

        public void OnTouchUp() => Heard.Add(Name + ":Up");
    }

    /// <summary>
    /// Camera and Converter start as null and are set inside Build's scene callback, so they can be
    /// used only after the host has started.
    /// </summary>
    private sealed class Rig
    {
        public Camera Camera = null!;
        public CameraTouchConv Converter = null!;
        public List<string> Heard = [];
        public Vector2 A;
        public Vector2 B;
        /// <summary>
        /// Screen point of a spot two units from A, on the side away from B, where Build places no
        /// collider.
        /// </summary>
        public Vector2 Beside;
    }

    /// <summary>
    /// The collider gives the touch something to hit, and the recorder on the same object hears the
    /// message; the layer decides whether the converter's mask lets the hit count.
    /// </summary>
    private static GameObject TouchButton(string name, Vector3 position, List<string> heard, int layer = 0)
    {
        var button = new GameObject(name) { Layer = layer, Transform = { Position = position } };
        button.AddComponent<BoxCollider>();
        button.AddComponent<TouchRecorder>().Heard = heard;
        return button;
    }

    /// <summary>
    /// The mask becomes the converter's RaycastMask. B sits on layer 5 (bit value 32), so a mask of
    /// 1 &lt;&lt; 0 = 1 reaches A but not B. The caller has to dispose the returned host.
    /// </summary>
    private static (HeadlessHost Host, Rig Rig) Build(int mask = Physics.AllLayers)
    {
        var rig = new Rig();
        var host = WidgetScene.Start(_ =>
        {
            var cameraObject = new GameObject("TouchCamera") { Tag = Camera.MainCameraTag };
            rig.Camera = cameraObject.AddComponent<Camera>();
            rig.Converter = cameraObject.AddComponent<CameraTouchConv>();
            rig.Converter.RaycastMask = mask;
            TouchButton("A", new Vector3(0, 0, 5), rig.Heard);
            TouchButton("B", new Vector3(2, 0, 5), rig.Heard, layer: 5);
        });
        host.RunFrame();
        rig.A = Screen(rig.Camera, new Vector3(0, 0, 5));
        rig.B = Screen(rig.Camera, new Vector3(2, 0, 5));
        rig.Beside = Screen(rig.Camera, new Vector3(-2, 0, 5));
        return (host, rig);
    }

    /// <summary>
    /// Drops the projected point's third component, because a touch position has only two.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// Returns a copy, so that the next call's Clear cannot empty an earlier result. It runs no
    /// frame itself: the action must do that, or nothing is heard.
    /// </summary>
    private static string[] Frame(Rig rig, Action act)
    {
        rig.Heard.Clear();
        act();
        return [.. rig.Heard];
    }

    /// <summary>
    /// Stay arrives in every frame with the finger on A, the lifting frame included, and Down or Up
    /// follows it in the same frame. A shift of 3 along x still lies on A, so it brings neither.
    /// </summary>
    [Fact]
    public void Finger_that_lands_rests_and_lifts_gets_down_first_and_up_last_each_after_stay()
    {
        var (host, rig) = Build();
        using (host)
        {
            Assert.Equal(["A:Stay", "A:Down"], Frame(rig, () => host.Finger(0, rig.A)));
            Assert.Equal(["A:Stay"], Frame(rig, () => host.Finger(0, rig.A)));
            Assert.Equal(["A:Stay"], Frame(rig, () => host.Finger(0, rig.A + new Vector2(3, 0))));
            Assert.Equal(["A:Stay", "A:Up"], Frame(rig, () => host.Lift(0, rig.A)));
            Assert.Empty(Frame(rig, host.RunFrame));
            Assert.Equal(0, rig.Converter.TouchArray);
        }
    }

    /// <summary>
    /// Touch 0 lies on B although A was created first, so the expected order can only come from the
    /// touches and not from the order of the objects.
    /// </summary>
    [Fact]
    public void Two_fingers_on_two_buttons_are_handled_in_touch_order_in_one_frame()
    {
        var (host, rig) = Build();
        using (host)
        {
            var heard = Frame(rig, () =>
            {
                // Both touches are set before the single RunFrame. host.Finger advances a frame by
                // itself, so two such calls would spread the landings over two frames.
                host.Input.SetTouch(0, rig.B, down: true);
                host.Input.SetTouch(1, rig.A, down: true);
                host.RunFrame();
            });
            Assert.Equal(["B:Stay", "B:Down", "A:Stay", "A:Down"], heard);
        }
    }

    /// <summary>
    /// Down belongs to the frame in which a finger lands, so one that lands beside A and slides
    /// onto it brings Stay alone. Up goes to what lies under the finger when it lifts: nothing for
    /// finger 0, A for finger 1, even though A never got a Down.
    /// </summary>
    [Fact]
    public void Finger_sliding_onto_a_button_stays_without_down_and_gets_up_only_when_lifted_on_it()
    {
        var (host, rig) = Build();
        using (host)
        {
            Assert.Empty(Frame(rig, () => host.Finger(0, rig.Beside)));
            Assert.Equal(["A:Stay"], Frame(rig, () => host.Finger(0, rig.A)));
            Assert.Empty(Frame(rig, () => host.Finger(0, rig.Beside)));
            Assert.Empty(Frame(rig, () => host.Lift(0, rig.Beside)));

            host.Finger(1, rig.Beside);
            host.Finger(1, rig.A);
            Assert.Equal(["A:Stay", "A:Up"], Frame(rig, () => host.Lift(1, rig.A)));
        }
    }

    [Fact]
    public void Cancelled_touch_ends_with_up_and_masked_layers_hear_nothing()
    {
        var (host, rig) = Build(mask: 1 << 0);
        using (host)
        {
            // This landing happens outside Frame, so its messages are cleared before the cancel is
            // recorded.
            host.Finger(0, rig.A);
            Assert.Equal(["A:Stay", "A:Up"], Frame(rig, () =>
            {
                host.Input.CancelTouch(0);
                host.RunFrame();
            }));
            Assert.Empty(Frame(rig, () => host.Finger(1, rig.B)));
        }
    }

    [Fact]
    public void Lifting_a_finger_off_a_punch_button_punches_once_more_and_then_arms_the_next_punch()
    {
        Controls? controls = null;
        Camera? camera = null;
        var host = WidgetScene.Start(_ =>
        {
            var cameraObject = new GameObject("TouchCamera");
            camera = cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<CameraTouchConv>();
            controls = new GameObject("Seat").AddComponent<Controls>();
            var button = new GameObject("Punch") { Transform = { Position = new Vector3(0, 0, 5) } };
            button.AddComponent<BoxCollider>();
            button.AddComponent<MeshRenderer>();
            var control = button.AddComponent<GUIControl>();
            (control.Control, control.IsAttack, control.ButtonType) = (controls, true, ButtonTypeEnum.InGameButton);
        });
        using (host)
        {
            host.RunFrame();
            var onButton = Screen(camera!, new Vector3(0, 0, 5));
            host.Finger(0, onButton);
            host.Finger(0, onButton);
            // The lifting frame sends Stay before Up, as the first test shows, so the 0 read
            // afterwards is what remains once both have acted on the limiter.
            Assert.Equal(0.08f, controls!.ActionLimiter, 4);
            host.Lift(0, onButton);
            Assert.Equal(0f, controls.ActionLimiter);
        }
    }
}
