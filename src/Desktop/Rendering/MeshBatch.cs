/*
 * Collects shapes into large vertex and index arrays on the CPU and draws ranges of them with few
 * GPU calls. A frame runs in a fixed order: Clear empties the counts, Add appends shapes, Upload
 * copies the arrays to GPU buffers, and Draw renders what lies between two marks read from
 * Position. Storage is split into segments because 16-bit indices reach only so many vertices; the
 * active segment fills first, then the next takes over. Arrays and buffers are kept from frame to
 * frame and only grow.
 */
using System.Numerics;
using Raylib_cs;
using Color = FloppyFists.Platform.Rendering.Color;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// Many shapes drawn with one call: their vertices are moved into world space on the CPU each frame, with the
/// colour, glow and gloss of their material carried per vertex. A software renderer pays a lot per draw
/// call and little per vertex, so a frame of small body parts costs one call instead of dozens.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    // position 3, normal 3, colour 4, emission 4, gloss 2 (second unused)
    private const int FloatsPerVertex = 16;
    private const int Stride = FloatsPerVertex * sizeof(float);
    /// <summary>
    /// A ushort index runs from 0 to 65535, so one segment can address at most 65536 vertices.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Segments up to and including _active hold this frame's shapes; later ones are empty but keep
    /// their storage for reuse.
    /// </summary>
    private readonly List<Segment> _segments = [];
    private int _active;

    private sealed class Segment
    {
        public float[] Vertices = new float[4096 * FloatsPerVertex];
        public ushort[] Indices = new ushort[8192];
        public int VertexCount;
        public int IndexCount;
        public uint Vao;
        public uint Vbo;
        public uint Ebo;
        /// <summary>
        /// Capacities are in bytes, whereas the counts above are in vertices and indices.
        /// </summary>
        public int VboCapacity;
        public int EboCapacity;
    }

    /// <summary>Indices of all shapes added so far, summed over segments; a mark for <see cref="Draw"/>.</summary>
    public readonly record struct Mark(int Segment, int IndexCount);

    /// <summary>
    /// Resets only the counts, so no memory is freed. Marks taken earlier no longer describe valid
    /// ranges afterwards.
    /// </summary>
    public void Clear()
    {
        foreach (var segment in _segments)
        {
            segment.VertexCount = 0;
            segment.IndexCount = 0;
        }
        _active = 0;
    }

    /// <summary>
    /// The index count is that of the active segment alone, so a mark means something only together
    /// with its segment number. Read it before and after a group of Add calls to get the range for
    /// Draw.
    /// </summary>
    public Mark Position => _segments.Count == 0 ? new Mark(0, 0) : new Mark(_active, _segments[_active].IndexCount);

    /// <summary>
    /// Room for both sides is reserved before anything is written, so a two-sided shape never
    /// straddles two segments and the arrays are not resized between the appends. The back is a
    /// second copy with its own vertices, since its normals point the other way.
    /// </summary>
    public void Add(PrimitiveMeshes.MeshData shape, in Matrix4x4 world, Color color, Color emission, float gloss, bool twoSided)
    {
        var vertexCount = shape.Positions.Count * (twoSided ? 2 : 1);
        var segment = SegmentWithRoom(vertexCount);
        var normalMatrix = NormalMatrix(world);
        EnsureCapacity(segment, vertexCount, shape.Indices.Count * (twoSided ? 2 : 1));
        AppendVertices(segment, shape, world, normalMatrix, color, emission, gloss, flip: false, out var first);
        AppendIndices(segment, shape, first, flip: false);
        if (twoSided)
        {
            AppendVertices(segment, shape, world, normalMatrix, color, emission, gloss, flip: true, out var back);
            AppendIndices(segment, shape, back, flip: true);
        }
    }

    /// <summary>
    /// Moves on when the shape would push the active segment past the limit: with 65000 vertices
    /// present, a shape of 600 goes to the next segment. A single shape, counted twice if
    /// two-sided, has to fit in one segment.
    /// </summary>
    private Segment SegmentWithRoom(int vertexCount)
    {
        if (_segments.Count == 0) _segments.Add(new Segment());
        if (_segments[_active].VertexCount + vertexCount > MaxVertices)
        {
            _active++;
            if (_active == _segments.Count) _segments.Add(new Segment());
        }
        return _segments[_active];
    }

    /// <summary>
    /// Must run before the append methods, which write through spans over these arrays and do not
    /// grow them. At least doubling keeps repeated small additions from copying the arrays each
    /// time.
    /// </summary>
    private static void EnsureCapacity(Segment segment, int vertices, int indices)
    {
        var neededFloats = (segment.VertexCount + vertices) * FloatsPerVertex;
        if (neededFloats > segment.Vertices.Length) Array.Resize(ref segment.Vertices, Math.Max(neededFloats, segment.Vertices.Length * 2));
        var neededIndices = segment.IndexCount + indices;
        if (neededIndices > segment.Indices.Length) Array.Resize(ref segment.Indices, Math.Max(neededIndices, segment.Indices.Length * 2));
    }

    private static void AppendVertices(Segment segment, PrimitiveMeshes.MeshData shape, in Matrix4x4 world, in Matrix4x4 normalMatrix,
        Color color, Color emission, float gloss, bool flip, out int first)
    {
        first = segment.VertexCount;
        // Vertex numbers become float offsets here: a shape starting at vertex 100 is written from
        // float 1600.
        var v = segment.Vertices.AsSpan(first * FloatsPerVertex);
        var positions = shape.Positions;
        var normals = shape.Normals;
        var o = 0;
        for (var i = 0; i < positions.Count; i++)
        {
            var p = Vector3.Transform(positions[i], world);
            var n = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            // The back side is lit from behind, so its normal is reversed to match.
            if (flip) n = -n;
            v[o] = p.X; v[o + 1] = p.Y; v[o + 2] = p.Z;
            v[o + 3] = n.X; v[o + 4] = n.Y; v[o + 5] = n.Z;
            // Offsets within the vertex must agree with the attribute layout set up in Recreate.
            v[o + 6] = color.R; v[o + 7] = color.G; v[o + 8] = color.B; v[o + 9] = color.A;
            v[o + 10] = emission.R; v[o + 11] = emission.G; v[o + 12] = emission.B; v[o + 13] = emission.A;
            v[o + 14] = gloss; v[o + 15] = 0f;
            o += FloatsPerVertex;
        }
        segment.VertexCount += positions.Count;
    }

    /// <summary>
    /// Shape indices count from zero, so each is shifted by the shape's first vertex. Flipping
    /// swaps the last two corners to reverse the winding: triangle 0, 1, 2 with first 24 becomes
    /// 24, 26, 25, which makes it front-facing from the other side.
    /// </summary>
    private static void AppendIndices(Segment segment, PrimitiveMeshes.MeshData shape, int first, bool flip)
    {
        var indices = shape.Indices;
        var target = segment.Indices.AsSpan(segment.IndexCount);
        for (var i = 0; i < indices.Count; i += 3)
        {
            target[i] = (ushort)(first + indices[i]);
            target[i + 1] = (ushort)(first + (flip ? indices[i + 2] : indices[i + 1]));
            target[i + 2] = (ushort)(first + (flip ? indices[i + 1] : indices[i + 2]));
        }
        segment.IndexCount += indices.Count;
    }

    /// <summary>The inverse transpose, so normals stay perpendicular under uneven scale.</summary>
    private static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        // A world matrix flattened to zero scale on an axis has no inverse; the matrix itself then
        // stands in.
        if (!Matrix4x4.Invert(world, out var inverse)) return world;
        var normal = Matrix4x4.Transpose(inverse);
        normal.M41 = normal.M42 = normal.M43 = 0f;
        return normal;
    }

    /// <summary>Sends this frame's vertices to the GPU; call once after the last <see cref="Add"/>.</summary>
    public void Upload()
    {
        for (var s = 0; s <= _active && s < _segments.Count; s++)
        {
            var segment = _segments[s];
            if (segment.VertexCount == 0) continue;
            var vertexBytes = segment.VertexCount * Stride;
            var indexBytes = segment.IndexCount * sizeof(ushort);
            // Buffers are replaced only when missing or too small; otherwise the new data
            // overwrites the start of the old.
            if (segment.Vao == 0 || vertexBytes > segment.VboCapacity || indexBytes > segment.EboCapacity) Recreate(segment, vertexBytes, indexBytes);
            fixed (float* vertices = segment.Vertices) Rlgl.UpdateVertexBuffer(segment.Vbo, vertices, vertexBytes, 0);
            fixed (ushort* indices = segment.Indices) Rlgl.UpdateVertexBufferElements(segment.Ebo, indices, indexBytes, 0);
        }
    }

    private static void Recreate(Segment segment, int vertexBytes, int indexBytes)
    {
        Release(segment);
        // Twice the need leaves room to grow before the next replacement. At 64 bytes a vertex,
        // 100 vertices need 6400 bytes and get the 65536 minimum, while 2000 need 128000 and get
        // 256000.
        segment.VboCapacity = Math.Max(vertexBytes * 2, 64 * 1024);
        segment.EboCapacity = Math.Max(indexBytes * 2, 16 * 1024);
        segment.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(segment.Vao);
        segment.Vbo = Rlgl.LoadVertexBuffer(null, segment.VboCapacity, true);
        // Attribute slots as raylib binds them in every shader: position 0, texcoord 1, normal 2, colour 3, tangent 4.
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        // Emission travels in the tangent slot and gloss in the texcoord slot, so the shader has
        // to read them from there.
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.FLOAT, false, Stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 4, Rlgl.FLOAT, false, Stride, 10 * sizeof(float));
        Rlgl.EnableVertexAttribute(4);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 14 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        // Created while the vertex array is still bound, which is what ties the index buffer to
        // it.
        segment.Ebo = Rlgl.LoadVertexBufferElement(null, segment.EboCapacity, true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the shapes from <paramref name="from"/> up to <paramref name="to"/> with the shader already enabled.</summary>
    public void Draw(Mark from, Mark to)
    {
        for (var s = from.Segment; s <= to.Segment && s < _segments.Count; s++)
        {
            var segment = _segments[s];
            // Only the first and last segments are cut by the marks. From (0, 300) to (1, 90)
            // draws segment 0 from index 300 to its end, then indices 0 to 89 of segment 1.
            var start = s == from.Segment ? from.IndexCount : 0;
            var end = s == to.Segment ? to.IndexCount : segment.IndexCount;
            if (end <= start || segment.Vao == 0) continue;
            Rlgl.EnableVertexArray(segment.Vao);
            // The start is counted in indices, not bytes, and null means they come from the bound
            // index buffer.
            Rlgl.DrawVertexArrayElements(start, end - start, null);
            Rlgl.DisableVertexArray();
        }
    }

    private static void Release(Segment segment)
    {
        if (segment.Vao != 0) Rlgl.UnloadVertexArray(segment.Vao);
        if (segment.Vbo != 0) Rlgl.UnloadVertexBuffer(segment.Vbo);
        if (segment.Ebo != 0) Rlgl.UnloadVertexBuffer(segment.Ebo);
        // Zeroed ids make a repeated release do nothing and make Upload build new buffers.
        segment.Vao = segment.Vbo = segment.Ebo = 0;
    }

    public void Dispose()
    {
        foreach (var segment in _segments) Release(segment);
        _segments.Clear();
    }
}
