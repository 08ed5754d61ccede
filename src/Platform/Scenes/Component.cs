namespace FloppyFists.Platform.Scenes;

/// <summary>A piece of data or behaviour hanging on a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    // Set by the engine when the component is attached; every component lives on exactly one object.
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Position of the component in creation order; the runtime calls behaviours in this order.</summary>
    internal long CreationOrder { get; set; }

    internal bool CreatedCalled { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>True when the component still exists; use this where a reference may outlive what it points at.</summary>
    public static bool IsAlive(Component? component) => component is { IsDestroyed: false };

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
