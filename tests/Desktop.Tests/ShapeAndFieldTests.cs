/*
 * Checks generated geometry and glyph-style distance fields as plain data, without a window. The
 * mesh tests build each shape by name through `Build` and examine its winding, normals and
 * extents. The field test draws a square into a coverage bitmap and reads the result back at known
 * pixels.
 */
using System.Numerics;
using FloppyFists.Desktop.Interface;
using FloppyFists.Desktop.Rendering;

namespace FloppyFists.Desktop.Tests;

public sealed class ShapeAndFieldTests
{
    public static TheoryData<string> Shapes => ["box", "quad", "sphere", "capsule", "cylinder", "coarse sphere"];

    /// <summary>
    /// A name without its own case falls through to the cylinder, so a misspelt entry in `Shapes`
    /// would quietly test the wrong mesh.
    /// </summary>
    private static PrimitiveMeshes.MeshData Build(string name) => name switch
    {
        "box" => PrimitiveMeshes.BuildBox(),
        "quad" => PrimitiveMeshes.BuildQuad(),
        "sphere" => PrimitiveMeshes.Lathe(PrimitiveMeshes.SphereProfile(18), 32),
        "coarse sphere" => PrimitiveMeshes.Lathe(PrimitiveMeshes.SphereProfile(10), 16),
        "capsule" => PrimitiveMeshes.Lathe(PrimitiveMeshes.CapsuleProfile(8), 32),
        _ => PrimitiveMeshes.Lathe(PrimitiveMeshes.CylinderProfile(), 32),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outward_the_way_its_normals_point(string name)
    {
        var shape = Build(name);
        // Keeps every vertex index within 16 bits.
        Assert.True(shape.Positions.Count <= ushort.MaxValue);
        for (var i = 0; i < shape.Indices.Count; i += 3)
        {
            int a = shape.Indices[i], b = shape.Indices[i + 1], c = shape.Indices[i + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area.
            var facing = Vector3.Cross(shape.Positions[b] - shape.Positions[a], shape.Positions[c] - shape.Positions[a]);
            if (facing.LengthSquared() < 1e-12f) continue; // a sliver at a pole
            var normal = shape.Normals[a] + shape.Normals[b] + shape.Normals[c];
            Assert.True(Vector3.Dot(facing, normal) > 0, $"{name}: triangle {i / 3} is wound against its normals");
            var centre = (shape.Positions[a] + shape.Positions[b] + shape.Positions[c]) / 3f;
            // Works because these solids are convex around the origin, so outward means away from
            // it. A flat quad has no inside.
            if (name != "quad") Assert.True(Vector3.Dot(facing, centre) > 0, $"{name}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData("box", 0.5f, 0.5f)]
    [InlineData("sphere", 0.5f, 0.5f)]
    [InlineData("capsule", 0.5f, 1f)]
    [InlineData("cylinder", 0.5f, 1f)]
    public void Unit_shapes_have_the_sizes_the_scene_assumes(string name, float halfWidth, float halfHeight)
    {
        var shape = Build(name);
        // Width is read at +X and depth at -Z, so one call covers both horizontal axes. A capsule
        // of 0.5 and 1 is 1 wide and 2 high.
        Assert.Equal(halfWidth, shape.Positions.Max(p => p.X), 3);
        Assert.Equal(-halfWidth, shape.Positions.Min(p => p.Z), 3);
        Assert.Equal(halfHeight, shape.Positions.Max(p => p.Y), 3);
        Assert.Equal(-halfHeight, shape.Positions.Min(p => p.Y), 3);
    }

    [Fact]
    public void A_distance_field_is_half_way_on_the_edge_and_rises_inward()
    {
        // A 20×20 square of ink in a 40×40 coverage bitmap, at twice the output size.
        var coverage = new byte[40 * 40];
        for (var y = 10; y < 30; y++)
            for (var x = 10; x < 30; x++) coverage[y * 40 + x] = 255;
        var field = DistanceField.Build(coverage, 40, 40, supersample: 2, padding: 2, out var width, out var height);
        // 40 / 2 = 20 output pixels plus 2 of padding on both sides makes 24.
        Assert.Equal((24, 24), (width, height));
        float At(int x, int y) => field[y * width + x] / 255f;
        // Output pixel 12 is the square's centre; the edge lies between pixels 6 and 7 (2 padding + 5 in).
        Assert.True(At(12, 12) > 0.9f);
        Assert.True(At(0, 0) < 0.1f);
        // Ink starts at input 10, which is output 5 and, with padding, 7. The centres of pixels 6
        // and 7 lie half a pixel either side, so their mean should be near one half.
        Assert.InRange((At(6, 12) + At(7, 12)) / 2f, 0.4f, 0.6f);
        Assert.True(At(8, 12) > At(7, 12) && At(7, 12) > At(6, 12) && At(6, 12) > At(5, 12));
    }
}
