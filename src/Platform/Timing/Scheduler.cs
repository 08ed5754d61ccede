/*
 * Calls parameterless methods by name on a behaviour once enough game time has passed. Schedule
 * looks the method up by reflection and stores an entry with its due time; RunDue copies the due
 * entries to a second list, sorts them and invokes them one by one. Entries stay in the main list
 * until they run or are cancelled, so cancels made during a batch still count.
 */
using System.Collections.Concurrent;
using System.Reflection;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Timing;

/// <summary>Operations scheduled by name to run after a delay in game time.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// Shared by all schedulers; a failed lookup is kept as null, so the type is not searched
    /// again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly GameClock _clock;
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    private long _sequence;

    internal Scheduler(GameClock clock) => _clock = clock;

    public int PendingCount => _entries.Count;

    private sealed record Entry(Behaviour Target, string Name, MethodInfo Method, double DueTime, long Sequence);

    public void Schedule(Behaviour target, string methodName, float seconds)
    {
        var method = MethodCache.GetOrAdd((target.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method == null)
        {
            Log.Error($"{target.GetType().Name} has no parameterless method '{methodName}' to schedule.");
            return;
        }
        // A negative delay counts as zero.
        _entries.Add(new Entry(target, methodName, method, _clock.GameTime + Math.Max(0, seconds), _sequence++));
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Reflection does not return a base class's private methods through a derived type, so
        // each level is searched by itself, the most derived first.
        for (var t = type; t != null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null) return method;
        }
        return null;
    }

    public void CancelAll(Behaviour target)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_entries[i].Target, target)) _entries.RemoveAt(i);
    }

    public void Cancel(Behaviour target, string methodName)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_entries[i].Target, target) && _entries[i].Name == methodName) _entries.RemoveAt(i);
    }

    public bool IsScheduled(Behaviour target, string methodName)
    {
        foreach (var entry in _entries)
            if (ReferenceEquals(entry.Target, target) && entry.Name == methodName) return true;
        return false;
    }

    /// <summary>Runs every entry whose time has come, earliest first; entries scheduled meanwhile wait for a later frame.</summary>
    internal void RunDue()
    {
        // Stopped time makes nothing due, not even an operation scheduled with no delay.
        if (_entries.Count == 0 || _clock.Scale == 0) return;
        var now = _clock.GameTime;
        _due.Clear();
        foreach (var entry in _entries)
            if (entry.DueTime <= now + 1e-9) _due.Add(entry);
        if (_due.Count == 0) return;
        // List.Sort does not keep the order of equal items, so Sequence settles ties: of two
        // entries due at 3.0, number 4 runs before number 7.
        _due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Sequence.CompareTo(b.Sequence));
        // An entry leaves _entries before its method runs, so the method can schedule itself
        // again. Records compare by value; the unique Sequence makes Remove take exactly this
        // entry.
        foreach (var entry in _due)
        {
            // A cancel made by an earlier entry in this batch must hold.
            if (!_entries.Remove(entry)) continue;
            if (entry.Target.IsDestroyed) continue;
            // Invoke wraps what the method throws, so the inner exception is reported and the
            // batch goes on.
            try { entry.Method.Invoke(entry.Target, null); }
            catch (TargetInvocationException ex) { ErrorGuard.Report(ex.InnerException ?? ex, entry.Target, entry.Name); }
        }
        _due.Clear();
    }

    internal void RemoveDestroyed() => _entries.RemoveAll(e => e.Target.IsDestroyed);
}
