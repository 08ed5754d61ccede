using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Rendering;

/// <summary>A directional light shining along its object's forward (+z) axis.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public bool CastShadows { get; set; } = true;
}
