namespace Creasefold.Desktop.Rendering;

/// <summary>A picture averaged down by a whole factor: each texel the mean of a square of the original's (RGBA bytes).</summary>
public static class MipLevel
{
    /// <summary>Pictures smaller than this on either side are kept as they are: their edges would suffer more than memory gains.</summary>
    const int SmallestReduced = 32;

    public static (byte[] rgba, int width, int height) Reduce(byte[] rgba, int width, int height, int factor)
    {
        if (factor <= 1 || width < SmallestReduced || height < SmallestReduced) return (rgba, width, height);
        int w = Math.Max(1, width / factor), h = Math.Max(1, height / factor);
        var reduced = new byte[w * h * 4];
        int area = factor * factor;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < factor; dy++)
                {
                    int row = ((y * factor + dy) * width + x * factor) * 4;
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
                reduced[o + 3] = (byte)((a + area / 2) / area);
            }
        return (reduced, w, h);
    }
}
