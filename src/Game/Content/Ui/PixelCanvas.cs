/*
 * Turns shapes into pixels along one shared path. Each shape method works out a bounding box and a
 * signed distance, negative inside the shape and positive outside, and passes both to Paint, which
 * turns distance into coverage and has Blend mix the colour in. VerticalGradient writes its pixels
 * directly instead. Call order is stacking order, so backgrounds and outlines come first and
 * ToTexture last. Shapes may reach past the canvas, because Paint clips their boxes to it.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;

namespace FloppyFists.Content.Ui;

/// <summary>
/// A small painter for the game's procedural pictures (portraits, arena views, icons): smooth-edged shapes
/// blended over each other, y up with row 0 at the bottom like <see cref="Texture2D"/>.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Stored row by row from the bottom. A new canvas is fully transparent, since its colours
    /// start with zero alpha.
    /// </summary>
    private readonly Color[] _pixels;

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>
    /// Replaces whatever is there, alpha included, so it belongs before the shapes. A canvas one
    /// row high takes the bottom colour, which avoids dividing zero by zero.
    /// </summary>
    public void VerticalGradient(Color bottom, Color top)
    {
        for (var y = 0; y < Height; y++)
        {
            var row = Color.Lerp(bottom, top, Height == 1 ? 0f : y / (float)(Height - 1));
            for (var x = 0; x < Width; x++) _pixels[y * Width + x] = row;
        }
    }

    public void Circle(float cx, float cy, float radius, Color color) =>
        Paint(cx - radius, cy - radius, cx + radius, cy + radius, color, (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius);

    public void Ring(float cx, float cy, float radius, float thickness, Color color)
    {
        // The thickness straddles the radius: radius 13 with thickness 9 covers distances from 8.5
        // to 17.5.
        var outer = radius + thickness / 2;
        Paint(cx - outer, cy - outer, cx + outer, cy + outer, color,
            (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius) - thickness / 2);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color color)
    {
        // Scaling by the smaller radius turns the relative distance into approximate pixels. It is
        // exact for a circle; on a long ellipse the edge is softer towards the far ends. Both
        // radii must be above zero.
        var scale = MathF.Min(rx, ry);
        Paint(cx - rx, cy - ry, cx + rx, cy + ry, color, (x, y) =>
        {
            var dx = (x - cx) / rx;
            var dy = (y - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * scale;
        });
    }

    /// <summary>A box from (x0, y0) to (x1, y1) with rounded corners.</summary>
    public void RoundedRect(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        var cx = (x0 + x1) / 2;
        var cy = (y0 + y1) / 2;
        var hx = MathF.Abs(x1 - x0) / 2;
        var hy = MathF.Abs(y1 - y0) / 2;
        // A corner cannot be rounder than half the shorter side: a 10 by 4 box asked for radius 5
        // gets 2.
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        Paint(cx - hx, cy - hy, cx + hx, cy + hy, color, (x, y) =>
        {
            var qx = MathF.Abs(x - cx) - (hx - radius);
            var qy = MathF.Abs(y - cy) - (hy - radius);
            var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        });
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        var half = thickness / 2;
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        // The floor keeps a stroke of no length from dividing by zero; it comes out as a dot.
        var lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        Paint(MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half, color, (x, y) =>
        {
            var ap = new Vector2(x, y) - a;
            var t = Math.Clamp(Vector2.Dot(ap, ab) / lengthSquared, 0f, 1f);
            return (ap - ab * t).Length() - half;
        });
    }

    /// <summary>A convex polygon; the corners may go round either way.</summary>
    public void Polygon(Color color, params Vector2[] corners)
    {
        if (corners.Length < 3) return;
        var area = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % corners.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        // The sum is twice the signed area, positive for corners going anticlockwise. Its sign
        // flips the edge normals where needed so that they point outwards.
        var winding = area >= 0 ? 1f : -1f;
        var minX = corners.Min(c => c.X);
        var minY = corners.Min(c => c.Y);
        var maxX = corners.Max(c => c.X);
        var maxY = corners.Max(c => c.Y);
        Paint(minX, minY, maxX, maxY, color, (x, y) =>
        {
            var distance = float.NegativeInfinity;
            for (var i = 0; i < corners.Length; i++)
            {
                var p = corners[i];
                var edge = corners[(i + 1) % corners.Length] - p;
                var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X)) * winding;
                // The largest distance over all edges wins, so a point is inside only when it is
                // behind every edge. That is why the shape must be convex, and neighbouring
                // corners must differ for an edge to have a direction.
                distance = MathF.Max(distance, Vector2.Dot(new Vector2(x, y) - p, normal));
            }
            return distance;
        });
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name);
        texture.SetPixels(_pixels);
        texture.Apply();
        return texture;
    }

    // Covers each pixel by how far its centre lies inside the shape, so edges come out smooth.
    private void Paint(float minX, float minY, float maxX, float maxY, Color color, Func<float, float, float> signedDistance)
    {
        // One extra pixel on each side leaves room for the soft edge.
        var x0 = Math.Max(0, (int)MathF.Floor(minX - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(minY - 1));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 1));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // A pixel centre right on the edge gets 0.5; half a pixel inside gives 1 and half
                // a pixel outside gives 0.
                var coverage = Math.Clamp(0.5f - signedDistance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, color, coverage);
            }
        }
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        ref var pixel = ref _pixels[y * Width + x];
        var a = color.A * coverage;
        // Colours are stored without alpha multiplied in, so the weighted sums below are divided
        // by the combined alpha. Alpha 0.5 over an opaque pixel gives 1, over an empty one 0.5
        // with the colour unchanged.
        var outA = a + pixel.A * (1f - a);
        if (outA <= 1e-6f)
        {
            pixel = Color.Clear;
            return;
        }
        pixel = new Color(
            (color.R * a + pixel.R * pixel.A * (1f - a)) / outA,
            (color.G * a + pixel.G * pixel.A * (1f - a)) / outA,
            (color.B * a + pixel.B * pixel.A * (1f - a)) / outA,
            outA);
    }
}
