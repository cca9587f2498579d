using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Levels;

/// <summary>How different two pictures of a sheet look, and a way to look at them together.</summary>
static class PictureDifference
{
    /// <summary>
    /// Mean absolute difference of the colours (premultiplied by alpha, so what is clear counts as nothing)
    /// and of the coverage, from 0 (same) to 1; pictures of different sizes are compared over their common part.
    /// </summary>
    public static float Mean(RgbaImage a, RgbaImage b)
    {
        int w = Math.Min(a.Width, b.Width), h = Math.Min(a.Height, b.Height);
        double sum = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                float pa = p.A / 255f, qa = q.A / 255f;
                sum += Math.Abs(p.R * pa - q.R * qa) + Math.Abs(p.G * pa - q.G * qa) + Math.Abs(p.B * pa - q.B * qa) + Math.Abs(p.A - q.A);
            }
        return (float)(sum / (4.0 * 255 * w * h));
    }

    /// <summary>
    /// The share of the pixels covered in either picture where the two differ by more than
    /// <paramref name="tolerance"/> (of 255) in coverage or in any colour channel weighted by coverage.
    /// </summary>
    public static float ShareDiffering(RgbaImage a, RgbaImage b, int tolerance)
    {
        if ((a.Width, a.Height) != (b.Width, b.Height)) return 1;
        int covered = 0, differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (p.A == 0 && q.A == 0) continue;
                covered++;
                int pa = p.A, qa = q.A;
                bool differs = Math.Abs(pa - qa) > tolerance
                    || Math.Abs(p.R * pa - q.R * qa) > tolerance * 255 || Math.Abs(p.G * pa - q.G * qa) > tolerance * 255
                    || Math.Abs(p.B * pa - q.B * qa) > tolerance * 255;
                if (differs) differing++;
            }
        return covered == 0 ? 0 : differing / (float)covered;
    }

    /// <summary>Both pictures next to each other on one canvas, with a gap between them.</summary>
    public static RgbaImage SideBySide(RgbaImage left, RgbaImage right, int gap = 24)
    {
        var canvas = new RgbaImage(left.Width + gap + right.Width, Math.Max(left.Height, right.Height));
        canvas.Blit(left, 0, 0);
        canvas.Blit(right, left.Width + gap, 0);
        return canvas;
    }
}
