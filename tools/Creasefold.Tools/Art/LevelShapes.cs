using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>
/// The <c>level-shapes</c> command: the white shape sprites that level descriptions tint with their paper
/// colours, levels/shapes/half_{corner}.png: the four half-squares a diagonal cut leaves, with a smooth cut
/// edge. Each half reaches a pixel and a half past the diagonal, so a flap and the sheet beside it overlap
/// along the hinge instead of leaving a hairline.
/// </summary>
static class LevelShapes
{
    public const string Folder = "levels/shapes";
    const int Size = 256;

    /// <summary>Signed distance, in pixels, from the cut to a point (u right, v down, 0..Size); positive is inside.</summary>
    public static readonly (string name, Func<double, double, double> inside)[] Halves =
    {
        ("half_top_left", (u, v) => (Size - u - v) / Math.Sqrt(2)),
        ("half_top_right", (u, v) => (u - v) / Math.Sqrt(2)),
        ("half_bottom_left", (u, v) => (v - u) / Math.Sqrt(2)),
        ("half_bottom_right", (u, v) => (u + v - Size) / Math.Sqrt(2)),
    };

    public static void Write(string assetsRoot, TextWriter log)
    {
        foreach (var (name, inside) in Halves)
        {
            var file = Path.Combine(assetsRoot, Folder, name + ".png");
            Paint(inside).SavePng(file);
            log.WriteLine(file);
        }
    }

    public static RgbaImage Paint(Func<double, double, double> inside)
    {
        var image = new RgbaImage(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                image[x, y] = new Rgba(255, 255, 255, (byte)Math.Round(Math.Clamp(1.5 + inside(x + 0.5, y + 0.5), 0, 1) * 255));
        return image;
    }
}
