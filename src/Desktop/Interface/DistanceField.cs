namespace FloppyFists.Desktop.Interface;

/// <summary>
/// Turns a glyph's coverage bitmap into a signed distance field: each texel tells how far it is from the glyph's
/// edge, so the glyph can be drawn smooth at any size and given an outline. Exact Euclidean distances (two
/// separable passes), computed on a bitmap rendered at twice the size and sampled down.
/// </summary>
internal static class DistanceField
{
    /// <summary>Distance in output pixels that the field spans on each side of the edge.</summary>
    public const float Spread = 4f;

    /// <summary>
    /// The field of a coverage bitmap of <paramref name="width"/>×<paramref name="height"/> rendered at
    /// <paramref name="supersample"/>× the output size, with <paramref name="padding"/> output pixels around it.
    /// Returns bytes (0.5 = on the edge, above = inside) of size <paramref name="outWidth"/>×<paramref name="outHeight"/>.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> coverage, int width, int height, int supersample, int padding, out int outWidth, out int outHeight)
    {
        var pad = padding * supersample;
        var w = width + 2 * pad;
        var h = height + 2 * pad;
        var inside = new bool[w * h];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                inside[(y + pad) * w + x + pad] = coverage[y * width + x] >= 128;

        var toInside = SquaredDistances(inside, w, h, target: true);
        var toOutside = SquaredDistances(inside, w, h, target: false);

        outWidth = (w + supersample - 1) / supersample;
        outHeight = (h + supersample - 1) / supersample;
        var field = new byte[outWidth * outHeight];
        var scale = 0.5f / (Spread * supersample);
        for (var oy = 0; oy < outHeight; oy++)
        {
            for (var ox = 0; ox < outWidth; ox++)
            {
                // The output texel's centre falls between hi-res pixels; average the block it covers.
                var sum = 0f;
                var count = 0;
                for (var sy = 0; sy < supersample; sy++)
                for (var sx = 0; sx < supersample; sx++)
                {
                    var x = ox * supersample + sx;
                    var y = oy * supersample + sy;
                    if (x >= w || y >= h) continue;
                    var i = y * w + x;
                    // Half a pixel puts the edge between an inside and an outside pixel.
                    sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                    count++;
                }
                var distance = count == 0 ? -Spread * supersample : sum / count;
                field[oy * outWidth + ox] = (byte)Math.Clamp((int)MathF.Round((0.5f + distance * scale) * 255f), 0, 255);
            }
        }
        return field;
    }

    /// <summary>Squared distance of every pixel to the nearest pixel whose inside flag equals <paramref name="target"/>.</summary>
    private static float[] SquaredDistances(bool[] inside, int w, int h, bool target)
    {
        const double Far = 1e20;
        var grid = new double[w * h];
        for (var i = 0; i < grid.Length; i++) grid[i] = inside[i] == target ? 0 : Far;
        var size = Math.Max(w, h);
        var f = new double[size];
        var d = new double[size];
        var v = new int[size];
        var z = new double[size + 1];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++) f[y] = grid[y * w + x];
            Transform1D(f, h, d, v, z);
            for (var y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        var result = new float[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++) f[x] = grid[y * w + x];
            Transform1D(f, w, d, v, z);
            for (var x = 0; x < w; x++) result[y * w + x] = (float)Math.Min(d[x], 1e9);
        }
        return result;
    }

    /// <summary>The lower envelope of parabolas: one dimension of the exact distance transform.</summary>
    private static void Transform1D(double[] f, int n, double[] d, int[] v, double[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var p = v[k];
            d[q] = (double)(q - p) * (q - p) + f[p];
        }
    }

    private static double Intersection(double[] f, int q, int p) => (f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * q - 2.0 * p);
}
