using System.Numerics;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>A plain paper tone for the faces seen while a flap lies flat, and for the sheet itself.</summary>
sealed record PaperTone(string Name, string Hex)
{
    public Vector3 Color { get; } = Ink.Hex(Hex);

    public static readonly PaperTone[] All =
    {
        new("ivory", "#F7F1E3"),
        new("snow", "#F4F5F2"),
        new("kraft", "#D9B98C"),
        new("mist", "#E3E8EC"),
    };
}

/// <summary>
/// Fronts: plain paper with a fine fibre texture (soft mottling plus short stray fibres, light and dark)
/// and a soft shade along the cut edges. Seen face up, so nothing is mirrored.
/// </summary>
static class FrontPainter
{
    /// <summary>The sheet under the flaps: the same paper, square, edges shaded a little less.</summary>
    public static readonly FlapShape Sheet = new("sheet", 512, 512, FoldMirror.TopToBottom);

    public static RgbaImage Paint(PaperTone tone, FlapShape shape)
    {
        uint seed = Noise.Hash((uint)Array.IndexOf(PaperTone.All, tone) + 1, (uint)Array.IndexOf(FlapShape.All, shape) + 2);
        var fibres = Fibres(shape.Width, shape.Height, seed);
        float edge = shape == Sheet ? 0.10f : 0.14f;
        return PaperFinish.ToImage(shape, (x, y) =>
        {
            float mottle = 0.010f * Noise.Value(x, y, 48, 1 << 16, seed) + 0.006f * Noise.Value(x, y, 9, 1 << 16, seed + 1);
            float shade = PaperFinish.EdgeShade(shape.EdgeDistance(x, y), edge)
                * PaperFinish.Light((x + 0.5f) / shape.Width, (y + 0.5f) / shape.Height);
            return tone.Color * (1f + mottle + fibres[y * shape.Width + x]) * shade;
        }, tone.Color);
    }

    /// <summary>Short, slightly curved fibres laid in as brightness offsets.</summary>
    static float[] Fibres(int width, int height, uint seed)
    {
        var field = new float[width * height];
        int count = width * height / 600;
        for (uint i = 0; i < count; i++)
        {
            float x = Noise.Unit(seed, i, 1) * width, y = Noise.Unit(seed, i, 2) * height;
            float angle = Noise.Unit(seed, i, 3) * MathF.Tau, bend = (Noise.Unit(seed, i, 4) - 0.5f) * 0.12f;
            float length = 6 + 22 * Noise.Unit(seed, i, 5);
            float strength = (Noise.Unit(seed, i, 6) < 0.6f ? 1f : -1f) * (0.012f + 0.02f * Noise.Unit(seed, i, 7));
            for (float s = 0; s < length; s += 0.5f)
            {
                Deposit(field, width, height, x, y, strength * 0.5f);
                x += MathF.Cos(angle) * 0.5f;
                y += MathF.Sin(angle) * 0.5f;
                angle += bend * 0.5f;
            }
        }
        return field;
    }

    /// <summary>Adds a value at a fractional position, split over the four pixels around it.</summary>
    static void Deposit(float[] field, int width, int height, float x, float y, float value)
    {
        int x0 = (int)MathF.Floor(x - 0.5f), y0 = (int)MathF.Floor(y - 0.5f);
        float fx = x - 0.5f - x0, fy = y - 0.5f - y0;
        for (int dy = 0; dy < 2; dy++)
            for (int dx = 0; dx < 2; dx++)
            {
                int px = x0 + dx, py = y0 + dy;
                if ((uint)px >= (uint)width || (uint)py >= (uint)height) continue;
                float w = (dx == 0 ? 1 - fx : fx) * (dy == 0 ? 1 - fy : fy);
                field[py * width + px] += value * w;
            }
    }
}
