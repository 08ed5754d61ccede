namespace FloppyFists.Platform.Scenes;

/// <summary>A scene built in code: a name in the build list and the code that fills a fresh scene.</summary>
public sealed class SceneDefinition
{
    private readonly Action<Scene> _build;

    private SceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public static SceneDefinition Create(string name, Action<Scene> build) => new(name, build);

    internal void Build(Scene scene) => _build(scene);
}
