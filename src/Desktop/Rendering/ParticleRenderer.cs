/*
 * Sorts a frame's particles by depth and draws them as textured quads in two passes, alpha-blended
 * ones first and additive ones second. Draw copies the particles into a reused array with a
 * parallel array of sort keys, and DrawPass walks that order once per blend mode. The disc texture
 * is made once in the constructor and released in Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Color = FloppyFists.Platform.Rendering.Color;

namespace FloppyFists.Desktop.Rendering;

/// <summary>One particle to draw: a soft disc of <see cref="Size"/> metres facing the camera.</summary>
internal readonly record struct Billboard(Vector3 Position, float Size, Color Color, bool Additive);

/// <summary>
/// Draws particles as soft camera-facing discs, far ones first so the blend stays right, without writing depth
/// so that they never cut holes in each other.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _disc;
    /// <summary>
    /// Paired by position with _keys, so both are always replaced together at the same length.
    /// </summary>
    private Billboard[] _sorted = new Billboard[256];
    private float[] _keys = new float[256];

    public ParticleRenderer()
    {
        _disc = CreateSoftDisc(64);
    }

    public void Draw(ReadOnlySpan<Billboard> particles, in ViewSetup view)
    {
        if (particles.IsEmpty) return;
        if (_sorted.Length < particles.Length)
        {
            _sorted = new Billboard[particles.Length * 2];
            _keys = new float[particles.Length * 2];
        }
        var count = particles.Length;
        particles.CopyTo(_sorted);
        // The key is the negated distance along the view direction, so an ascending sort puts far
        // particles first: depths 10 and 2 give -10 and -2.
        for (var i = 0; i < count; i++) _keys[i] = -Vector3.Dot(_sorted[i].Position - view.Position, view.Forward);
        Array.Sort(_keys, _sorted, 0, count);

        // Quads already batched must be drawn before the state changes, or they would be drawn
        // under the new settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawPass(count, additive: false, view);
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawPass(count, additive: true, view);
        // Leaves alpha blending, depth writes and culling on, whatever was set before the call.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawPass(int count, bool additive, in ViewSetup view)
    {
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref _sorted[i];
            // Each particle matches one pass only; those without size or opacity are skipped.
            if (p.Additive != additive || p.Size <= 0f || p.Color.A <= 0f) continue;
            // Each disc faces the camera plane; the texture's soft edge ends inside the quad.
            var half = p.Size * 0.5f;
            var right = view.Right * half;
            var up = view.Up * half;
            Rlgl.Color4f(Math.Clamp(p.Color.R, 0f, 1f), Math.Clamp(p.Color.G, 0f, 1f), Math.Clamp(p.Color.B, 0f, 1f), Math.Clamp(p.Color.A, 0f, 1f));
            Vertex(p.Position - right + up, 0, 0);
            Vertex(p.Position - right - up, 0, 1);
            Vertex(p.Position + right - up, 1, 1);
            Vertex(p.Position + right + up, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes while this pass's blend mode and depth mask still apply.
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        // The texture coordinate has to come first, because a vertex takes the one current when it
        // is issued.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>A white disc whose alpha falls off smoothly to the rim.</summary>
    internal static unsafe Texture2D CreateSoftDisc(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        // For size 64 the centre is 31.5, so pixels 0 and 63 lie exactly at -1 and 1. The size
        // must be above 1 to avoid dividing by zero.
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x - centre) / centre;
            var dy = (y - centre) / centre;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var t = Math.Clamp(1f - r, 0f, 1f);
            // Smoothstep, flat at both centre and rim: halfway out t is 0.5 and alpha 0.5, stored
            // as 127. Corners lie beyond radius 1 and clamp to zero.
            var alpha = t * t * (3f - 2f * t);
            pixels[y * size + x] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255f));
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);
}
