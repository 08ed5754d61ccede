/*
 * Draws the scene's TextMesh3D texts as textured quads in world space with the same shader the
 * interface texts use. Draw sets up the shader and render state once, passes over texts that are
 * inactive, empty or on a layer the shown camera leaves out, and hands the others to DrawOne.
 * DrawOne picks the text's axes and scale, has SplitLines fill the shared line list, and sends
 * four vertices per glyph through Corner. The quads collect in rlgl's batch, so Draw must flush it
 * before it restores the state.
 */
using System.Numerics;
using System.Text;
using FloppyFists.Desktop.Rendering;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.UI;
using Raylib_cs;

namespace FloppyFists.Desktop.Interface;

/// <summary>Draws the texts placed in the 3D scene as glyph quads at their objects, hidden by what stands in front.</summary>
internal sealed class WorldTextRenderer(FontAtlas atlas, ShaderSet shaders)
{
    /// <summary>
    /// Holds the lines of one text at a time: SplitLines refills it and DrawOne reads it straight
    /// after. Widths are in unscaled atlas units.
    /// </summary>
    private readonly List<(int Start, int Length, float Width)> _lines = [];

    public void Draw(GameRuntime runtime, ViewSetup view)
    {
        var texts = runtime.Registry.Of<TextMesh3D>();
        if (texts.Count == 0 || atlas.Texture.Id == 0) return;
        Raylib.BeginShaderMode(shaders.Text);
        // Uniforms keep their last value and TextRenderer changes them on this same shader, so an
        // outline or plain-picture setting left from there would otherwise show here.
        Raylib.SetShaderValue(shaders.Text, shaders.TextOutlineWidth, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shaders.Text, shaders.TextPlainTexture, 0f, ShaderUniformDataType.Float);
        // Without culling, a text that is no billboard stays visible from behind, mirrored.
        Rlgl.DisableBackfaceCulling();
        // Glyph quads write no depth, so their transparent parts cannot hide what is drawn behind
        // them later.
        Rlgl.DisableDepthMask();
        var camera = Camera.Shown;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = (TextMesh3D)texts[i];
            if (!text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Text)) continue;
            // With no shown camera there is no layer filter.
            if (camera != null && !camera.Draws(text.GameObject.Layer)) continue;
            DrawOne(text, view);
        }
        // The batched quads must be drawn now, while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    private void DrawOne(TextMesh3D text, in ViewSetup view)
    {
        var transform = text.Transform;
        Vector3 right, up;
        if (text.Billboard)
        {
            right = view.Right;
            up = view.Up;
        }
        else
        {
            // Readable from the side its −z faces: seen from there, its +x points left.
            right = -transform.Right;
            up = transform.Up;
        }
        // World units per atlas unit. With character size 0.5, a Y scale of 2 and an atlas line
        // height of 50 this is 0.02, so a line is 1 unit high. Y scales both axes, and its sign is
        // dropped.
        var scale = text.CharacterSize * MathF.Abs(transform.LossyScale.Y) / atlas.LineHeight;
        right *= scale;
        up *= scale;
        SplitLines(text.Text);
        var placement = InterfaceRenderer.Placement(text.Anchor);
        var blockHeight = atlas.LineHeight * _lines.Count;
        var color = SceneRenderer.ToRaylib(text.Material.Color);
        var origin = transform.Position;
        var texture = atlas.Texture;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Atlas units from here on: x to the right and y downward from the block's top-left corner.
        var top = blockHeight * placement.Vertical;
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, length, width) = _lines[l];
            var x = -width * placement.Horizontal;
            var y = -top + l * atlas.LineHeight;
            foreach (var rune in text.Text.AsSpan(start, length).EnumerateRunes())
            {
                var glyph = atlas.Get(rune.Value);
                // Missing and empty glyphs draw nothing but still advance x below.
                if (!glyph.Missing && glyph.Source.Width > 0)
                {
                    var x0 = x + glyph.OffsetX;
                    var y0 = y + glyph.OffsetY;
                    var x1 = x0 + glyph.Source.Width;
                    var y1 = y0 + glyph.Source.Height;
                    // Atlas pixels become 0..1 texture coordinates: X 64 in a texture 512 wide
                    // gives 0.125.
                    var u0 = glyph.Source.X / texture.Width;
                    var v0 = glyph.Source.Y / texture.Height;
                    var u1 = (glyph.Source.X + glyph.Source.Width) / texture.Width;
                    var v1 = (glyph.Source.Y + glyph.Source.Height) / texture.Height;
                    // The corners go round the quad from the top left, down first; another order
                    // would twist it.
                    Corner(origin, right, up, x0, y0, u0, v0);
                    Corner(origin, right, up, x0, y1, u0, v1);
                    Corner(origin, right, up, x1, y1, u1, v1);
                    Corner(origin, right, up, x1, y0, u1, v0);
                }
                x += glyph.Advance;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        // Layout y grows downward, hence the minus on up.
        var p = origin + right * x - up * y;
        // rlgl stores the current texture coordinate with the next vertex, so it has to be set
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Breaks at '\n' without wrapping: "AB\nC" gives (0, 2) and (3, 1). A trailing '\n' adds an
    /// empty line, which counts in the block height.
    /// </summary>
    private void SplitLines(string text)
    {
        _lines.Clear();
        var start = 0;
        var width = 0f;
        for (var i = 0; i < text.Length;)
        {
            var rune = Rune.GetRuneAt(text, i);
            if (rune.Value == '\n')
            {
                _lines.Add((start, i - start, width));
                start = i + 1;
                width = 0;
            }
            else width += atlas.Get(rune.Value).Advance;
            // A surrogate pair is one glyph but two chars.
            i += rune.Utf16SequenceLength;
        }
        _lines.Add((start, text.Length - start, width));
    }
}
