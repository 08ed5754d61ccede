/*
 * Resumes iterator routines when the wait they last yielded is over. Start runs a new body to its
 * first yield; later passes go through RunWhere, which picks the due routines with the caller's
 * test and hands them to Advance. Advance runs the body to its next yield and records that wait on
 * the routine for later passes to test. A routine leaves the list when it ends, throws, is
 * stopped, or falls due after its owner is destroyed.
 */
using System.Collections;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Timing;

/// <summary>Advances timed routines at their waits: once a frame, and right after each physics step.</summary>
public sealed class RoutineRunner
{
    private readonly GameClock _clock;
    private readonly List<Routine> _routines = [];
    /// <summary>
    /// Due routines of the current pass, held apart because a resumed body may start or stop
    /// routines and so change _routines during the loop.
    /// </summary>
    private readonly List<Routine> _batch = [];

    internal RoutineRunner(GameClock clock) => _clock = clock;

    public int RunningCount => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        // The body runs to its first yield before Start returns, so the returned routine may
        // already have ended. It must be listed first, or Advance's Stop would have nothing to
        // remove.
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsRunning = false;
        _routines.Remove(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_routines[i].Owner, owner)) continue;
            _routines[i].IsRunning = false;
            _routines.RemoveAt(i);
        }
    }

    /// <summary>Frame pass: resumes routines waiting for the next frame or whose wait has ended.</summary>
    internal void RunFrame() => RunWhere(static (r, now, real, frame) =>
        r.Wait switch
        {
            RoutineWait.NextFrame => r.ResumeAt < frame,
            RoutineWait.GameSeconds => r.ResumeAt <= now + 1e-9,
            RoutineWait.RealSeconds => r.ResumeAt <= real + 1e-9,
            RoutineWait.OtherRoutine => r.Awaited is not { IsRunning: true },
            _ => false,
        });

    /// <summary>Physics pass: resumes routines waiting for the end of a physics step.</summary>
    internal void RunPhysicsStep() => RunWhere(static (r, _, _, _) => r.Wait == RoutineWait.PhysicsStep);

    private void RunWhere(Func<Routine, double, double, long, bool> isDue)
    {
        if (_routines.Count == 0) return;
        var now = _clock.GameTime;
        var real = _clock.RealTime;
        var frame = _clock.FrameCount;
        _batch.Clear();
        foreach (var routine in _routines)
            if (isDue(routine, now, real, frame)) _batch.Add(routine);
        // A routine stopped by an earlier one in this batch is still listed here, hence the second
        // look at IsRunning.
        foreach (var routine in _batch)
            if (routine.IsRunning) Advance(routine);
        _batch.Clear();
    }

    private void Advance(Routine routine)
    {
        if (routine.Owner.IsDestroyed) { Stop(routine); return; }
        bool more;
        try { more = routine.Body.MoveNext(); }
        catch (Exception ex)
        {
            ErrorGuard.Report(ex, routine.Owner, "routine");
            more = false;
        }
        if (!more || !routine.IsRunning)
        {
            Stop(routine);
            return;
        }
        switch (routine.Body.Current)
        {
            case WaitForSeconds wait:
                routine.Wait = RoutineWait.GameSeconds;
                routine.ResumeAt = _clock.GameTime + wait.Seconds;
                break;
            case WaitForRealSeconds wait:
                routine.Wait = RoutineWait.RealSeconds;
                routine.ResumeAt = _clock.RealTime + wait.Seconds;
                break;
            case WaitForPhysicsStep:
                routine.Wait = RoutineWait.PhysicsStep;
                break;
            case IEnumerator nested:
                routine.Wait = RoutineWait.OtherRoutine;
                // Even when the nested body ends at once, the outer routine resumes only in a
                // later frame pass, which finds Awaited no longer running.
                routine.Awaited = Start(routine.Owner, nested);
                break;
            case Routine other:
                routine.Wait = RoutineWait.OtherRoutine;
                routine.Awaited = other;
                break;
            default:
                // A plain yield waits for the next frame, never the rest of this one.
                routine.Wait = RoutineWait.NextFrame;
                // A yield in frame 10 stores 10, and RunFrame wants a number below the current
                // frame, so frame 11 is the earliest.
                routine.ResumeAt = _clock.FrameCount;
                break;
        }
    }
}
