using FloppyFists.Fighter;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Match;

/// <summary>A stand-in player for one seat: walks in to punching range and throws a punch every ~0.6 s.</summary>
internal sealed class ScriptedSeat(MatchSession session, bool left, float range = 1.3f)
{
    private int _step;

    public void Step()
    {
        var controls = session.Controls(left);
        var distance = session.ChestDistance();
        controls.BackwardsEnable = distance > range;
        var phase = _step++ % 30;
        if (phase == 0) controls.PrimaryActionButtonDown();
        else if (phase == 20) controls.PrimaryActionButtonUp();
    }

    /// <summary>Runs frames of one physics step each until <paramref name="done"/> or the time runs out; returns game seconds spent, or null.</summary>
    public static float? RunUntil(MatchSession session, Func<bool> done, float maxSeconds, params ScriptedSeat[] seats)
    {
        var steps = (int)(maxSeconds / 0.02f);
        for (var i = 0; i < steps; i++)
        {
            if (done()) return i * 0.02f;
            foreach (var seat in seats) seat.Step();
            session.Engine.RunFrame();
        }
        return done() ? steps * 0.02f : null;
    }
}
