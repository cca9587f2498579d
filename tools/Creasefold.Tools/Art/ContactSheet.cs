/*
 * Loads each PNG in list order, shrinks it if it exceeds the tile, and blends it over checks into
 * a grid filled row by row. Smaller pictures keep their size and sit at the tile's top left.
 */
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>All pictures of a folder tiled on one checkered page, for judging the art by eye.</summary>
static class ContactSheet
{
    public static RgbaImage Build(IReadOnlyList<string> files, int tile, int columns)
    {
        // Rounds up, so 7 files in 3 columns take 3 rows; columns must be above zero.
        int rows = (files.Count + columns - 1) / columns;
        int gap = 8;
        var sheet = new RgbaImage(columns * (tile + gap) + gap, Math.Max(1, rows) * (tile + gap) + gap);
        sheet.Fill(new Rgba(120, 124, 130));
        for (int i = 0; i < files.Count; i++)
        {
            var picture = RgbaImage.LoadPng(files[i]);
            // Rounding up keeps the longer side within the tile: 512 pixels for a tile of 200
            // gives factor 3, where 2 would leave 256 and overrun the neighbour.
            int factor = Math.Max(1, (int)MathF.Ceiling(Math.Max(picture.Width, picture.Height) / (float)tile));
            var small = factor > 1 ? picture.Downsample(factor) : picture;
            int x0 = gap + i % columns * (tile + gap), y0 = gap + i / columns * (tile + gap);
            for (int y = 0; y < small.Height; y++)
                for (int x = 0; x < small.Width; x++)
                {
                    // Checks behind transparent parts, so clear and white can be told apart.
                    bool dark = ((x / 8) + (y / 8)) % 2 == 0;
                    var under = dark ? new Rgba(170, 170, 176) : new Rgba(215, 215, 220);
                    var p = small[x, y];
                    float a = p.A / 255f;
                    sheet[x0 + x, y0 + y] = new Rgba(
                        (byte)(p.R * a + under.R * (1 - a)), (byte)(p.G * a + under.G * (1 - a)), (byte)(p.B * a + under.B * (1 - a)));
                }
        }
        return sheet;
    }
}
