/*
 * Drives CameraLook in a headless scene with simulated fingers and pointer, then reads the
 * camera's local Euler angles. Build creates the scene and hands the component to a configure
 * callback before the first tested frame. Input set on the host takes effect when a frame runs, so
 * the tests place a finger or pointer first, run a frame, and only then move it to produce a
 * measurable difference.
 */
using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Game.Tests.Widgets;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Cameras;

public class CameraLookTests
{
    /// <summary>
    /// The component is created inside the scene callback, which has to run during Start for the
    /// returned reference to be set. The caller owns the host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, CameraLook Look) Build(Action<CameraLook> configure, float fieldOfView = 60f, DeviceKind device = DeviceKind.Desktop)
    {
        CameraLook? look = null;
        var host = WidgetScene.Start(_ =>
        {
            var camera = new GameObject("Camera");
            camera.AddComponent<Camera>().FieldOfView = fieldOfView;
            look = camera.AddComponent<CameraLook>();
            configure(look);
        }, device);
        return (host, look!);
    }

    // Angle change in (-180, 180], so a tilt to 356 reads as -4.
    private static float Turned(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// The finger moves 10 right and 4 up in y. At 60 degrees that gives a turn of 10 and a tilt of
    /// -4; with FOVDepends at 30 degrees both halve. One finger where TouchCount asks for two does
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 60f, false, 10f, -4f)]
    [InlineData(1, 1, 30f, true, 5f, -2f)]
    [InlineData(2, 1, 60f, false, 0f, 0f)]
    public void Touch_drag_turns_and_tilts_by_sensitivity_and_field_of_view(int touchCount, int fingers, float fieldOfView, bool fovDepends, float expectedTurn, float expectedTilt)
    {
        var (host, look) = Build(l =>
        {
            // With AutoCheck on, the desktop host would set IsHandheld back to false and the
            // touches would be ignored.
            l.AutoCheck = false;
            l.IsHandheld = true;
            l.TouchCount = touchCount;
            l.FOVDepends = fovDepends;
        }, fieldOfView);
        using (host)
        {
            for (var f = 0; f < fingers; f++) host.Input.SetTouch(f, new Vector2(100 + 50 * f, 100), down: true);
            host.RunFrame();
            for (var f = 0; f < fingers; f++) host.Input.SetTouch(f, new Vector2(110 + 50 * f, 104), down: true);
            host.RunFrame();

            var angles = look.Transform.LocalEulerAngles;
            Assert.Equal(expectedTurn, Turned(angles.Y), 3);
            Assert.Equal(expectedTilt, Turned(angles.X), 3);
        }
    }

    [Fact]
    public void Pointer_moved_with_the_key_up_causes_no_jump_when_the_key_is_pressed()
    {
        var (host, look) = Build(l =>
        {
            l.AutoCheck = false;
            l.Key = KeyCode.Mouse1;
        });
        using (host)
        {
            // This move of 50 happens with the key up. The component must keep following the
            // pointer meanwhile, or the press would release those 50 as a sudden turn.
            host.PointerTo(new Vector2(100, 100));
            host.PointerTo(new Vector2(150, 100));
            host.Input.SetMouseButton(1, true);
            host.RunFrame();
            Assert.Equal(Vector3.Zero, look.Transform.LocalEulerAngles);

            // From (150, 100) to (170, 90): 20 right turns by 20, and y falling by 10 tilts by
            // +10. PointerTo runs the frame itself, so the angles can be read at once.
            host.PointerTo(new Vector2(170, 90));
            Assert.Equal(20f, Turned(look.Transform.LocalEulerAngles.Y), 3);
            Assert.Equal(10f, Turned(look.Transform.LocalEulerAngles.X), 3);
        }
    }

    [Fact]
    public void Pointer_mode_without_a_key_never_turns_and_auto_check_picks_touch_on_a_handheld()
    {
        var (desktop, pointerLook) = Build(_ => { });
        using (desktop)
        {
            desktop.PointerTo(new Vector2(300, 300));
            desktop.PointerTo(new Vector2(400, 100));
            Assert.False(pointerLook.IsHandheld);
            Assert.Equal(Vector3.Zero, pointerLook.Transform.LocalEulerAngles);
        }

        var (handheld, touchLook) = Build(_ => { }, device: DeviceKind.Handheld);
        using (handheld)
        {
            handheld.RunFrame();
            Assert.True(touchLook.IsHandheld);
        }
    }
}
