/*
 * Calls methods on a game object's behaviours by name through reflection, along two paths with
 * different admission rules. The general path takes a method of any visibility and matches it by
 * name and argument count, while the host path accepts only public, marked methods that can take
 * one text. Each path keeps its own cache, and a failed lookup is cached as null, so a type
 * without the method is searched once and then skipped cheaply. An exception thrown by a receiver
 * goes to ErrorGuard, and the loop moves on to the next behaviour.
 */
using System.Collections.Concurrent;
using System.Reflection;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Runtime;

/// <summary>Named messages to every behaviour of an object that has a method of that name; lookups cached per type.</summary>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool HasArgument), MethodInfo?> Cache = new();

    public static void Send(GameObject target, string methodName, object? argument, bool hasArgument)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        // Snapshot the count: a receiver that adds components must not see them called in this send.
        var count = components.Count;
        // The live count is checked as well because a receiver may remove components, which would
        // leave the snapshot pointing past the end.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            var method = Cache.GetOrAdd((behaviour.GetType(), methodName, hasArgument), static key => Find(key.Type, key.Name, key.HasArgument));
            if (method == null) continue;
            try { method.Invoke(behaviour, hasArgument ? [argument] : null); }
            catch (TargetInvocationException ex) { ErrorGuard.Report(ex.InnerException ?? ex, behaviour, methodName); }
            catch (ArgumentException ex) { ErrorGuard.Report(ex, behaviour, methodName); }
        }
    }

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> HostCache = new();

    /// <summary>
    /// Calls <paramref name="methodName"/>(text) on each behaviour of the object that declares it for the host
    /// (public, one text, marked <see cref="HostMessageAttribute"/>); false when none does.
    /// </summary>
    public static bool SendFromHost(GameObject target, string methodName, string text)
    {
        if (target.IsDestroyed) return false;
        var reached = false;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            var method = HostCache.GetOrAdd((behaviour.GetType(), methodName), static key => FindHostHandler(key.Type, key.Name));
            if (method == null) continue;
            // Set before the call, so a handler that throws still counts as reached.
            reached = true;
            try { method.Invoke(behaviour, [text]); }
            catch (TargetInvocationException ex) { ErrorGuard.Report(ex.InnerException ?? ex, behaviour, methodName); }
        }
        return reached;
    }

    private static MethodInfo? FindHostHandler(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]);
        // With inherit off, an override must carry the mark itself; a mark on the base method does
        // not admit it.
        return method != null && method.IsDefined(typeof(HostMessageAttribute), inherit: false) ? method : null;
    }

    private static MethodInfo? Find(Type type, string name, bool hasArgument)
    {
        // Walks from the most derived type upward one level at a time, since reflection on a
        // derived type does not return private methods of its bases.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name) continue;
                var parameters = method.GetParameters();
                // Parameter types are not compared, so a wrong argument type surfaces as the
                // ArgumentException that Send reports.
                if (parameters.Length == (hasArgument ? 1 : 0)) return method;
            }
        }
        return null;
    }
}
