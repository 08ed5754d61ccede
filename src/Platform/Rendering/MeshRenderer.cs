using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Rendering;

/// <summary>Draws a primitive shape at its object's transform with its own material; the shape is the unit primitive × <see cref="Size"/> × the object's world scale.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>Size of the drawn shape in the object's own units, before the object's scale (1 = the unit primitive).</summary>
    public System.Numerics.Vector3 Size { get; set; } = System.Numerics.Vector3.One;

    /// <summary>Centre of the drawn shape in the object's own frame.</summary>
    public System.Numerics.Vector3 Offset { get; set; }

    public Material Material { get; set; } = new();

    public bool CastShadows { get; set; } = true;

    /// <summary>Alpha-blended, drawn after opaque shapes, casts no shadow (blood marks, glass).</summary>
    public bool Transparent { get; set; }
}
