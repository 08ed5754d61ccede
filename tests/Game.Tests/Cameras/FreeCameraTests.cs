/*
 * Exercises the follow cameras, by mouse and by touch, and the orbit zoom against a small scene
 * with real colliders. Rig builds that scene, and the helpers Follow and Zoom attach the component
 * under test to its pivot after loading but before the first frame. Input is then fed to the host,
 * frames of 0.02 s are run, and the tests read the resulting transforms and public fields. Because
 * the camera is a child of the pivot, turning or moving the pivot carries the camera along.
 */
using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Cameras;

public sealed class FreeCameraTests
{
    /// <summary>A pivot at the origin with its camera on +z looking back at it, and a free body to follow.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The scene callback runs within Host.Load, which is why Pivot, CameraOf and Target are
        /// set once the constructor returns. The optional callback comes last, so it can add
        /// obstacles before any frame runs.
        /// </summary>
        public Rig(Action<GameObject>? more = null, DeviceKind device = DeviceKind.Desktop)
        {
            Host = new HeadlessHost([SceneDefinition.Create("Rig", _ =>
            {
                Pivot = new GameObject("Pivot");
                var cameraObject = new GameObject("Camera", Pivot) { Tag = Camera.MainCameraTag };
                cameraObject.Transform.LocalPosition = new Vector3(0, 0, 5);
                cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                CameraOf = cameraObject.AddComponent<Camera>();
                Target = new GameObject("Target");
                // Sits 1.5 to the side with a radius of 0.5, so a ray through the middle of the
                // screen misses it. Tests can hold the pointer at the centre without picking it.
                Target.Transform.Position = new Vector3(1.5f, 0, -3);
                Target.AddComponent<SphereCollider>().Radius = 0.5f;
                more?.Invoke(Pivot);
            })], deviceKind: device) { FrameSeconds = 0.02 };
            Host.Load("Rig");
        }

