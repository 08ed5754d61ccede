using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Content.Scenes;
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Match;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Frontend;

/// <summary>
/// A headless run of the real build list with the scripted host, worked like a player works it: clicks on
/// the centres of buttons (pixels of a 1280×720 screen) and the back key.
/// </summary>
internal sealed class HomeSession : IDisposable
{
    private readonly string? _ownedDirectory;

    public HomeSession(string? dataDirectory = null, bool resetStatics = true, DeviceKind device = DeviceKind.Desktop)
    {
        if (resetStatics)
        {
            GameStatics.Reset();
            GameManager.ResetStatics();
            HomeScene.ResetStatics();
            MenuSmoothCamera.current = null;
        }
        Host = ScriptedHost.Register();
        if (dataDirectory == null)
        {
            _ownedDirectory = Path.Combine(Path.GetTempPath(), "floppy-fists-home-" + Guid.NewGuid().ToString("N"));
            dataDirectory = _ownedDirectory;
        }
        Engine = new HeadlessHost(BuildList.Create(), dataDirectory, device, settingRanges: StoredRanges.All);
    }

    public ScriptedHost Host { get; }

    public HeadlessHost Engine { get; }

    public HomeScene Home => GameObject.FindFirst<HomeScene>() ?? throw new InvalidOperationException("No home scene is loaded.");

    public string SceneName => Engine.Runtime.ActiveScene.Name;

    /// <summary>Opens "Home" directly and lets its first frames run.</summary>
    public HomeSession AtHome()
    {
        Engine.Load(HomeSceneDefinition.Name);
        Engine.RunFrames(3);
        return this;
    }

    public static Vector2 CentreOf(GameObject gameObject) =>
        (gameObject.GetComponent<UIRect>() ?? throw new InvalidOperationException($"'{gameObject.Name}' is not an interface element.")).ScreenRect.Center;

    public GameObject Shown(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"Nothing named '{name}' is showing.");

    /// <summary>Clicks the middle of the showing object named <paramref name="name"/>.</summary>
    public void Click(string name) => Engine.Click(CentreOf(Shown(name)));

    /// <summary>Clicks the object's middle only if the pointer would reach that object there.</summary>
    public bool ClickReaches(string name)
    {
        var target = Shown(name);
        var centre = CentreOf(target);
        var hit = Engine.Runtime.Pointer.FindUnderPointer(centre);
        Engine.Click(centre);
        return hit != null && (ReferenceEquals(hit, target) || IsBelow(hit, target));
    }

    private static bool IsBelow(GameObject hit, GameObject target)
    {
        for (var t = hit.Transform.Parent; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, target)) return true;
        return false;
    }

    public void Back() => Engine.Tap(KeyCode.Escape);

    public void RunSeconds(double seconds) => Engine.RunSeconds(seconds);

    /// <summary>The texts sent to the host since the last call, then forgets them.</summary>
    public List<string> TakeSent()
    {
        var sent = new List<string>(Host.Sent);
        Host.Sent.Clear();
        return sent;
    }

    public void Dispose()
    {
        Engine.Dispose();
        HostObjects.Unregister(SendMsgAndroidUtil.JavaClassStr);
        if (_ownedDirectory != null)
        {
            try { Directory.Delete(_ownedDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
