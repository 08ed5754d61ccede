using System.Numerics;
using FloppyFists.Platform.Input;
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
