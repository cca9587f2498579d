using System.Numerics;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Rendering;

/// <summary>
/// A premultiplied float canvas that fills textured triangles. Coverage is tested at pixel centres with
/// edge functions; pixels exactly on an edge shared by two triangles go to one of them only, so a
/// translucent quad shows no seam along its diagonal. Texture coordinates are interpolated affinely in
/// screen space, as the window's quad batch does.
/// </summary>
sealed class Canvas
{
    readonly float[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Blends a triangle over the canvas. <paramref name="texture"/> null paints plain <paramref name="tint"/>;
    /// otherwise each texel is multiplied by the tint (its alpha included).
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Texture? texture, Engine.Color tint)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f || float.IsNaN(area)) return;
        if (area < 0) { (b, c) = (c, b); (uvB, uvC) = (uvC, uvB); }

        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        bool ownsBC = Owns(b, c), ownsCA = Owns(c, a), ownsAB = Owns(a, b);

        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float wa = Edge(b, c, px, py), wb = Edge(c, a, px, py), wc = Edge(a, b, px, py);
                if (!Inside(wa, ownsBC) || !Inside(wb, ownsCA) || !Inside(wc, ownsAB)) continue;
                float sum = wa + wb + wc;
                var src = Premultiplied.White;
                if (texture is not null)
                {
                    var uv = (uvA * wa + uvB * wb + uvC * wc) / sum;
                    src = texture.Sample(uv.X, uv.Y);
                }
                Blend(x, y, src.Times(tint.r, tint.g, tint.b, tint.a));
            }
        }
    }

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

    static bool Inside(float w, bool ownsEdge) => w > 0 || (w == 0 && ownsEdge);

    /// <summary>
    /// Which side of the line p->q the point lies on (twice the signed area). Always computed from the
    /// smaller endpoint, so the two triangles sharing an edge get exactly opposite values.
    /// </summary>
    static float Edge(Vector2 p, Vector2 q, float x, float y)
    {
        bool forward = p.X < q.X || (p.X == q.X && p.Y < q.Y);
        var (o, d) = forward ? (p, q - p) : (q, p - q);
        float cross = d.X * (y - o.Y) - d.Y * (x - o.X);
        return forward ? cross : -cross;
    }

    /// <summary>Tie rule: of the two directions an edge can be walked, exactly one owns the pixels on it.</summary>
    static bool Owns(Vector2 p, Vector2 q) => q.Y > p.Y || (q.Y == p.Y && q.X < p.X);

    public RgbaImage ToImage()
    {
        var image = new RgbaImage(Width, Height);
        var bytes = image.Pixels;
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            float a = Math.Clamp(_pixels[i + 3], 0f, 1f);
            if (a <= 0f) continue;
            bytes[i] = ToByte(_pixels[i] / a);
            bytes[i + 1] = ToByte(_pixels[i + 1] / a);
            bytes[i + 2] = ToByte(_pixels[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return image;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
