using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Runtime;

/// <summary>Every live scene component, listed under its own type and each base type, in creation order.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<Type, List<Component>> _byType = [];

    internal void Add(Component component)
    {
        for (var type = component.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            if (!_byType.TryGetValue(type, out var list)) _byType[type] = list = [];
            list.Add(component);
        }
    }

    internal void Remove(Component component)
    {
        for (var type = component.GetType(); type != null && type != typeof(object); type = type.BaseType)
            if (_byType.TryGetValue(type, out var list)) list.Remove(component);
    }

    /// <summary>
    /// The live list for exactly this type or base type; do not keep it. Walk it by index: a foreach through the
    /// interface allocates an enumerator every time.
    /// </summary>
    public IReadOnlyList<Component> Of<T>() where T : Component =>
        _byType.TryGetValue(typeof(T), out var list) ? list : Array.Empty<Component>();

    public T? First<T>() where T : Component
    {
        var list = Of<T>();
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) return (T)list[i];
        return null;
    }

    public void CopyTo<T>(List<T> into) where T : Component
    {
        var list = Of<T>();
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) into.Add((T)list[i]);
    }

    public int Count<T>() where T : Component => Of<T>().Count;
}
