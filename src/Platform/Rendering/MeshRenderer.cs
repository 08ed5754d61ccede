using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Rendering;

/// <summary>Draws a primitive shape at its object's transform with its own material.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    public Material Material { get; set; } = new();

    public bool CastShadows { get; set; } = true;

    /// <summary>Alpha-blended, drawn after opaque shapes, casts no shadow (blood marks, glass).</summary>
    public bool Transparent { get; set; }
}
