using FloppyFists.Content.Scenes;
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Match;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Replay;

namespace FloppyFists.Game.Tests.Replay;

/// <summary>A headless run of the real build list started in the sandbox, one physics step a frame.</summary>
internal sealed class SandboxSession : IDisposable
{
    public SandboxSession(bool singlePlayer = false, int arena = 1, DeviceKind device = DeviceKind.Desktop)
    {
        GameStatics.Reset();
        // The sandbox leads home, which makes its menu audio only on a run's first visit.
        HomeScene.ResetStatics();
        Host = ScriptedHost.Register();
        GlobalValues.Is_Single_Player = singlePlayer;
        GlobalValues.LeftPlayer = 1;
        GlobalValues.RightPlayer = 2;
        GlobalValues.Arena_Num = arena;
        Engine = new HeadlessHost(BuildList.Create(), deviceKind: device) { FrameSeconds = 0.02 };
        Engine.Load(SandboxScene.Name);
    }

    public ScriptedHost Host { get; }

    public HeadlessHost Engine { get; }

    public SandboxWiring Wiring => GameObject.FindFirst<SandboxWiring>()!;

    public SandboxControls Controls => GameObject.FindFirst<SandboxControls>()!;

    public ReplaySwitcher Switch => Wiring.Poses!;

    public GameObject Root(bool left) => GameObject.Find(left ? PlayerInitializer.LeftName : PlayerInitializer.RightName)!;

    public void Steps(int count) => Engine.RunFrames(count);

    public void Dispose()
    {
        Engine.Dispose();
        FloppyFists.Platform.Host.HostObjects.Unregister(FloppyFists.Services.SendMsgAndroidUtil.JavaClassStr);
    }
}
