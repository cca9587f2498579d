namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// Whether two screenshots show the same layout: both cut into cells of 40 x 40 pixels, a cell alike when its
/// average colour differs by at most 12 levels in every channel. Drifting scenery and a blinking hint move a
/// few cells; a screen laid out differently moves most of them.
/// </summary>
public static class ScreenCompare
{
    const int Cell = 40, Tolerance = 12;

    public static (int alike, int cells) AlikeCells(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int alike = 0, cells = 0;
        for (int y = 0; y + Cell <= a.Height; y += Cell)
            for (int x = 0; x + Cell <= a.Width; x += Cell)
            {
                var (ca, cb) = (Average(a, x, y), Average(b, x, y));
                cells++;
                if (Math.Abs(ca.r - cb.r) <= Tolerance && Math.Abs(ca.g - cb.g) <= Tolerance && Math.Abs(ca.b - cb.b) <= Tolerance) alike++;
            }
        return (alike, cells);
    }

    static (double r, double g, double b) Average(PngImage image, int x0, int y0)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + Cell; y++)
            for (int x = x0; x < x0 + Cell; x++)
            {
                var p = image[x, y];
                r += p.r; g += p.g; b += p.b;
            }
        return (r / (Cell * Cell), g / (Cell * Cell), b / (Cell * Cell));
    }
}
