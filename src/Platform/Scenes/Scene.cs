using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Scenes;

/// <summary>A loaded scene: its root objects, its physics world and its look (sky and ambient light).</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for the scene that holds objects surviving loads.</summary>
    public int BuildIndex { get; }

    public PhysicsWorld Physics { get; }

    public SkyMaterial? Sky { get; set; }

    public Color AmbientLight { get; set; } = new(0.35f, 0.36f, 0.4f, 1f);

    public bool IsLoaded { get; internal set; } = true;

    internal GameRuntime Runtime { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject gameObject)
    {
        if (!_roots.Contains(gameObject)) _roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
