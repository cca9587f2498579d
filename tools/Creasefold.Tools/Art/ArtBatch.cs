using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>
/// Textures painted together: their resource paths under assets/ (no extension) and how to start painting
/// them. <see cref="Start"/> returns a painter for the textures by index; textures that share work (the
/// shapes of one back share its print, the sprites of one theme its drawings) share it through the
/// painter, which is dropped once the batch is written.
/// </summary>
sealed record ArtBatch(string[] Paths, Func<Func<int, RgbaImage>> Start)
{
    public static ArtBatch Single(string path, Func<RgbaImage> paint) => new(new[] { path }, () => _ => paint());

    /// <summary>Paints one texture of the batches by its path.</summary>
    public static RgbaImage Paint(IEnumerable<ArtBatch> batches, string path)
    {
        foreach (var batch in batches)
        {
            int i = Array.IndexOf(batch.Paths, path);
            if (i >= 0) return batch.Start()(i);
        }
        throw new ArgumentException($"No texture is painted at '{path}'", nameof(path));
    }

    /// <summary>
    /// Paints and writes, as PNGs under <paramref name="assetsRoot"/>, every texture of the batches whose
    /// path starts with <paramref name="only"/> (all when null); returns how many were written.
    /// </summary>
    public static int Write(IEnumerable<ArtBatch> batches, string assetsRoot, string? only)
    {
        bool Wanted(string path) => only is null || path.StartsWith(only, StringComparison.Ordinal);
        var chosen = batches.Where(b => b.Paths.Any(Wanted)).ToList();
        int written = 0;
        Parallel.ForEach(chosen, batch =>
        {
            var paint = batch.Start();
            for (int i = 0; i < batch.Paths.Length; i++)
            {
                if (!Wanted(batch.Paths[i])) continue;
                paint(i).SavePng(Path.Combine(assetsRoot, batch.Paths[i] + ".png"));
                Interlocked.Increment(ref written);
            }
        });
        return written;
    }
}
