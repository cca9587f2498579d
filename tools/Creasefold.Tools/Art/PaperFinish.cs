using System.Numerics;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>What makes a flat colour field read as a cut piece of paper: a soft shade along its edges and gentle light.</summary>
static class PaperFinish
{
    /// <summary>Brightness factor at a distance (pixels) from the cut edge: a crisp dark line fading into a broad soft shade.</summary>
    public static float EdgeShade(float distance, float strength) =>
        1f - strength * (0.55f * MathF.Exp(-distance / 1.6f) + 0.45f * MathF.Exp(-distance / 14f));

    /// <summary>Light falling from the top left of the shape as it is seen, ±3 %.</summary>
    public static float Light(float fx, float fy) => 1.03f - 0.06f * (fx + fy) / 2f;

    /// <summary>
    /// Turns painted colours and a shape into the texture, coverage as alpha. Next to a triangle's cut the
    /// clear pixels keep the painted colour, so filtering never darkens the edge; further out they hold
    /// <paramref name="clear"/>, which costs next to nothing in the file.
    /// </summary>
    public static RgbaImage ToImage(FlapShape shape, Func<int, int, Vector3> colourAt, Vector3 clear)
    {
        var image = new RgbaImage(shape.Width, shape.Height);
        Parallel.For(0, shape.Height, y =>
        {
            for (int x = 0; x < shape.Width; x++)
            {
                var c = shape.CutSide(x, y) < -2f ? clear : colourAt(x, y);
                image[x, y] = new Rgba(Ink.ToByte(c.X), Ink.ToByte(c.Y), Ink.ToByte(c.Z), Ink.ToByte(shape.Coverage(x, y)));
            }
        });
        return image;
    }
}
