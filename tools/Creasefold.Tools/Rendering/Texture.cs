using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Rendering;

/// <summary>
/// A decoded sprite, sampled bilinearly with edges clamped. Texels are premultiplied as they are read,
/// so a clear texel lends no colour to its neighbours; the bytes stay as decoded (a quarter of the memory of floats).
/// </summary>
sealed class Texture
{
    readonly byte[] _texels;
    readonly int _width, _height;

    public Texture(RgbaImage image)
    {
        _width = image.Width;
        _height = image.Height;
        _texels = image.Pixels;
    }

    /// <summary>The colour at (u, v): u from the left edge, v from the top edge, both 0..1.</summary>
    public Premultiplied Sample(float u, float v)
    {
        float x = u * _width - 0.5f, y = v * _height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int xa = Math.Clamp(x0, 0, _width - 1), xb = Math.Clamp(x0 + 1, 0, _width - 1);
        int ya = Math.Clamp(y0, 0, _height - 1), yb = Math.Clamp(y0 + 1, 0, _height - 1);
        var top = Lerp(At(xa, ya), At(xb, ya), fx);
        var bottom = Lerp(At(xa, yb), At(xb, yb), fx);
        return Lerp(top, bottom, fy);
    }

    Premultiplied At(int x, int y)
    {
        int i = (y * _width + x) * 4;
        float a = _texels[i + 3] * (1f / 255f), k = a * (1f / 255f);
        return new Premultiplied(_texels[i] * k, _texels[i + 1] * k, _texels[i + 2] * k, a);
    }

    static Premultiplied Lerp(Premultiplied a, Premultiplied b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>A colour with its channels already multiplied by its alpha, so blending and filtering are plain sums.</summary>
readonly record struct Premultiplied(float R, float G, float B, float A)
{
    public static readonly Premultiplied White = new(1, 1, 1, 1);

    public static Premultiplied Of(System.Numerics.Vector3 colour, float alpha) => new(colour.X * alpha, colour.Y * alpha, colour.Z * alpha, alpha);

    public Premultiplied Times(float r, float g, float b, float a) => new(R * r * a, G * g * a, B * b * a, A * a);
}
