using System.Numerics;
using FloppyFists.Platform.Rendering;
using Raylib_cs;
using Color = FloppyFists.Platform.Rendering.Color;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// Paints the scene's sky material behind everything: a gradient by the height of the view ray, from the
/// bottom colour through the horizon to the top. The camera never rolls, so the gradient runs down the screen;
/// it is drawn as bands of interpolated vertex colours on the far plane, where the depth test leaves it only
/// in the pixels nothing else covers.
/// </summary>
internal sealed class SkyRenderer
{
    private const int Bands = 24;

    private static readonly SkyMaterial DefaultSky =
        new("Default", new Color(0.36f, 0.55f, 0.82f), new Color(0.80f, 0.86f, 0.92f), new Color(0.42f, 0.42f, 0.45f));

    private readonly Raylib_cs.Color[] _rowColors = new Raylib_cs.Color[Bands + 1];

    public void Draw(SkyMaterial? sky, in ViewSetup view)
    {
        sky ??= DefaultSky;
        var tanHalf = MathF.Tan(view.FieldOfView * (MathF.PI / 360f));
        for (var i = 0; i <= Bands; i++)
        {
            var ndcY = -1f + 2f * i / Bands;
            var ray = Vector3.Normalize(view.Forward + view.Up * (ndcY * tanHalf));
            _rowColors[i] = SceneRenderer.ToRaylib(ColorAt(sky, ray.Y));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Pushing in model-view mode would only touch raylib's per-vertex transform; the view itself is swapped.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < Bands; i++)
        {
            var y0 = -1f + 2f * i / Bands;
            var y1 = -1f + 2f * (i + 1) / Bands;
            Vertex(-1f, y0, _rowColors[i]);
            Vertex(1f, y0, _rowColors[i]);
            Vertex(1f, y1, _rowColors[i + 1]);
            Vertex(-1f, y1, _rowColors[i + 1]);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(view.View));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static void Vertex(float x, float y, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, 1f);
    }

    /// <summary>The sky's colour for a view ray of height <paramref name="rayY"/> (−1 straight down, 1 straight up).</summary>
    internal static Color ColorAt(SkyMaterial sky, float rayY) => rayY >= 0f
        ? Color.Lerp(sky.Horizon, sky.Top, MathF.Sqrt(Math.Clamp(rayY, 0f, 1f)))
        : Color.Lerp(sky.Horizon, sky.Bottom, MathF.Sqrt(Math.Clamp(-rayY, 0f, 1f)));

    /// <summary>The sky's colour near the horizon, which distant surfaces fade toward.</summary>
    public static Color HorizonOf(SkyMaterial? sky) => (sky ?? DefaultSky).Horizon;

    public static Color TopOf(SkyMaterial? sky) => (sky ?? DefaultSky).Top;

    public static Color BottomOf(SkyMaterial? sky) => (sky ?? DefaultSky).Bottom;
}
