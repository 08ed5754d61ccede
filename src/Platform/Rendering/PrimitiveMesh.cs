namespace FloppyFists.Platform.Rendering;

/// <summary>
/// Unit shapes, scaled by the object's world scale: a box of 1×1×1, a sphere of diameter 1, a capsule of
/// diameter 1 and height 2 along local y, a cylinder of diameter 1 and height 2 along local y, and a quad of
/// 1×1 in the local x–z plane facing up (+y).
/// </summary>
public enum PrimitiveMesh
{
    None,
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Quad,
}
