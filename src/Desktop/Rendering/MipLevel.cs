namespace Creasefold.Desktop.Rendering;

/// <summary>A picture averaged down by a whole factor: each texel the mean of a square of the original's (RGBA bytes).</summary>
public static class MipLevel
{
    /// <summary>Pictures smaller than this on either side are kept as they are: their edges would suffer more than memory gains.</summary>
    const int SmallestReduced = 32;

    /// <summary>The factor a picture of this size is really reduced by: 1 for small pictures.</summary>
    public static int FactorFor(int width, int height, int factor) =>
        factor <= 1 || width < SmallestReduced || height < SmallestReduced ? 1 : factor;

    /// <summary>The size of the picture reduced by <paramref name="factor"/> (see <see cref="FactorFor"/>).</summary>
    public static (int width, int height) SizeOf(int width, int height, int factor) =>
        (Math.Max(1, width / factor), Math.Max(1, height / factor));

    /// <summary>
    /// Averages <paramref name="rgba"/> (rows of <paramref name="pitch"/> bytes) down by <paramref name="factor"/>
    /// into <paramref name="reduced"/>, which holds <see cref="SizeOf"/> texels in tight rows.
    /// </summary>
    public static void Reduce(ReadOnlySpan<byte> rgba, int pitch, int width, int height, int factor, Span<byte> reduced)
    {
        var (w, h) = SizeOf(width, height, factor);
        int area = factor * factor;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < factor; dy++)
                {
                    int row = (y * factor + dy) * pitch + x * factor * 4;
                    for (int dx = 0; dx < factor; dx++, row += 4)
                    {
                        // Colour weighted by alpha, so transparent texels do not darken the edges of a shape.
                        int alpha = rgba[row + 3];
                        r += rgba[row] * alpha;
                        g += rgba[row + 1] * alpha;
                        b += rgba[row + 2] * alpha;
                        a += alpha;
                    }
                }
                int o = (y * w + x) * 4;
                if (a > 0)
                {
                    reduced[o] = (byte)((r + a / 2) / a);
                    reduced[o + 1] = (byte)((g + a / 2) / a);
                    reduced[o + 2] = (byte)((b + a / 2) / a);
                }
                else reduced[o] = reduced[o + 1] = reduced[o + 2] = 0;
                reduced[o + 3] = (byte)((a + area / 2) / area);
            }
    }
}
