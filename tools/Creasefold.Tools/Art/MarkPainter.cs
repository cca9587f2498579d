using System.Numerics;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>The mark shown on a flap that may now be folded: a round orange badge with a white arrow pointing up.</summary>
static class MarkPainter
{
    static readonly Vector3 Badge = Ink.Hex("#FF8A3D");
    static readonly Vector3 Rim = Ink.Hex("#FFFFFF");
    static readonly Vector3 Shade = Ink.Hex("#2B211C");

    public static RgbaImage Arrow() => Supersampler.PaintRgba(128, 128, 4, (x, y) =>
    {
        var p = new Vector2(x, y);
        var centre = new Vector2(64, 62);
        var layers = new Layers();
        float shadow = Sdf.Circle(p, centre + new Vector2(0, 4), 54);
        layers.Over(Shade, 0.28f / (1f + MathF.Exp(shadow / 2.5f)));
        layers.Shape(Sdf.Circle(p, centre, 54), Badge, Rim, 6f);
        float shaft = Sdf.Capsule(p, new Vector2(64, 56), new Vector2(64, 90), 7.5f);
        float head = Sdf.Polygon(p, stackalloc Vector2[] { new(64, 28), new(90, 60), new(38, 60) });
        layers.Shape(MathF.Min(shaft, head), Rim, Rim, 0f);
        return layers.Result;
    });
}
