using System.Numerics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.UI;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Widgets;

/// <summary>
/// A headless run of one scene built in the test, with frames of exactly one physics step, plus the pointer
/// and finger moves the interface tests need. Further scenes can be named so loads have somewhere to go.
/// </summary>
internal static class WidgetScene
{
    public const string SceneName = "Test";
    public const double StepSeconds = 0.02;

    public static HeadlessHost Start(Action<Scene> build, DeviceKind device = DeviceKind.Desktop, Action<HeadlessHost>? beforeLoad = null, params string[] otherScenes)
    {
        var scenes = new List<SceneDefinition> { SceneDefinition.Create(SceneName, build) };
        foreach (var name in otherScenes) scenes.Add(SceneDefinition.Create(name, _ => new GameObject(name + "Marker")));
        var host = new HeadlessHost(scenes, deviceKind: device) { FrameSeconds = StepSeconds };
        beforeLoad?.Invoke(host);
        host.Load(SceneName);
        return host;
    }

    /// <summary>The middle of <see cref="CornerButton"/>.</summary>
    public static readonly Vector2 OnCornerButton = new(50, 50);

    /// <summary>A 100 × 100 screen picture in the bottom-left corner: something for the pointer to press.</summary>
    public static GameObject CornerButton(string name)
    {
        var button = new GameObject(name);
        button.AddComponent<ScreenPicture>().PixelInset = new Rect(0, 0, 100, 100);
        return button;
    }

    /// <summary>Moves the pointer onto <see cref="CornerButton"/>, presses and releases, a frame each.</summary>
    public static void ClickCornerButton(this HeadlessHost host)
    {
        host.PointerTo(OnCornerButton);
        host.Press();
        host.Release();
    }

    public static void PointerTo(this HeadlessHost host, Vector2 position)
    {
        host.Input.SetPointer(position);
        host.RunFrame();
    }

    public static void Press(this HeadlessHost host)
    {
        host.Input.SetMouseButton(0, true);
        host.RunFrame();
    }

    public static void Release(this HeadlessHost host)
    {
        host.Input.SetMouseButton(0, false);
        host.RunFrame();
    }

    public static void Finger(this HeadlessHost host, int finger, Vector2 position)
    {
        host.Input.SetTouch(finger, position, down: true);
        host.RunFrame();
    }

    public static void Lift(this HeadlessHost host, int finger, Vector2 position)
    {
        host.Input.SetTouch(finger, position, down: false);
        host.RunFrame();
    }
}
