using System.Numerics;
using FloppyFists.Platform.Rendering;
using Raylib_cs;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// The unit shapes, generated once and uploaded: a 1×1×1 box, a sphere and a capsule of diameter 1, a cylinder
/// of diameter 1 and height 2, and a 1×1 quad in the x–z plane facing up. Round shapes are lathed from a
/// profile so their normals stay smooth and their caps stay crisp. Each round shape comes in a fine and a
/// coarse version; small shapes on screen and the shadow pass use the coarse one, since a software renderer
/// pays for every triangle.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _fine = new Mesh[(int)PrimitiveMesh.Quad + 1];
    private readonly Mesh[] _coarse = new Mesh[(int)PrimitiveMesh.Quad + 1];
    private readonly MeshData[] _fineData = new MeshData[(int)PrimitiveMesh.Quad + 1];
    private readonly MeshData[] _coarseData = new MeshData[(int)PrimitiveMesh.Quad + 1];

    public PrimitiveMeshes()
    {
        Set(PrimitiveMesh.Box, BuildBox(), BuildBox());
        Set(PrimitiveMesh.Quad, BuildQuad(), BuildQuad());
        Set(PrimitiveMesh.Sphere, Lathe(SphereProfile(18), 32), Lathe(SphereProfile(10), 16));
        Set(PrimitiveMesh.Capsule, Lathe(CapsuleProfile(8), 32), Lathe(CapsuleProfile(4), 16));
        Set(PrimitiveMesh.Cylinder, Lathe(CylinderProfile(), 32), Lathe(CylinderProfile(), 16));
    }

    private void Set(PrimitiveMesh kind, MeshData fine, MeshData coarse)
    {
        _fineData[(int)kind] = fine;
        _coarseData[(int)kind] = coarse;
        _fine[(int)kind] = Upload(fine);
        _coarse[(int)kind] = Upload(coarse);
    }

    /// <summary>The vertices of a shape, for drawing it as part of a batch.</summary>
    public MeshData Shape(PrimitiveMesh kind, bool fine) => fine ? _fineData[(int)kind] : _coarseData[(int)kind];

    /// <summary>The mesh of a shape; <paramref name="fine"/> picks the smoother version of round shapes.</summary>
    public bool TryGet(PrimitiveMesh kind, bool fine, out Mesh mesh)
    {
        var index = (int)kind;
        if (index <= 0 || index >= _fine.Length)
        {
            mesh = default;
            return false;
        }
        mesh = fine ? _fine[index] : _coarse[index];
        return true;
    }

    public void Dispose()
    {
        var released = new HashSet<uint>();
        foreach (var mesh in _fine.Concat(_coarse))
            if (mesh.VaoId != 0 && released.Add(mesh.VaoId)) Raylib.UnloadMesh(mesh);
        Array.Clear(_fine);
        Array.Clear(_coarse);
    }

    /// <summary>Vertices of one shape before upload.</summary>
    internal sealed class MeshData
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Vector2> TexCoords = [];
        public readonly List<ushort> Indices = [];

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            Positions.Add(position);
            Normals.Add(normal);
            TexCoords.Add(uv);
            return Positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }
    }

    /// <summary>A point of a lathe profile: radius and height with the outward normal in the (r, y) plane.</summary>
    internal readonly record struct ProfilePoint(float Radius, float Y, float NormalR, float NormalY);

    internal static MeshData Lathe(IReadOnlyList<ProfilePoint> profile, int slices)
    {
        var data = new MeshData();
        var rows = profile.Count;
        for (var row = 0; row < rows; row++)
        {
            var p = profile[row];
            for (var s = 0; s <= slices; s++)
            {
                var angle = s * (MathF.Tau / slices);
                var (sin, cos) = MathF.SinCos(angle);
                var position = new Vector3(p.Radius * cos, p.Y, -p.Radius * sin);
                var normal = Vector3.Normalize(new Vector3(p.NormalR * cos, p.NormalY, -p.NormalR * sin));
                data.Add(position, normal, new Vector2((float)s / slices, (float)row / (rows - 1)));
            }
        }
        var stride = slices + 1;
        for (var row = 0; row < rows - 1; row++)
        {
            // Rows at the same place (a crease) only change the normal; they get no faces between them.
            if (profile[row].Radius == profile[row + 1].Radius && profile[row].Y == profile[row + 1].Y) continue;
            for (var s = 0; s < slices; s++)
            {
                var a = row * stride + s;
                var b = a + 1;
                var c = a + stride;
                var d = c + 1;
                // Counter-clockwise seen from outside, for a profile running from the bottom up.
                data.Triangle(a, b, d);
                data.Triangle(a, d, c);
            }
        }
        return data;
    }

    internal static List<ProfilePoint> SphereProfile(int rings)
    {
        var points = new List<ProfilePoint>(rings + 1);
        for (var i = 0; i <= rings; i++)
        {
            var theta = -MathF.PI / 2 + MathF.PI * i / rings;
            var (sin, cos) = MathF.SinCos(theta);
            points.Add(new ProfilePoint(0.5f * cos, 0.5f * sin, cos, sin));
        }
        return points;
    }

    internal static List<ProfilePoint> CapsuleProfile(int capRings)
    {
        var points = new List<ProfilePoint>(capRings * 2 + 2);
        for (var i = 0; i <= capRings; i++)
        {
            var theta = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            var (sin, cos) = MathF.SinCos(theta);
            points.Add(new ProfilePoint(0.5f * cos, -0.5f + 0.5f * sin, cos, sin));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var theta = MathF.PI / 2 * i / capRings;
            var (sin, cos) = MathF.SinCos(theta);
            points.Add(new ProfilePoint(0.5f * cos, 0.5f + 0.5f * sin, cos, sin));
        }
        return points;
    }

    internal static List<ProfilePoint> CylinderProfile() =>
    [
        new(0f, -1f, 0f, -1f),
        new(0.5f, -1f, 0f, -1f),
        new(0.5f, -1f, 1f, 0f),
        new(0.5f, 1f, 1f, 0f),
        new(0.5f, 1f, 0f, 1f),
        new(0f, 1f, 0f, 1f),
    ];

    internal static MeshData BuildBox()
    {
        var data = new MeshData();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var tangent = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var bitangent = Vector3.Cross(n, tangent);
            var centre = n * 0.5f;
            var a = data.Add(centre - tangent * 0.5f - bitangent * 0.5f, n, new Vector2(0, 0));
            var b = data.Add(centre + tangent * 0.5f - bitangent * 0.5f, n, new Vector2(1, 0));
            var c = data.Add(centre + tangent * 0.5f + bitangent * 0.5f, n, new Vector2(1, 1));
            var d = data.Add(centre - tangent * 0.5f + bitangent * 0.5f, n, new Vector2(0, 1));
            data.Triangle(a, b, c);
            data.Triangle(a, c, d);
        }
        return data;
    }

    internal static MeshData BuildQuad()
    {
        var data = new MeshData();
        var up = Vector3.UnitY;
        var a = data.Add(new Vector3(-0.5f, 0, 0.5f), up, new Vector2(0, 0));
        var b = data.Add(new Vector3(0.5f, 0, 0.5f), up, new Vector2(1, 0));
        var c = data.Add(new Vector3(0.5f, 0, -0.5f), up, new Vector2(1, 1));
        var d = data.Add(new Vector3(-0.5f, 0, -0.5f), up, new Vector2(0, 1));
        data.Triangle(a, b, c);
        data.Triangle(a, c, d);
        return data;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.Positions.Count,
            TriangleCount = data.Indices.Count / 3,
        };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Positions.Count; i++)
        {
            vertices[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.TexCoords[i];
        }
        for (var i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
