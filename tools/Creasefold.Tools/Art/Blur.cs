namespace Creasefold.Tools.Art;

/// <summary>
/// A soft blur of a coverage mask: three box passes each way, close to a Gaussian of the given spread
/// and as cheap for a wide spread as for a narrow one. Outside the mask counts as empty.
/// </summary>
static class Blur
{
    /// <summary>Blurs <paramref name="mask"/> (width x height, row by row) in place to a spread of about <paramref name="sigma"/> pixels.</summary>
    public static void Soften(float[] mask, int width, int height, float sigma)
    {
        // Three boxes of radius r spread a point to a variance of r(r + 1).
        int radius = (int)MathF.Round(MathF.Sqrt(sigma * sigma + 0.25f) - 0.5f);
        if (radius < 1) return;
        Parallel.For(0, height, () => new float[width], (y, _, line) =>
        {
            for (int pass = 0; pass < 3; pass++) Box(mask, y * width, 1, width, radius, line);
            return line;
        }, _ => { });
        Parallel.For(0, width, () => new float[height], (x, _, line) =>
        {
            for (int pass = 0; pass < 3; pass++) Box(mask, x, width, height, radius, line);
            return line;
        }, _ => { });
    }

    /// <summary>One running-sum box pass along a line of <paramref name="count"/> values, <paramref name="step"/> apart.</summary>
    static void Box(float[] mask, int start, int step, int count, int radius, float[] line)
    {
        for (int i = 0; i < count; i++) line[i] = mask[start + i * step];
        float sum = 0f, scale = 1f / (2 * radius + 1);
        for (int i = 0; i < Math.Min(radius, count); i++) sum += line[i];
        for (int i = 0; i < count; i++)
        {
            int enter = i + radius, leave = i - radius - 1;
            if (enter < count) sum += line[enter];
            if (leave >= 0) sum -= line[leave];
            mask[start + i * step] = sum * scale;
        }
    }
}
