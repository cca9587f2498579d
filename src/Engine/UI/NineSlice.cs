namespace Creasefold.Engine;

/// <summary>One piece of a nine-sliced image: a rectangle in the image's local space (y up) and the part of the sprite it shows.</summary>
/// <param name="uv">Texture rectangle as (u0, v0, u1, v1), v0 at the top of the sprite.</param>
public readonly record struct SliceCell(float x0, float y0, float x1, float y1, System.Numerics.Vector4 uv);

/// <summary>
/// Cuts an image's rectangle into the nine pieces of a sliced sprite: corners at their own size, edges
/// stretched along one axis, the middle along both. A rectangle smaller than its two borders shrinks
/// them in proportion, so the corners meet without overlapping. Renderers draw the cells as quads.
/// </summary>
public static class NineSlice
{
    public static bool IsSliced(Image image) =>
        image.sprite is not null && image.sliceBorder != default;

    /// <summary>Fills <paramref name="cells"/> (room for nine) and returns how many there are; empty pieces are left out.</summary>
    public static int Cells(Rect rect, Sprite sprite, RectOffset border, Span<SliceCell> cells)
    {
        var (left, right) = Fit(border.left, border.right, rect.width);
        var (bottom, top) = Fit(border.bottom, border.top, rect.height);
        Span<float> xs = [rect.x, rect.x + left, rect.x + rect.width - right, rect.x + rect.width];
        Span<float> ys = [rect.y, rect.y + bottom, rect.y + rect.height - top, rect.y + rect.height];
        // Texture coordinates of the same cuts; v runs from the top of the sprite down.
        Span<float> us = [0f, border.left / sprite.width, 1f - border.right / sprite.width, 1f];
        Span<float> vs = [1f, 1f - border.bottom / sprite.height, border.top / sprite.height, 0f];
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                cells[n++] = new SliceCell(xs[col], ys[row], xs[col + 1], ys[row + 1],
                    new System.Numerics.Vector4(us[col], vs[row + 1], us[col + 1], vs[row]));
            }
        return n;
    }

    static (float, float) Fit(float a, float b, float length)
    {
        float sum = a + b;
        if (sum <= length || sum <= 0) return (a, b);
        float k = length / sum;
        return (a * k, b * k);
    }
}
