using System.Numerics;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Scenes;

/// <summary>
/// A named object in a scene (or in a template) with a transform and components.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the running scene.</summary>
    public GameObject(string name, GameObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            if (parent.IsDestroyed) throw new InvalidOperationException($"Cannot create '{name}' under destroyed '{parent.Name}'.");
            IsTemplate = parent.IsTemplate;
            Scene = parent.Scene;
            Transform.SetParent(parent.Transform, keepWorld: false);
        }
        else
        {
            var runtime = GameRuntime.Current ?? throw new InvalidOperationException(
                $"'{name}' needs a running scene; build templates with GameObject.CreateTemplate.");
            Scene = runtime.SceneUnderConstruction ?? runtime.ActiveScene;
            Scene.AddRoot(this);
        }
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    private GameObject(string name, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        ActiveInHierarchy = false;
    }

    /// <summary>A root of a template: an object hierarchy kept out of every scene, copied by <see cref="Instantiate"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene? Scene { get; internal set; }

    public bool IsTemplate { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    internal GameRuntime? Runtime => Scene?.Runtime;

    // Marker tags beside the main one: a fighter's part keeps its seat's tag and can still be marked "Followable".
    private List<string>? _extraTags;

    /// <summary>True when <paramref name="tag"/> is the object's tag or one of its marker tags.</summary>
    public bool CompareTag(string tag)
    {
        if (Tag == tag) return true;
        if (_extraTags == null) return false;
        for (var i = 0; i < _extraTags.Count; i++)
            if (_extraTags[i] == tag) return true;
        return false;
    }

    /// <summary>Marks the object with a further tag that <see cref="CompareTag"/> answers to; <see cref="Tag"/> and finding by tag are unchanged.</summary>
    public void AddMarkerTag(string tag)
    {
        _extraTags ??= [];
        if (!_extraTags.Contains(tag)) _extraTags.Add(tag);
    }

    internal IReadOnlyList<string>? MarkerTags => _extraTags;

    /// <summary>The first live behaviour of this object whose class is named <paramref name="typeName"/>, or null.</summary>
    public Behaviour? GetBehaviour(string typeName)
    {
        foreach (var component in _components)
            if (component is Behaviour behaviour && !component.IsDestroyed && component.GetType().Name == typeName) return behaviour;
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActivityMayHaveChanged(was);
    }

    private bool ComputeActiveInHierarchy() =>
        !IsTemplate && !IsDestroyed && Scene != null && _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    internal void OnParentChanged()
    {
        var parent = Transform.Parent?.GameObject;
        // Leave the old scene's roots before moving, or that scene would destroy this object with itself.
        if (parent != null) Scene?.RemoveRoot(this);
        if (parent != null && Scene != null && parent.Scene != Scene && !IsTemplate)
            MoveToScene(parent.Scene);
        if (parent == null) Scene?.AddRoot(this);
    }

    private void MoveToScene(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MoveToScene(scene);
    }

    /// <summary>Re-evaluates activity for this subtree after its own flag or its parent changed.</summary>
    internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
    {
        var now = ComputeActiveInHierarchy();
        if (now == wasActive && now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        var runtime = Runtime;
        // One snapshot for both passes: creation calls may add components, which get their own calls.
        var components = _components.ToArray();
        if (now && runtime != null && !runtime.IsCreationDeferred)
        {
            foreach (var component in components)
                if (!component.CreatedCalled) runtime.RunCreated(component);
        }
        foreach (var component in components)
        {
            if (component is Behaviour behaviour)
            {
                behaviour.UpdateActivation();
                if (!now) runtime?.Routines.StopAll(behaviour);
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.OnHierarchyActivityMayHaveChanged(child.ActiveInHierarchy);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        Runtime?.OnComponentAdded(component);
        return component;
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) into.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy || IsTemplate) GetComponents(into);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> on every behaviour of this object that has one.</summary>
    public void Send(string methodName) => MessageDispatcher.Send(this, methodName, null, hasArgument: false);

    /// <summary>Calls the one-argument method <paramref name="methodName"/> on every behaviour of this object that has one.</summary>
    public void Send(string methodName, object? argument) => MessageDispatcher.Send(this, methodName, argument, hasArgument: true);

    /// <summary>Keeps this object's whole hierarchy alive across scene loads.</summary>
    public void MarkSurvivesLoads()
    {
        var root = this;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        var runtime = Runtime ?? throw new InvalidOperationException($"'{Name}' is not in a running scene.");
        runtime.MoveToSurvivingScene(root);
    }

    internal void AssignScene(Scene scene) => MoveToScene(scene);

    internal void RefreshActivityAfterConstruction() => ActiveInHierarchy = ComputeActiveInHierarchy();

    public static GameObject? Find(string name) => GameRuntime.Current?.FindObject(name);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current?.FindObjectWithTag(tag);

    public static List<GameObject> FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        GameRuntime.Current?.FindObjectsWithTag(tag, found);
        return found;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static T? FindFirst<T>() where T : Component => GameRuntime.Current?.Registry.First<T>();

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes, active or not.</summary>
    public static List<T> FindAll<T>() where T : Component
    {
        var found = new List<T>();
        GameRuntime.Current?.Registry.CopyTo(found);
        return found;
    }

    /// <summary>Destroys the object and its children at the end of this frame; it stops being found at once.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed) return;
        if (gameObject.IsTemplate || gameObject.Runtime == null) { gameObject.MarkDestroyedTree(); return; }
        gameObject.Runtime.DestroyLater(gameObject);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        var owner = component.GameObject;
        if (owner.Runtime == null) { component.IsDestroyed = true; owner.DetachComponent(component); return; }
        owner.Runtime.DestroyLater(component);
    }

    internal void MarkDestroyedTree()
    {
        var was = ActiveInHierarchy;
        IsDestroyed = true;
        foreach (var component in _components) component.IsDestroyed = true;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MarkDestroyedTree();
        OnHierarchyActivityMayHaveChanged(was);
    }

    /// <summary>Copies <paramref name="original"/> (a template or a live object) with all its components into the running scene.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("Instantiate needs a running scene.");
        return runtime.Instantiate(original, position, rotation, parent);
    }

    public static GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    public override string ToString() => Name;
}
