using System.Numerics;
using System.Text;
using FloppyFists.Desktop.Rendering;
using Raylib_cs;

namespace FloppyFists.Desktop.Interface;

/// <summary>Lays out and draws texts from the glyph atlas: lines, word wrap, alignment, outline.</summary>
internal sealed class TextRenderer(FontAtlas atlas, ShaderSet shaders)
{
    private const float OutlineWidth = 0.22f;
    private readonly List<(int Start, int Length, float Width)> _lines = [];
    private Style _style;
    private bool _active;

    /// <summary>What the interface shader is set to; a change costs a flush of raylib's batch.</summary>
    private enum Style { None, Plain, Text, OutlinedText }

    public FontAtlas Atlas => atlas;

    /// <summary>Horizontal and vertical placement of a text block in its rectangle: 0 start, 0.5 middle, 1 end.</summary>
    public readonly record struct Placement(float Horizontal, float Vertical);

    public float LineHeight(float size) => atlas.LineHeight * size / FontAtlas.EmPixels;

    /// <summary>Width of a single line of text at <paramref name="size"/> pixels per em.</summary>
    public float MeasureLine(string text, int start, int length, float size)
    {
        var scale = size / FontAtlas.EmPixels;
        var width = 0f;
        var span = text.AsSpan(start, length);
        foreach (var rune in span.EnumerateRunes()) width += atlas.Get(rune.Value).Advance * scale;
        return width;
    }

    /// <summary>Puts the interface shader in place; everything the interface draws until <see cref="End"/> goes through it.</summary>
    public void Begin()
    {
        Raylib.BeginShaderMode(shaders.Text);
        _active = true;
        _style = Style.None;
        SetStyle(Style.Text);
    }

    public void End()
    {
        Raylib.EndShaderMode();
        _active = false;
    }

    /// <summary>Pictures with their own alpha are drawn as they are, not as distance fields.</summary>
    public void UsePlainTexture() => SetStyle(Style.Plain);

    private void SetStyle(Style style)
    {
        if (!_active || style == _style) return;
        Rlgl.DrawRenderBatchActive();
        _style = style;
        var shader = shaders.Text;
        Raylib.SetShaderValue(shader, shaders.TextPlainTexture, style == Style.Plain ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shaders.TextOutlineWidth, style == Style.OutlinedText ? OutlineWidth : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shaders.TextOutlineColor, new Vector4(0f, 0f, 0f, 0.8f), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Draws <paramref name="text"/> inside <paramref name="box"/> (screen pixels, top-left origin). With
    /// <paramref name="wrap"/> lines break at spaces (and between CJK characters) to fit the box width.
    /// </summary>
    public void Draw(string text, Rectangle box, float size, Raylib_cs.Color color, Placement placement, bool wrap, bool outline)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A == 0) return;
        BreakLines(text, size, wrap ? box.Width : float.PositiveInfinity);
        var lineHeight = LineHeight(size);
        var blockHeight = lineHeight * _lines.Count;
        var y = box.Y + (box.Height - blockHeight) * placement.Vertical;
        var scale = size / FontAtlas.EmPixels;

        SetStyle(outline ? Style.OutlinedText : Style.Text);
        var texture = atlas.Texture;
        foreach (var (start, length, width) in _lines)
        {
            var x = box.X + (box.Width - width) * placement.Horizontal;
            foreach (var rune in text.AsSpan(start, length).EnumerateRunes())
            {
                var glyph = atlas.Get(rune.Value);
                if (glyph.Missing)
                {
                    if (!Rune.IsWhiteSpace(rune))
                    {
                        var boxRect = new Rectangle(x + size * 0.08f, y + lineHeight * 0.2f, size * 0.44f, size * 0.7f);
                        Raylib.DrawRectangleLinesEx(boxRect, Math.Max(1f, size * 0.06f), color);
                    }
                }
                else if (glyph.Source.Width > 0 && texture.Id != 0)
                {
                    var destination = new Rectangle(x + glyph.OffsetX * scale, y + glyph.OffsetY * scale,
                        glyph.Source.Width * scale, glyph.Source.Height * scale);
                    Raylib.DrawTexturePro(texture, glyph.Source, destination, Vector2.Zero, 0f, color);
                }
                x += glyph.Advance * scale;
            }
            y += lineHeight;
        }
    }

    /// <summary>Splits into lines at line breaks and, when the width is finite, where a line would overflow.</summary>
    private void BreakLines(string text, float size, float maxWidth)
    {
        _lines.Clear();
        var scale = size / FontAtlas.EmPixels;
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var rune = Rune.GetRuneAt(text, i);
            var units = rune.Utf16SequenceLength;
            if (rune.Value == '\n')
            {
                _lines.Add((lineStart, i - lineStart, width));
                i += units;
                lineStart = i;
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (rune.Value == '\r')
            {
                i += units;
                continue;
            }
            var advance = atlas.Get(rune.Value).Advance * scale;
            if (rune.Value == ' ')
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            else if (IsWideCharacter(rune.Value) && i > lineStart)
            {
                lastBreak = i - 1;
                widthAtBreak = width;
            }
            if (width + advance > maxWidth && i > lineStart)
            {
                if (lastBreak >= lineStart && lastBreak < i)
                {
                    // A space at the break is dropped; a break between wide characters drops nothing.
                    var end = text[lastBreak] == ' ' ? lastBreak : lastBreak + 1;
                    _lines.Add((lineStart, end - lineStart, widthAtBreak));
                    lineStart = lastBreak + 1;
                }
                else
                {
                    _lines.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                }
                width = MeasureLine(text, lineStart, i - lineStart, size);
                lastBreak = -1;
            }
            width += advance;
            i += units;
        }
        _lines.Add((lineStart, text.Length - lineStart, width));
    }

    private static bool IsWideCharacter(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}
