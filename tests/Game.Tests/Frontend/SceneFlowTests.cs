/*
 * Checks the small components that move between scenes, wipe stored data, quit, or report a scene
 * to the host. Each test builds a tiny scene in a headless host, attaches one component and then
 * steps frames or presses the corner button by hand. The scene report goes through a statically
 * registered host object, so that test has to register its recorder before the scene starts and
 * remove it afterwards.
 */
using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Widgets;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Frontend;

public class SceneFlowTests
{
    private static string Active(HeadlessHost host) => host.Runtime.ActiveScene.Name;

    [Fact]
    public void Start_scene_moves_on_to_Home_about_two_seconds_after_it_opens()
    {
        using var host = WidgetScene.Start(_ => new GameObject("Start").AddComponent<PreHome>(), otherScenes: "Home");
        // Brackets the change within three frames: still here after 100, gone by 103.
        host.RunFrames(100);
        Assert.Equal(WidgetScene.SceneName, Active(host));
        host.RunFrames(3);
        Assert.Equal("Home", Active(host));
    }

    [Theory]
    [InlineData("Home", "Home", 0)]
    [InlineData("", WidgetScene.SceneName, 0)]
    [InlineData("Nowhere", WidgetScene.SceneName, 1)]
    public void Level_loaders_load_a_named_scene_and_leave_the_scene_for_an_empty_or_unknown_name(string level, string expectedScene, int expectedErrors)
    {
        // The same three names go through both loaders. This one must wait for a click, so the
        // scene is checked before and after it.
        using (var host = WidgetScene.Start(_ => WidgetScene.CornerButton("Go").AddComponent<LoadLevel>().Level = level, otherScenes: "Home"))
        {
            host.RunFrame();
            Assert.Equal(WidgetScene.SceneName, Active(host));
            host.ClickCornerButton();
            Assert.Equal(expectedScene, Active(host));
            Assert.Equal(expectedErrors, host.Log.Errors.Count());
        }

        // Needs no click: the outcome is already due after the first frame.
        using (var host = WidgetScene.Start(_ => new GameObject("Go").AddComponent<LoadLevelImmediately>().Level = level, otherScenes: "Home"))
        {
            host.RunFrame();
            Assert.Equal(expectedScene, Active(host));
            Assert.Equal(expectedErrors, host.Log.Errors.Count());
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Delete_all_data_empties_the_store_at_each_load_only_when_switched_on(bool isDeleteData, bool keeps)
    {
        // The values are stored before the scene loads, so the component finds something to wipe.
        // A wiped Coins key then reads as the fallback 500 passed to GetInt.
        using var host = WidgetScene.Start(
            _ => new GameObject("Wipe").AddComponent<DeleteAllData>().isDeleteData = isDeleteData,
            beforeLoad: h =>
            {
                h.Runtime.Settings.SetInt("Coins", 9000);
                h.Runtime.Settings.SetInt("Player-2", 1);
            });
        host.RunFrame();
        Assert.Equal(keeps ? 9000 : 500, host.Runtime.Settings.GetInt("Coins", 500));

        // Stored again because the first load may have wiped it; only a second wipe can remove it
        // now, which proves the component acts at each load.
        host.Runtime.Settings.SetInt("Player-2", 1);
        host.Load(WidgetScene.SceneName);
        host.RunFrame();
        Assert.Equal(keeps, host.Runtime.Settings.HasKey("Player-2"));
    }

    [Fact]
    public void Quit_button_quits_when_pressed()
    {
        using var host = WidgetScene.Start(_ => WidgetScene.CornerButton("Quit").AddComponent<QuitApplicationOnMouse>());
        // Resting the pointer on the button must not quit. The press alone does, without a
        // release.
        host.PointerTo(new Vector2(50, 50));
        Assert.False(host.Runtime.QuitRequested);
        host.Press();
        Assert.True(host.Runtime.QuitRequested);
    }

    private sealed class RecordingHost : IHostObject
    {
        public readonly List<string> Texts = [];

        /// <summary>
        /// Keeps the method name and its first argument only, so a call needs at least one
        /// argument.
        /// </summary>
        public void Call(string method, params object?[] arguments) => Texts.Add(method + ":" + arguments[0]);
    }

    [Fact]
    public void Scene_report_tells_the_host_the_scene_name_when_created()
    {
        var recorder = new RecordingHost();
        SendMsgAndroidUtil.ResetStatics();
        HostObjects.Register(SendMsgAndroidUtil.JavaClassStr, () => recorder);
        try
        {
            using var host = WidgetScene.Start(_ => new GameObject("Report").AddComponent<LoadScene>().sceneName = "Home");
            // Checked before any frame has run, so the report must come from the creation itself.
            // The five frames after it show that it is not repeated.
            Assert.Equal(new[] { "invoke:LoadHome" }, recorder.Texts);
            host.RunFrames(5);
            Assert.Single(recorder.Texts);
        }
        finally
        {
            // The registration and the sender's state are static and would otherwise reach later
            // tests, even when an assertion fails.
            HostObjects.Unregister(SendMsgAndroidUtil.JavaClassStr);
            SendMsgAndroidUtil.ResetStatics();
        }
    }
}
