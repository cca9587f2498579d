using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using SkiaSharp;

namespace Creasefold.Tools.Levels;

/// <summary>
/// The prints of a level's faces, made from its illustration and its winning folds. A texel that lies on
/// top in some winning fold takes the illustration's colour where it lands there (the first such fold
/// counts), so every winning fold shows the picture, whichever layer its order puts on top; texels next
/// to those (within <see cref="Reach"/>) take it too, so the edges of a fold never show a seam. Every
/// other texel keeps the face's shared art (the level's print on a back, plain paper on a front), so an
/// order that brings it up breaks the picture. Faces the picture never reaches get no print.
/// </summary>
static class PrintPainter
{
    const int Reach = 2;

    public static Dictionary<string, RgbaImage> Paint(IReadOnlyList<PaperFace> faces, IReadOnlyList<FoldedSheet> folds, RgbaImage art)
    {
        var prints = new Dictionary<string, RgbaImage>();
        for (int f = 0; f < faces.Count; f++)
        {
            var (w, h) = faces[f].PrintSize;
            var colour = new Rgba?[w * h];
            var shown = folds.Select(fold => Shown(fold, f, w, h)).ToList();
            for (int k = 0; k < folds.Count; k++) Take(colour, shown[k], folds[k], f, w, h, art);
            for (int k = 0; k < folds.Count; k++) Take(colour, Grown(shown[k], w, h), folds[k], f, w, h, art);
            if (colour.All(c => c is null)) continue;

            var print = Ground(faces[f], w, h);
            for (int i = 0; i < colour.Length; i++)
                if (colour[i] is { } c) print[i % w, i / w] = c with { A = print[i % w, i / w].A };
            prints[faces[f].Path] = print;
        }
        return prints;
    }

    /// <summary>Which texels of face <paramref name="face"/> lie on top in the fold (null when the face is not drawn in it).</summary>
    static bool[]? Shown(FoldedSheet fold, int face, int w, int h)
    {
        if (fold.Placements[face] is not { } placement) return null;
        var shown = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                shown[y * w + x] = fold.TopAt(placement.At((x + 0.5f) / w, (y + 0.5f) / h)) == face;
        return shown;
    }

    static bool[]? Grown(bool[]? shown, int w, int h)
    {
        if (shown is null) return null;
        var grown = new bool[shown.Length];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!shown[y * w + x]) continue;
                for (int dy = Math.Max(0, y - Reach); dy <= Math.Min(h - 1, y + Reach); dy++)
                    for (int dx = Math.Max(0, x - Reach); dx <= Math.Min(w - 1, x + Reach); dx++)
                        grown[dy * w + dx] = true;
            }
        return grown;
    }

    /// <summary>Gives the texels in <paramref name="mask"/> that have no colour yet the illustration's colour where they land in the fold.</summary>
    static void Take(Rgba?[] colour, bool[]? mask, FoldedSheet fold, int face, int w, int h, RgbaImage art)
    {
        if (mask is null) return;
        var placement = fold.Placements[face]!.Value;
        for (int i = 0; i < mask.Length; i++)
        {
            if (!mask[i] || colour[i] is not null) continue;
            var p = placement.At((i % w + 0.5f) / w, (i / w + 0.5f) / h);
            colour[i] = art[Math.Clamp((int)MathF.Floor(p.X), 0, art.Width - 1), Math.Clamp((int)MathF.Floor(p.Y), 0, art.Height - 1)];
        }
    }

    /// <summary>The face's shared art at one texel per design unit, its tint laid in.</summary>
    public static RgbaImage Ground(PaperFace face, int w, int h)
    {
        using var surface = SkiaImages.Surface(w, h);
        var tint = face.Tint is null ? SKColors.White : SKColor.Parse(face.Tint);
        if (face.Sprite is null)
        {
            surface.Canvas.Clear(tint);
        }
        else
        {
            var file = Resources.LoadSprite(face.Sprite)?.file ?? throw new InvalidDataException($"No texture {face.Sprite}");
            using var texture = SkiaImages.ToSkia(RgbaImage.LoadPng(file));
            using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
            surface.Canvas.DrawImage(texture, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
        surface.Canvas.Flush();
        return SkiaImages.FromSkia(surface);
    }
}
