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

    /// <summary>The live list for exactly this type or base type; read it without allocating, do not keep it.</summary>
    public IReadOnlyList<Component> Of<T>() where T : Component =>
        _byType.TryGetValue(typeof(T), out var list) ? list : [];

    public T? First<T>() where T : Component
    {
        foreach (var component in Of<T>())
            if (!component.IsDestroyed) return (T)component;
        return null;
    }

    public void CopyTo<T>(List<T> into) where T : Component
    {
        foreach (var component in Of<T>())
            if (!component.IsDestroyed) into.Add((T)component);
    }

    public int Count<T>() where T : Component => Of<T>().Count;
}
