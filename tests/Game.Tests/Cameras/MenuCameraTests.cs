/*
 * Covers the menu's gliding camera, the buttons that send it elsewhere, the script that circles a
 * centre, and the Escape toggle for the menu. Build lays out named positions, the camera and one
 * retargeting button, and returns the parts in a MenuRig. A glide is limited by game time, not by
 * distance, so the tests count frames, at 0.02 s each, to land just before or just after a
 * deadline. Clicks go through the real pointer path of the host.
 */
using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Game.Tests.Widgets;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Game.Tests.Cameras;

public class MenuCameraTests
{
    /// <summary>
    /// Filled in while the scene is being built, so its fields are usable only after Build returns.
    /// </summary>
    private sealed class MenuRig
    {
        public MenuSmoothCamera Menu = null!;
        public Camera Camera = null!;
        public GameObject Far = null!;
        public CameraTargetSet Button = null!;
    }

    // A slow glide toward a far goal, so four seconds end it well short of the goal.
    private static (HeadlessHost Host, MenuRig Rig) Build(Action<CameraTargetSet>? configureButton = null)
    {
        var rig = new MenuRig();
        var host = WidgetScene.Start(_ =>
        {
            // The camera takes its start and its first goal from the objects with these two names,
            // so renaming them breaks the glide. They lie 100 apart.
            new GameObject("CamPos1") { Transform = { Position = new Vector3(0, 2, -10) } };
            new GameObject("CamPos2") { Transform = { Position = new Vector3(0, 2, 90) } };
            rig.Far = new GameObject("Elsewhere") { Transform = { Position = new Vector3(50, 2, 0) } };
            var cameraObject = new GameObject("MenuCamera") { Tag = Camera.MainCameraTag };
            rig.Camera = cameraObject.AddComponent<Camera>();
            rig.Menu = cameraObject.AddComponent<MenuSmoothCamera>();
            rig.Menu.Speed = 1f;
            rig.Menu.FOV = 40f;

            var button = WidgetScene.CornerButton("ButtonFar");
            rig.Button = button.AddComponent<CameraTargetSet>();
            rig.Button.MainCamera = rig.Menu;
            rig.Button.Target = rig.Far;
            rig.Button.Speed = 3f;
            configureButton?.Invoke(rig.Button);
        });
        return (host, rig);
    }

    [Fact]
    public void Glide_lasts_four_seconds_of_game_time_then_stands_still_even_when_retargeted()
    {
        var (host, rig) = Build();
        using (host)
        {
            host.RunFrame();
            Assert.Same(rig.Menu, MenuSmoothCamera.current);
            Assert.True(rig.Menu.Transform.Position.Z > -10f, "the glide started at CamPos1 and moved toward CamPos2");

            // 196 frames are 3.92 s, just short of the limit; five more make 4.02 s and pass it.
            host.RunFrames(195);
            Assert.False(rig.Menu.Is_Camera_reached);
            Assert.True(rig.Camera.FieldOfView < 60f, "the field of view glides toward FOV");
            host.RunFrames(5);
            Assert.True(rig.Menu.Is_Camera_reached);
            // The start flag is not cleared on arrival, so it cannot be used to tell whether the
            // camera is still moving.
            Assert.True(rig.Menu.Is_Camera_movement_start);

            var stopped = rig.Menu.Transform.Position;
            Assert.True(stopped.Z < 85f, $"stopped short of CamPos2 at {stopped}");
            host.PointerTo(new Vector2(10, 10));
            host.Press();
            host.Release();
            host.RunFrames(50);
            // The new target is stored even though the finished glide does not resume: the
            // position must match exactly after 50 more frames.
            Assert.Same(rig.Far, rig.Menu.Target);
            Assert.Equal(stopped, rig.Menu.Transform.Position);
        }
    }

    [Fact]
    public void Slowed_game_time_lengthens_the_glide()
    {
        var (host, rig) = Build();
        using (host)
        {
            // At half speed a frame adds 0.01 s. After 390 frames 3.9 s have passed, after 405
            // frames 4.05 s.
            host.Runtime.Clock.Scale = 0.5f;
            host.RunFrames(390);
            Assert.False(rig.Menu.Is_Camera_reached);
            host.RunFrames(15);
            Assert.True(rig.Menu.Is_Camera_reached);
        }
    }

