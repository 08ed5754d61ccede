/*
 * Each step tests the active box colliders pairwise by their bounds and calls OnTrigger2DBegin on
 * the behaviours of both objects when a pair starts to overlap. The set of overlapping pairs
 * survives between steps, so a lasting contact is told only once. A pair is forgotten when it
 * separates or either collider goes inactive, and its next contact is told again.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>Finds 2D colliders that begin to overlap a trigger and tells both objects, once per overlap.</summary>
public sealed class Trigger2DSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<BoxCollider2D> _active = [];
    private readonly HashSet<(BoxCollider2D, BoxCollider2D)> _overlapping = [];
    private readonly List<(BoxCollider2D, BoxCollider2D)> _ended = [];

    internal Trigger2DSystem(GameRuntime runtime) => _runtime = runtime;

    internal void Step()
    {
        var all = _runtime.Registry.Of<BoxCollider2D>();
        // With no colliders left, remembered pairs must still reach the cleanup at the end.
        if (all.Count == 0 && _overlapping.Count == 0) return;
        _active.Clear();
        foreach (var component in all)
            if (component is BoxCollider2D { IsActiveAndEnabled: true } collider) _active.Add(collider);

        for (var i = 0; i < _active.Count; i++)
        {
            for (var j = 0; j < _active.Count; j++)
            {
                var trigger = _active[i];
                var other = _active[j];
                // Two triggers would meet in both orders, so only the one with the lower index
                // first is kept; a trigger and a plain collider pass in either order.
                if (i == j || !trigger.IsTrigger || (other.IsTrigger && j < i)) continue;
                var pair = (trigger, other);
                var overlaps = Overlap(trigger.Bounds, other.Bounds);
                if (overlaps && _overlapping.Add(pair))
                {
                    Raise(trigger.GameObject, other.GameObject);
                    Raise(other.GameObject, trigger.GameObject);
                }
                else if (!overlaps) _overlapping.Remove(pair);
            }
        }
        _ended.Clear();
        foreach (var pair in _overlapping)
            if (!pair.Item1.IsActiveAndEnabled || !pair.Item2.IsActiveAndEnabled) _ended.Add(pair);
        foreach (var pair in _ended) _overlapping.Remove(pair);
    }

    /// <summary>
    /// The comparisons are strict: spans 0 to 10 and 10 to 20 only touch and do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static void Raise(GameObject target, GameObject other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            // An exception from one behaviour is reported and the rest still get the call.
            try { behaviour.OnTrigger2DBegin(other); }
            catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnTrigger2DBegin"); }
        }
    }
}
