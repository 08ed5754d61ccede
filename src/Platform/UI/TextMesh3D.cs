using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>A text placed in the 3D scene at its object, facing along the object's −z; coloured by its material.</summary>
public sealed class TextMesh3D : Behaviour
{
    public string Text { get; set; } = "";

    public Font Font { get; set; } = Font.Arial;

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.25f;

    public TextAlignment Anchor { get; set; } = TextAlignment.MiddleCenter;

    public Material Material { get; set; } = new(Color.White);

    /// <summary>Always turned toward the camera.</summary>
    public bool Billboard { get; set; } = true;
}
