using FloppyFists.Frontend;
using FloppyFists.Platform.Host;
using FloppyFists.Services;
using FloppyFists.Sound;

namespace FloppyFists.Game.Tests.Support;

/// <summary>Puts the game's process-wide state back to how a fresh start of the program finds it.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        FreshRun.Reset();
        HostObjects.Unregister(SendMsgAndroidUtil.JavaClassStr);
        RecordingPlatform.Unregister();
    }
}
