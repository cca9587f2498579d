using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Levels;

/// <summary>How different two pictures of a sheet look, and a way to look at them together.</summary>
static class PictureDifference
{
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