    [Theory]
    [InlineData(true, 0.02f)]
    [InlineData(false, 0.3f)]
    public void Release_retargets_and_sets_the_near_clip(bool extraNear, float expectedNear)
    {
        var (host, rig) = Build(b => b.ExtraNear = extraNear);
        using (host)
        {
            // Set to a value that neither row expects, so the assertion proves that the release
            // wrote it.
            rig.Camera.NearClip = 1f;
            host.PointerTo(new Vector2(10, 10));
            host.Press();
            // Pressing alone changes nothing; target, speed and near clip are handed over on
            // release.
            Assert.Same(GameObject.Find("CamPos2"), rig.Menu.Target);
            host.Release();
            Assert.Same(rig.Far, rig.Menu.Target);
            Assert.Equal(3f, rig.Menu.Speed);
            Assert.Equal(expectedNear, rig.Camera.NearClip);
        }
    }

    /// <summary>
    /// At 0.02 s a frame, 0.5 s is used up at step 25. The value 0 and the short 0.04, two frames'
    /// worth, do not fire within the 40 steps; -1 stands for that.
    /// </summary>
    [Theory]
    [InlineData(0.04f, -1)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, -1)]
    public void Timed_retarget_fires_once_the_countdown_goes_below_zero(float timed, int expectedStep)
    {
        var (host, rig) = Build(b => b.Timed = timed);
        using (host)
        {
            rig.Camera.NearClip = 1f;
            var firedAt = -1;
            for (var step = 1; step <= 40; step++)
            {
                host.RunFrame();
                // Keeps the first step at which TimedSet is seen, since the flag may stay set
                // afterwards.
                if (firedAt < 0 && rig.Button.TimedSet) firedAt = step;
            }
            Assert.Equal(expectedStep, firedAt);
            Assert.Equal(expectedStep > 0 ? rig.Far : GameObject.Find("CamPos2"), rig.Menu.Target);
            // Unlike a release, the timed route leaves the near clip alone.
            Assert.Equal(1f, rig.Camera.NearClip);
            // The count matches the 40 frames in all three rows, so the logging does not depend on
            // whether the countdown fires.
            Assert.Equal(40, host.Log.Count("ButtonFar"));
        }
    }

    [Fact]
    public void Camera_script_faces_the_centre_and_circles_it_only_after_arrival()
    {
        MenuSmoothCamera? menu = null;
        GameObject? orbiter = null;
        var host = WidgetScene.Start(_ =>
        {
            new GameObject("CenterObject") { Transform = { Position = new Vector3(0, 0, 0) } };
            orbiter = new GameObject("Orbiter") { Transform = { Position = new Vector3(0, 0, -10) } };
            orbiter.AddComponent<CameraScript>().speed = 90f;
            new GameObject("CamPos1");
            new GameObject("CamPos2");
            menu = new GameObject("Menu").AddComponent<MenuSmoothCamera>();
            menu.Speed = 1f;
        });
        using (host)
        {
            // One second into the menu's four-second glide, the orbiter must not have moved.
            host.RunFrames(50);
            Assert.Equal(new Vector3(0, 0, -10), orbiter!.Transform.Position);

            // Declares the arrival directly, which spares the test the rest of the glide.
            menu!.camera_reached_acknowledgement();
            host.RunFrames(50);
            var position = orbiter.Transform.Position;
            Assert.Equal(10f, position.Length(), 3);
            // 50 frames are one second, and 90 degrees a second takes the orbiter from (0, 0, -10)
            // a quarter turn to (-10, 0, 0), with its radius unchanged.
            Assert.Equal(-10f, position.X, 2);
            Assert.True(Vector3.Dot(orbiter.Transform.Forward, -Vector3.Normalize(position)) > 0.9999f, "faces the centre");
        }
    }

    [Fact]
    public void Menu_shower_first_escape_keeps_a_shown_menu_and_the_second_hides_it()
    {
        GameObject? menu = null;
        MenuShower? shower = null;
        var host = WidgetScene.Start(_ =>
        {
            menu = new GameObject("Menu");
            shower = new GameObject("Shower").AddComponent<MenuShower>();
            shower.Menu = menu;
        });
        using (host)
        {
            // The menu is active from the start although Show has not been raised yet. The first
            // Escape therefore only brings Show in line with what is visible, and it takes a
            // second one to hide the menu.
            host.Tap(KeyCode.Escape);
            Assert.True(shower!.Show);
            Assert.True(menu!.ActiveSelf);
            host.Tap(KeyCode.Escape);
            Assert.False(shower.Show);
            Assert.False(menu.ActiveSelf);
        }
    }
}
