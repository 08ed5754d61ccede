using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Rendering;

/// <summary>
/// How a surface looks: a main colour, named colour properties (such as "_EmisColor" for an emissive tint
/// whose alpha fades the surface), an optional texture and shininess. Each renderer copy owns its material.
/// </summary>
public sealed class Material : ICopiedWithTemplate
{
    private readonly Dictionary<string, Color> _colors = [];

    public Material(Color color) => Color = color;

    public Material() : this(Color.White) { }

    public Color Color { get; set; }

    public Texture2D? Texture { get; set; }

    /// <summary>0 matte .. 1 glossy.</summary>
    public float Glossiness { get; set; } = 0.3f;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public Color GetColor(string name) => _colors.TryGetValue(name, out var color) ? color : default;

    public void SetColor(string name, Color color) => _colors[name] = color;

    public IReadOnlyDictionary<string, Color> NamedColors => _colors;

    public Material Copy()
    {
        var copy = new Material(Color) { Texture = Texture, Glossiness = Glossiness };
        foreach (var (name, value) in _colors) copy._colors[name] = value;
        return copy;
    }

    object ICopiedWithTemplate.CopyForTemplate() => Copy();
}
