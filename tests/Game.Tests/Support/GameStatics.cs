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
        GlobalValues.ResetSelections();
        FloppyFists.Match.GameManager.ResetStatics();
        FloppyFists.Match.SeatGamepads.ResetStatics();
        SendMsgAndroidUtil.ResetStatics();
        ReciveAndroidMsgUtil.ResetStatics();
        Toast.ResetStatics();
        TipMessage.ResetStatics();
        MostUsedMethod.ResetStatics();
        SoundManager.ResetStatics();
        MusicAtFirstLoad.ResetStatics();
        HostObjects.Unregister(SendMsgAndroidUtil.JavaClassStr);
        RecordingPlatform.Unregister();
    }
}
