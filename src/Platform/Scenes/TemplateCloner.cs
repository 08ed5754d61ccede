/*
 * Duplicates an object subtree in two passes that share one map from each source object, transform
 * and component to its copy. CopyObjects first builds the new hierarchy and attaches blank
 * components, recording the pairs; CopyFields then fills those components by reflection. The order
 * matters because a field may point at an object deeper in the tree, which has no map entry until
 * the first pass ends. Remap decides per value whether it is redirected, duplicated or shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace FloppyFists.Platform.Scenes;

/// <summary>
/// Copies an object hierarchy with all its components. References that point into the copied hierarchy
/// are remapped to the copy; arrays and lists are copied; references outside it are kept; fields marked
/// <see cref="NonSerializedAttribute"/> (engine handles) are left at the fresh component's values.
/// </summary>
internal static class TemplateCloner
{
    /// <summary>
    /// Reflection results per concrete component type. Threads may race to collect the same type,
    /// in which case one result is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, GameObject? parent)
    {
        // Keys compare by identity, so an Equals override on a component cannot merge two entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyObjects(original, parent, map, pairs);
        foreach (var (source, copy) in pairs) CopyFields(source, copy, map);
        return root;
    }

    private static GameObject CopyObjects(GameObject source, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (source.MarkerTags != null)
            foreach (var tag in source.MarkerTags) copy.AddMarkerTag(tag);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // Done while the copy has no components or children yet; children created later work out
        // their own inactivity from this parent.
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so the attach loop below passes over it
            // too.
            if (component.IsDestroyed) continue;
            var duplicate = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // CollectFields stops below Behaviour, so the enabled flag is not among the reflected
            // fields and is carried over here.
            if (component is Behaviour sourceBehaviour && duplicate is Behaviour copyBehaviour)
                copyBehaviour.SetEnabledSilently(sourceBehaviour.Enabled);
            map[component] = duplicate;
            pairs.Add((component, duplicate));
        }
        // Attach only after the whole copy of this object is mapped, so creation order follows the original.
        foreach (var component in source.Components)
            if (map.TryGetValue(component, out var duplicate)) copy.AttachComponent((Component)duplicate);

        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyObjects(source.Transform.GetChild(i).GameObject, copy, map, pairs);
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldCache.GetOrAdd(source.GetType(), CollectFields))
            field.SetValue(copy, Remap(field.GetValue(source), map));
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields does not return private fields of base classes, so each level is read on its
        // own. Stopping at Behaviour and Component leaves engine state alone: a copied
        // CreatedCalled of true would cost the copy its creation call.
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                fields.Add(field);
            }
        }
        return [.. fields];
    }

    /// <summary>
    /// Case order counts: scene references are matched before ICopiedWithTemplate. Arrays and lists
    /// recurse, so [inside, outside, null] becomes [copy of inside, outside, null].
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICopiedWithTemplate copied:
                return copied.CopyForTemplate();
            case Delegate del:
                return RemapDelegate(del, map);
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                    return copy;
                }
            // Matches List<T> itself; a class derived from it falls to the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(Remap(item, map));
                    return copy;
                }
            // Other reference types, a Dictionary for instance, stay shared with the source.
            // Structs are copied by value, with the references inside them unchanged.
            default:
                return value;
        }
    }

    /// <summary>
    /// Rebinds handlers one by one in their original order: a handler on a copied component moves
    /// to the copy, while static methods and outside targets stay. A lambda that captured locals
    /// has a closure as its target, which is not in the map, so it stays as well.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate del, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in del.GetInvocationList())
        {
            var target = part.Target;
            var rebound = target != null && map.TryGetValue(target, out var mappedTarget)
                ? Delegate.CreateDelegate(part.GetType(), mappedTarget, part.Method)
                : part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }
}
