/*
 * Works out by reflection which moments a behaviour type handles and caches the answer per type as
 * combined bit flags. The five pointer methods share one flag, so a type overriding only OnFrame
 * and OnPointerUp yields 1 | 8 = 9.
 */
using System.Collections.Concurrent;
using System.Reflection;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Runtime;

/// <summary>Which of the per-frame moments a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum MomentOverrides
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,
    Pointer = 8,
}

internal static class MomentOverridesOf
{
    private static readonly ConcurrentDictionary<Type, MomentOverrides> Cache = new();

    public static MomentOverrides Get(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var result = MomentOverrides.None;
        if (Overrides(t, "OnFrame")) result |= MomentOverrides.Frame;
        if (Overrides(t, "OnPhysicsStep")) result |= MomentOverrides.PhysicsStep;
        if (Overrides(t, "OnLateFrame")) result |= MomentOverrides.LateFrame;
        if (Overrides(t, "OnPointerEnter") || Overrides(t, "OnPointerExit") || Overrides(t, "OnPointerDown")
            || Overrides(t, "OnPointerUp") || Overrides(t, "OnPointerClick"))
            result |= MomentOverrides.Pointer;
        return result;
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Lookup returns the most derived version, so a declaring type of Behaviour means that
        // nothing below it replaced the empty default. An override inherited from an intermediate
        // base class counts too.
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
