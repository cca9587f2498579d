/*
 * Turns a colour function over continuous pixel coordinates into a grid of pixels by calling it at
 * evenly spaced points inside each pixel and averaging the results. Rows run in parallel, so a
 * field is called from several threads at once and must not depend on call order or write shared
 * state.
 */
using System.Numerics;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>Paints a colour field by averaging n x n samples per pixel (smooth edges without any outline maths).</summary>
static class Supersampler
{
    public static Vector3[] Paint(int width, int height, int samples, Func<float, float, Vector3> field)
    {
        var result = new Vector3[width * height];
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                var sum = Vector3.Zero;
                // Samples sit at the centres of sub-cells: with samples = 2, pixel x = 5 is read
                // at 5.25 and 5.75.
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                        sum += field(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples);
                result[y * width + x] = sum / (samples * samples);
            }
        });
        return result;
    }

    /// <summary>As <see cref="Paint"/>, for fields with transparency: colours are averaged weighted by their alpha.</summary>
    public static RgbaImage PaintRgba(int width, int height, int samples, Func<float, float, Vector4> field)
    {
        var image = new RgbaImage(width, height);
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var c = field(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                float a = sum.W / (samples * samples);
                // Undoes the alpha weighting: one opaque red sample among three clear ones gives a
                // = 0.25 and still full red. Zero total alpha would divide by zero, so it becomes
                // black.
                var rgb = sum.W > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                image[x, y] = new Rgba(Ink.ToByte(rgb.X), Ink.ToByte(rgb.Y), Ink.ToByte(rgb.Z), Ink.ToByte(a));
            }
        });
        return image;
    }
}
