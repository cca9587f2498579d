using System.Numerics;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>
/// Flap backs: a pattern printed in a palette's inks, seen after the fold. The print is painted once, as
/// seen, over the largest extent (512 x 512), and each shape takes its part through its fold mirror.
/// Backs get no overall light gradient: the print then repeats exactly along each row, which keeps the
/// files small, and the renderer shades a turning flap anyway.
/// </summary>
sealed class BackPainter
{
    const int Extent = 512;
    const int Samples = 4;
    readonly Vector3[] _print;
    readonly Vector3 _ground;

    public BackPainter(Pattern pattern, Inks inks)
    {
        _ground = inks.Ground;
        _print = Supersampler.Paint(Extent, Extent, Samples, (x, y) => pattern.Paint(x, y, inks));
    }

    public RgbaImage Paint(FlapShape shape) => PaperFinish.ToImage(shape, (x, y) =>
    {
        var (fx, fy) = shape.ToFolded(x, y);
        var c = _print[fy * Extent + fx];
        return c * PaperFinish.EdgeShade(shape.EdgeDistance(x, y), 0.16f);
    }, _ground);
}
