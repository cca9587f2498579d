using System.Numerics;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>
/// Shadows of flaps lying flat: the flap's silhouette, blurred, in a dark warm brown. The silhouette is
/// the matching flap shape shrunk by <see cref="Margin"/> pixels on every side, leaving room for the blur:
/// a shadow object sized flap size x texture size / (texture size - 2 x margin), centred on the flap and
/// nudged a little down and right, shows a soft rim around the flap.
/// </summary>
static class ShadowPainter
{
    public const int Margin = 32;
    const float Softness = 9f;
    const float Darkness = 0.45f;
    static readonly Vector3 Colour = Ink.Hex("#2B211C");

    public static RgbaImage Paint(FlapShape shape)
    {
        var inner = new Vector2(shape.Width - 2 * Margin, shape.Height - 2 * Margin);
        return Supersampler.PaintRgba(shape.Width, shape.Height, 2, (x, y) =>
        {
            var p = new Vector2(x, y) - new Vector2(Margin);
            float d = shape.Triangle is { } corner ? TriangleDistance(p, inner.X, corner) : Sdf.RoundedBox(p, inner / 2, inner / 2, 3f);
            // A logistic falloff looks like a blurred edge and never quite ends in a hard line.
            return new Vector4(Colour, Darkness / (1f + MathF.Exp(d / Softness * 2.2f)));
        });
    }

    static float TriangleDistance(Vector2 p, float size, Corner corner)
    {
        var (a, b, c) = corner switch
        {
            Corner.TopLeft => (new Vector2(0, 0), new Vector2(size, 0), new Vector2(0, size)),
            Corner.TopRight => (new Vector2(size, 0), new Vector2(size, size), new Vector2(0, 0)),
            Corner.DownLeft => (new Vector2(0, size), new Vector2(0, 0), new Vector2(size, size)),
            _ => (new Vector2(size, size), new Vector2(0, size), new Vector2(size, 0)),
        };
        return Sdf.Polygon(p, stackalloc Vector2[] { a, b, c });
    }
}
