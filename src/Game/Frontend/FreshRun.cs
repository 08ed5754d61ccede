using FloppyFists.Match;
using FloppyFists.Services;
using FloppyFists.Sound;

namespace FloppyFists.Frontend;

/// <summary>
/// The game's state that outlives scenes (selections, the match, the seats' gamepads, the services and the sound
/// keepers), put back on this thread to how a fresh start of the program finds it: each simulated bout starts
/// from it, and so does each test.
/// </summary>
public static class FreshRun
{
    public static void Reset()
    {
        GlobalValues.ResetSelections();
        GameManager.ResetStatics();
        SeatGamepads.ResetStatics();
        SendMsgAndroidUtil.ResetStatics();
        ReciveAndroidMsgUtil.ResetStatics();
        Toast.ResetStatics();
        TipMessage.ResetStatics();
        MostUsedMethod.ResetStatics();
        SoundManager.ResetStatics();
        MusicAtFirstLoad.ResetStatics();
    }
}
