using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using SkiaSharp;

namespace Creasefold.Tools.Levels;

/// <summary>
/// The <c>picture-sheet</c> command: every level's picture (its illustration cut to the folded sheet),
/// in play order, on one page of paper, as the README shows them. Drawn by Skia, each picture scaled
/// down to fit its tile and centred in it.
/// </summary>
static class PictureSheet
{
    static readonly SKColor Page = new(0xF4, 0xEC, 0xDF), Tile = new(0xFB, 0xF7, 0xF0);

    public static RgbaImage Build(int tile, int columns)
    {
        if (tile is < 16 or > 1024 || columns is < 1 or > 64) throw new ArgumentException("--tile is 16 to 1024 and --columns 1 to 64");
        var designs = LevelList.Order.Select(LevelTable.Get).ToList();
        const int gap = 12;
        int rows = (designs.Count + columns - 1) / columns;
        using var surface = SkiaImages.Surface(columns * (tile + gap) + gap, rows * (tile + gap) + gap);
        var canvas = surface.Canvas;
        canvas.Clear(Page);
        using var card = new SKPaint { Color = Tile, IsAntialias = true };
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int i = 0; i < designs.Count; i++)
        {
            float x = gap + i % columns * (tile + gap), y = gap + i / columns * (tile + gap);
            canvas.DrawRoundRect(new SKRect(x, y, x + tile, y + tile), 10, 10, card);
            using var picture = SkiaImages.ToSkia(RgbaImage.LoadPng(MakePictures.FileOf(Resources.Root, designs[i])));
            float inner = tile - 12, scale = inner / MathF.Max(picture.Width, picture.Height);
            float w = picture.Width * scale, h = picture.Height * scale;
            canvas.DrawImage(picture, SKRect.Create(x + (tile - w) / 2, y + (tile - h) / 2, w, h), sampling, paint);
        }
        canvas.Flush();
        return SkiaImages.FromSkia(surface);
    }
}