        public HeadlessHost Host { get; }
        public GameObject Pivot { get; private set; } = null!;
        public Camera CameraOf { get; private set; } = null!;
        public GameObject Target { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// DefaultTarget starts out equal to Target, so a test of the return home has to assign a
    /// different object first. A null target leaves the pivot with nothing to follow.
    /// </summary>
    private static T Follow<T>(GameObject pivot, Camera camera, GameObject? target) where T : FreeFollowCamera, new()
    {
        var follow = pivot.AddComponent<T>();
        follow.MainCamera = camera;
        follow.Target = target;
        follow.DefaultTarget = target;
        follow.Speed = 10f;
        follow.TargetVelocity = 1f;
        // Only bit 0 is set, so the obstacle ray considers layer 0 alone.
        follow.CameraDebugRaycastMask = 1 << 0;
        return follow;
    }

    /// <summary>
    /// The wall is centred at z = 3.5 and 1 deep, so its face toward the pivot lies at 3. The
    /// camera stops 0.2 before it, at 2.8; with no wall it keeps its 5.
    /// </summary>
    [Theory]
    [InlineData(true, 2.8f)]
    [InlineData(false, 5f)]
    public void The_camera_stays_five_out_or_just_short_of_an_obstacle(bool obstacle, float z)
    {
        using var rig = new Rig(pivot =>
        {
            if (!obstacle) return;
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, 3.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        });
        Follow<CameraControl>(rig.Pivot, rig.CameraOf, null);
        rig.Host.RunFrame();
        Assert.Equal(z, rig.CameraOf.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_smart_follow_of_a_target_that_moved_shortens_the_glide()
    {
        using var rig = new Rig();
        var follow = Follow<CameraControl>(rig.Pivot, rig.CameraOf, rig.Target);
        follow.Smart = true;
        follow.DoSyncPosition = true;
        // Plants a reference position 0.4 away from the target, so the first step sees a target
        // that has moved although it stands still.
        follow.TargetBuff1 = rig.Target.Transform.Position - new Vector3(0.4f, 0, 0);
        rig.Host.RunFrame();
        // 0.4 moved + 0.1 gives 0.5, and 5 / 10 / 0.5 is one second.
        Assert.Equal(0.5f, follow.TargetVelocity, 5);
        Assert.Equal(1f, follow.FollowSmoothTime, 5);
        // The target lies at z = -3, so a negative z shows movement in the right direction.
        Assert.True(rig.Pivot.Transform.Position.Z < 0f, "the pivot did not start toward its target");
        rig.Host.RunFrame();
        // The reference is renewed every second step; a target at rest then counts 0.1.
        Assert.Equal(rig.Target.Transform.Position, follow.TargetBuff1);
        rig.Host.RunFrame();
        Assert.Equal(0.1f, follow.TargetVelocity, 5);
    }

    [Fact]
    public void The_pointer_looks_around_through_MouseLook_picks_followables_and_returns_home()
    {
        using var rig = new Rig();
        var follow = Follow<CameraControl>(rig.Pivot, rig.CameraOf, null);
        var look = rig.Pivot.AddComponent<MouseLook>();
        // Starting disabled proves that the right button is what switches the look on; releasing
        // it must switch it off again.
        look.Enabled = false;
        var input = rig.Host.Input;
        var centre = new Vector2(640, 360);

        input.SetPointer(centre);
        input.SetMouseButton(1, true);
        rig.Host.RunFrame();
        Assert.True(look.Enabled);
        input.SetPointer(centre + new Vector2(40, 0));
        // Two frames follow a single pointer move and the total must still be 10 degrees, so the
        // move may count only once.
        rig.Host.RunFrame();
        rig.Host.RunFrame();
        // 40 pixels at 0.25 degrees a pixel.
        Assert.Equal(10f, rig.Pivot.Transform.EulerAngles.Y, 3);
        input.SetMouseButton(1, false);
        rig.Host.RunFrame();
        Assert.False(look.Enabled);
        // Moves the pointer back by the same 40 pixels with the button up. The angle has to stay
        // at 10 instead of unwinding.
        input.SetPointer(centre);
        rig.Host.RunFrame();
        Assert.Equal(10f, rig.Pivot.Transform.EulerAngles.Y, 3);

        // Only a "Followable" object becomes the target.
        rig.Pivot.Transform.EulerAngles = Vector3.Zero;
        look.Enabled = false;
        // Projected only after the pivot's rotation is reset, because the camera turns with it and
        // an earlier screen point would no longer lie on the target. The same point serves both
        // clicks, so the marker tag is the only difference between them.
        var pointAtTarget = new Vector2(rig.CameraOf.WorldToScreenPoint(rig.Target.Transform.Position).X, rig.CameraOf.WorldToScreenPoint(rig.Target.Transform.Position).Y);
        rig.Host.Click(pointAtTarget);
        Assert.Null(follow.Target);
        rig.Target.AddMarkerTag(FreeFollowCamera.FollowableTag);
        rig.Host.Click(pointAtTarget);
        Assert.Same(rig.Target, follow.Target);
        // A click that hits nothing followable keeps the current target rather than clearing it.
        rig.Host.Click(new Vector2(5, 5));
        Assert.Same(rig.Target, follow.Target);

        var home = new GameObject("Home");
        follow.DefaultTarget = home;
        // Going home happens when the middle button is released; while it is held, the target must
        // not change.
        input.SetMouseButton(2, true);
        rig.Host.RunFrame();
        Assert.Same(rig.Target, follow.Target);
        input.SetMouseButton(2, false);
        rig.Host.RunFrame();
        Assert.Same(home, follow.Target);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void Without_a_MouseLook_the_right_button_does_nothing()
    {
        // The pointer moves by 60 and 40 with the button down. The missing component must cause
        // neither a turn nor a log line.
        using var rig = new Rig();
        Follow<CameraControl>(rig.Pivot, rig.CameraOf, null);
        rig.Host.Input.SetPointer(new Vector2(640, 360));
        rig.Host.Input.SetMouseButton(1, true);
        rig.Host.RunFrame();
        rig.Host.Input.SetPointer(new Vector2(700, 400));
        rig.Host.RunFrame();
        Assert.Equal(Quaternion.Identity, rig.Pivot.Transform.Rotation);
        Assert.Empty(rig.Host.Log.Lines);
    }

    [Fact]
    public void Fingers_turn_pick_and_return_the_touch_camera()
    {
        using var rig = new Rig(device: DeviceKind.Handheld);
        var follow = Follow<TouchCameraControl>(rig.Pivot, rig.CameraOf, null);
        rig.Target.AddMarkerTag(FreeFollowCamera.FollowableTag);
        var input = rig.Host.Input;
        var onTarget = rig.CameraOf.WorldToScreenPoint(rig.Target.Transform.Position);
        input.SetTouch(0, new Vector2(onTarget.X, onTarget.Y), true);
        rig.Host.RunFrame();
        Assert.Same(rig.Target, follow.Target);

        // Two fingers moving up 10 and right 6 each: 10 degrees of tilt, 6 of turn.
        input.SetTouch(1, new Vector2(100, 100), true);
        // This frame lets the second finger settle at its starting point. Without it the move
        // below would have no earlier position to be measured from.
        rig.Host.RunFrame();
        input.SetTouch(0, new Vector2(onTarget.X + 6, onTarget.Y + 10), true);
        input.SetTouch(1, new Vector2(106, 110), true);
        rig.Host.RunFrame();
        Assert.Equal(10f, rig.Pivot.Transform.EulerAngles.X, 3);
        Assert.Equal(6f, rig.Pivot.Transform.EulerAngles.Y, 3);

        var home = new GameObject("Home");
        follow.DefaultTarget = home;
        // A third finger sends the camera home in the frame it lands, while the first two are
        // still down.
        input.SetTouch(2, new Vector2(300, 300), true);
        rig.Host.RunFrame();
        Assert.Same(home, follow.Target);
    }

    /// <summary>
    /// AutoCheck is off so that the chosen input mode holds whatever device the rig simulates; the
    /// pinch test relies on this, as its host is a desktop.
    /// </summary>
    private static OrbitCameraZoom Zoom(Rig rig, bool handheld)
    {
        var zoom = rig.Pivot.AddComponent<OrbitCameraZoom>();
        zoom.CameraTransform = rig.CameraOf.GameObject;
        zoom.AutoCheck = false;
        zoom.IsHandheld = handheld;
        return zoom;
    }

    /// <summary>
    /// A notch changes the zoom by 1% of itself: 5 becomes 4.95 or 5.05. From 2.52 the step would
    /// lead to 2.4948 and from 249 to 251.49; such steps are refused whole, not clamped, so the
    /// value stays as it was.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 4.95f)]
    [InlineData(5f, -1f, 5.05f)]
    [InlineData(2.52f, 1f, 2.52f)]
    [InlineData(249f, -1f, 249f)]
    public void The_wheel_zooms_by_a_hundredth_within_the_limits(float zoom, float scroll, float expected)
    {
        using var rig = new Rig();
        var orbit = Zoom(rig, handheld: false);
        orbit.Zoom = zoom;
        rig.Host.Input.AddScroll(scroll);
        rig.Host.RunFrame();
        // The zoom component places the camera on the pivot's negative z, hence the minus sign,
        // although the rig created it at +5.
        Assert.Equal(expected, orbit.Zoom, 4);
        // The change shows in the next frame: the camera still sits at the old distance.
        Assert.Equal(-zoom, rig.CameraOf.Transform.LocalPosition.Z, 4);
        rig.Host.RunFrame();
        Assert.Equal(-expected, rig.CameraOf.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_pinch_zooms_from_the_second_frame_and_never_reaches_a_limit()
    {
        using var rig = new Rig();
        var orbit = Zoom(rig, handheld: true);
        var input = rig.Host.Input;
        input.SetTouch(0, new Vector2(200, 300), true);
        input.SetTouch(1, new Vector2(600, 300), true);
        rig.Host.RunFrame();
        // The first frame of the pinch jumps from an empty buffer, and the second finger is only beginning.
        Assert.Equal(5f, orbit.Zoom);
        Assert.Equal(400f, orbit.DistanceBuffer);
        input.SetTouch(1, new Vector2(580, 300), true);
        rig.Host.RunFrame();
        // The fingers closed from 400 to 380 apart. The delta is old minus new, so closing is
        // positive and moves the camera out.
        Assert.Equal(20f, orbit.DeltaDistance);
        Assert.Equal(5.25f, orbit.Zoom, 4);

        // Spreading far past the lower limit: every step that would cross it is refused.
        for (var x = 600; x < 4000; x += 200)
        {
            input.SetTouch(1, new Vector2(x, 300), true);
            rig.Host.RunFrame();
            Assert.True(orbit.Zoom > orbit.MinZoom);
        }
        // Starts close under the upper limit so that closing the fingers soon runs into it. The
        // loop ends at x = 400, still 200 from the first finger, so the fingers never cross.
        orbit.Zoom = 240f;
        for (var x = 4000; x > 300; x -= 300)
        {
            input.SetTouch(1, new Vector2(x, 300), true);
            rig.Host.RunFrame();
            Assert.True(orbit.Zoom < orbit.MaxZoom);
        }
        // Lifting a finger must clear both values, or the next pinch would be measured against the
        // distance of this one.
        input.SetTouch(1, new Vector2(300, 300), false);
        rig.Host.RunFrame();
        rig.Host.RunFrame();
        Assert.Equal(0f, orbit.DeltaDistance);
        Assert.Equal(0f, orbit.DistanceBuffer);
    }

    [Fact]
    public void The_zoomed_camera_is_pulled_in_front_of_an_obstacle_even_beyond_the_wanted_distance()
    {
        using var rig = new Rig(_ =>
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, -7.5f);
            // The face toward the pivot is at z = -7. The camera ends 0.3 before it, at 6.7, which
            // is farther out than the wanted 5.
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        });
        var orbit = Zoom(rig, handheld: false);
        orbit.RayMask = 1 << 0;
        // The first frame moves the camera to −z, where the wall lies 7 out: within twice the wanted 5.
        rig.Host.RunFrame();
        Assert.Equal(5f, orbit.CurrentZoom);
        rig.Host.RunFrame();
        Assert.Equal(6.7f, orbit.CurrentZoom, 3);
    }

    [Fact]
    public void A_zoom_without_a_camera_says_so_once_and_the_scene_goes_on()
    {
        using var rig = new Rig();
        // CameraTransform is left unset on purpose. Five frames must log one error, not five, and
        // the scroll must leave the zoom alone.
        var orbit = rig.Pivot.AddComponent<OrbitCameraZoom>();
        rig.Host.Input.AddScroll(1);
        rig.Host.RunFrames(5);
        Assert.Single(rig.Host.Errors, e => e.Contains("OrbitCameraZoom", StringComparison.Ordinal));
        Assert.Equal(5f, orbit.Zoom);
    }
}
