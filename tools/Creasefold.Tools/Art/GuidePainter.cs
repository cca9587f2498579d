using System.Numerics;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>
/// The tutorial's pictures: a pointing hand (finger up, with tap ripples), a curved fold arrow (sweeping over
/// to the right and down), and white dashes for guide lines (white so that an image colour tints them).
/// All point one way; the level turns the object to aim them.
/// </summary>
static class GuidePainter
{
    static readonly Vector3 Line = Ink.Hex("#3A3340");
    static readonly Vector3 Skin = Ink.Hex("#FFFBF5");
    static readonly Vector3 Sleeve = Ink.Hex("#7FB8E6");
    static readonly Vector3 Shade = Ink.Hex("#2B211C");
    const float Outline = 5f;

    public static RgbaImage Hand() => Supersampler.PaintRgba(256, 256, 4, (x, y) =>
    {
        // Drawn on a slightly larger board and shrunk to fit, ripples and cuff included.
        var p = (new Vector2(x, y) - new Vector2(128)) / 0.9f + new Vector2(128, 126);
        var layers = new Layers();
        float silhouette = HandParts(p + new Vector2(-7, -9), out _);
        layers.Over(Shade, 0.22f / (1f + MathF.Exp(silhouette / 3f)));
        // Tap ripples above the fingertip.
        float r = Vector2.Distance(p, new Vector2(112, 40));
        bool above = p.Y < 44;
        if (above && MathF.Abs(r - 32) < 3.5f) layers.Over(Line, 0.75f);
        if (above && MathF.Abs(r - 46) < 3f) layers.Over(Line, 0.45f);
        float hand = HandParts(p, out var parts);
        if (hand < Outline) layers.Over(Line, 1f);
        foreach (var (d, fill) in parts) layers.Shape(d, fill, Line, Outline * 0.6f);
        return layers.Result;
    });

    /// <summary>The hand's parts, back to front, with their fills; returns the distance to the whole hand.</summary>
    static float HandParts(Vector2 p, out (float distance, Vector3 fill)[] parts)
    {
        parts = new[]
        {
            (Sdf.RoundedBox(p, new Vector2(154, 236), new Vector2(46, 17), 6), Sleeve),
            (Sdf.RoundedBox(p, new Vector2(150, 182), new Vector2(58, 44), 26), Skin),
            (Sdf.Capsule(p, new Vector2(202, 140), new Vector2(202, 164), 13), Skin),
            (Sdf.Capsule(p, new Vector2(176, 128), new Vector2(176, 158), 15), Skin),
            (Sdf.Capsule(p, new Vector2(146, 120), new Vector2(146, 152), 16), Skin),
            (Sdf.Capsule(p, new Vector2(98, 192), new Vector2(68, 152), 16), Skin),
            (Sdf.Capsule(p, new Vector2(112, 56), new Vector2(112, 150), 18), Skin),
        };
        return parts.Min(part => part.distance);
    }

    public static RgbaImage FoldArrow() => Supersampler.PaintRgba(256, 256, 4, (x, y) =>
    {
        var p = new Vector2(x, y);
        var layers = new Layers();
        float shadow = Arrow(p + new Vector2(-5, -7));
        layers.Over(Shade, 0.2f / (1f + MathF.Exp(shadow / 3f)));
        float d = Arrow(p);
        if (d < Outline) layers.Over(Line, 1f);
        layers.Shape(d, Skin, Line, 0f);
        return layers.Result;
    });

    /// <summary>An arc over the top from the left, ending in a head that points down and to the right.</summary>
    static float Arrow(Vector2 p)
    {
        var centre = new Vector2(128, 160);
        const float radius = 82, half = 13, start = 170 * MathF.PI / 180, end = 28 * MathF.PI / 180;
        var offset = p - centre;
        float angle = MathF.Atan2(-offset.Y, offset.X);
        Vector2 At(float a) => centre + radius * new Vector2(MathF.Cos(a), -MathF.Sin(a));
        float band = angle <= start && angle >= end
            ? MathF.Abs(offset.Length() - radius) - half
            : MathF.Min(Vector2.Distance(p, At(start)), Vector2.Distance(p, At(end))) - half;
        var tip = At(end);
        var along = new Vector2(MathF.Sin(end), MathF.Cos(end));   // clockwise tangent
        var across = new Vector2(MathF.Cos(end), -MathF.Sin(end)); // outward from the centre
        float head = Sdf.Polygon(p, stackalloc Vector2[] { tip + along * 40, tip + across * 32 - along * 4, tip - across * 32 - along * 4 });
        return MathF.Min(band, head);
    }

    public static RgbaImage Dash() => Supersampler.PaintRgba(64, 16, 4, (x, y) =>
        new Vector4(Vector3.One, Sdf.Fill(Sdf.Capsule(new Vector2(x, y), new Vector2(8, 8), new Vector2(56, 8), 5.5f))));

    /// <summary>Eight dashes in a row (40 on, 24 off, starting half a gap in) so lines of several tiles stay even.</summary>
    public static RgbaImage DashedLine() => Supersampler.PaintRgba(512, 16, 4, (x, y) =>
    {
        float local = (x + 52) % 64 - 12; // dash from 0 to 40 of each 64, begun at 12
        var p = new Vector2(local, y);
        return new Vector4(Vector3.One, Sdf.Fill(Sdf.Capsule(p, new Vector2(5.5f, 8), new Vector2(34.5f, 8), 5.5f)));
    });
}
