using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>
/// Where the paper painters lay their colours, pixel by pixel, back to front: premultiplied floats, so a
/// stack of soft shadows and smooth edges keeps its precision until the picture is written out.
/// </summary>
sealed class PaintCanvas
{
    readonly float[] _pixels;

    public PaintCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Lays one premultiplied colour over the pixel at (x, y).</summary>
    public void Blend(int x, int y, Premultiplied src)
    {
        int i = (y * Width + x) * 4;
        float keep = 1f - src.A;
        _pixels[i] = src.R + _pixels[i] * keep;
        _pixels[i + 1] = src.G + _pixels[i + 1] * keep;
        _pixels[i + 2] = src.B + _pixels[i + 2] * keep;
        _pixels[i + 3] = src.A + _pixels[i + 3] * keep;
    }

    public RgbaImage ToImage()
    {
        var image = new RgbaImage(Width, Height);
        var bytes = image.Pixels;
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            float a = Math.Clamp(_pixels[i + 3], 0f, 1f);
            if (a <= 0f) continue;
            bytes[i] = Ink.ToByte(_pixels[i] / a);
            bytes[i + 1] = Ink.ToByte(_pixels[i + 1] / a);
            bytes[i + 2] = Ink.ToByte(_pixels[i + 2] / a);
            bytes[i + 3] = Ink.ToByte(a);
        }
        return image;
    }
}

/// <summary>A colour with its channels already multiplied by its alpha, so blending is a plain sum.</summary>
readonly record struct Premultiplied(float R, float G, float B, float A)
{
    public static Premultiplied Of(System.Numerics.Vector3 colour, float alpha) => new(colour.X * alpha, colour.Y * alpha, colour.Z * alpha, alpha);
}
