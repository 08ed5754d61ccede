/*
 * Checks the button that flies the menu camera to a goal and then loads a scene. Build sets up a
 * camera, a goal, a hidden loading text and the button, and each test picks the goal's distance or
 * the scene name to reach one path. A click switches the menu camera off and starts the glide, and
 * the scene loads once the camera is near enough.
 */
using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Widgets;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Game.Tests.Frontend;

public class TransferToGameTests
{
    /// <summary>
    /// Build's scene callback fills these fields, so they are null until WidgetScene.Start has run
    /// it.
    /// </summary>
    private sealed class Rig
    {
        public Camera Camera = null!;
        public MenuSmoothCamera Menu = null!;
        public GameObject Loading = null!;
        public TransferToGame Transfer = null!;
    }

    /// <summary>
    /// The caller must dispose the returned host. The goal is turned a quarter circle about the
    /// vertical axis, so the camera has a rotation to follow as well as a position.
    /// </summary>
    private static (HeadlessHost Host, Rig Rig) Build(Vector3 goal, string sceneName = "Game")
    {
        var rig = new Rig();
        var host = WidgetScene.Start(_ =>
        {
            new GameObject("CamPos1");
            new GameObject("CamPos2");
            var cameraObject = new GameObject("MenuCamera");
            rig.Camera = cameraObject.AddComponent<Camera>();
            rig.Menu = cameraObject.AddComponent<MenuSmoothCamera>();
            rig.Menu.Speed = 1f;
            var goalObject = new GameObject("Seat")
            {
                Transform = { Position = goal, Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) },
            };
            rig.Loading = new GameObject("Loading");
            // Starts hidden, so finding it active later proves that the transfer showed it.
            rig.Loading.SetActive(false);

            var button = WidgetScene.CornerButton("Play");
            rig.Transfer = button.AddComponent<TransferToGame>();
            (rig.Transfer.MainCamera, rig.Transfer.CamTransform, rig.Transfer.LoadingText) = (rig.Camera, goalObject, rig.Loading);
            (rig.Transfer.SmoothTime, rig.Transfer.SceneName) = (0.3f, sceneName);
        }, otherScenes: "Game");
        return (host, rig);
    }

    [Fact]
    public void Goal_already_within_reach_loads_at_the_first_step_after_the_release()
    {
        // A goal 0.05 units away needs no glide, which leaves the release as the only thing to
        // wait for.
        var (host, rig) = Build(new Vector3(0.05f, 0, 0));
        using (host)
        {
            host.PointerTo(WidgetScene.OnCornerButton);
            // The press alone must not load anything.
            host.Press();
            Assert.Equal(WidgetScene.SceneName, host.Runtime.ActiveScene.Name);
            host.Release();
            Assert.True(rig.Loading.ActiveSelf);
            Assert.Equal("Game", host.Runtime.ActiveScene.Name);
        }
    }

    [Fact]
    public void Far_goal_stops_the_menu_camera_and_glides_in_before_loading()
    {
        var (host, rig) = Build(new Vector3(0, 0, 5));
        using (host)
        {
            host.ClickCornerButton();
            Assert.False(rig.Menu.Enabled);
            Assert.Equal(WidgetScene.SceneName, host.Runtime.ActiveScene.Name);

            var frames = 0;
            var lastDistance = float.MaxValue;
            // The limit of 300 frames makes a glide that never arrives fail at the scene check
            // below and not hang the run.
            while (host.Runtime.ActiveScene.Name == WidgetScene.SceneName && frames < 300)
            {
                var distance = Vector3.Distance(rig.Camera.Transform.Position, new Vector3(0, 0, 5));
                // The small allowance covers float rounding between two nearly equal distances.
                Assert.True(distance <= lastDistance + 1e-5f, "the glide never backs off");
                lastDistance = distance;
                host.RunFrame();
                frames++;
            }
            Assert.Equal("Game", host.Runtime.ActiveScene.Name);
            Assert.InRange(frames, 20, 150);
            Assert.True(rig.Camera.FieldOfView < 40f, $"field of view {rig.Camera.FieldOfView}");
            // The dot product with the identity is the cosine of half the turn: 0.999 is about 5
            // degrees and the full quarter turn about 0.707. The camera has to turn further than
            // that small angle.
            Assert.True(Quaternion.Dot(rig.Camera.Transform.Rotation, Quaternion.Identity) < 0.999f, "the camera turned toward the goal");
        }
    }

    [Fact]
    public void Unknown_scene_keeps_the_scene_and_is_reported_once()
    {
        var (host, rig) = Build(new Vector3(0.05f, 0, 0), sceneName: "Nowhere");
        using (host)
        {
            host.ClickCornerButton();
            // Twenty more frames give a repeated load attempt time to log a second error.
            host.RunFrames(20);
            Assert.Equal(WidgetScene.SceneName, host.Runtime.ActiveScene.Name);
            Assert.True(rig.Loading.ActiveSelf);
            Assert.Single(host.Log.Errors);
        }
    }
}
