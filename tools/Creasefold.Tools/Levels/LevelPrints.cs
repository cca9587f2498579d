using System.Numerics;

namespace Creasefold.Tools.Levels;

/// <summary>
/// One face of paper on a level's sheet: the image at <see cref="Path"/> under the sheet ("Top", "Top/Front",
/// "Base0"), the shared texture it shows (none for a plain colour), the colour that tints it, and its size in
/// design units.
/// </summary>
sealed record PaperFace(string Path, string? Sprite, string? Tint, Vector2 Size)
{
    /// <summary>Its print's size: one texel per design unit.</summary>
    public (int width, int height) PrintSize => (Math.Max(1, (int)MathF.Round(Size.X)), Math.Max(1, (int)MathF.Round(Size.Y)));
}

/// <summary>
/// Where a level's own prints live: levels/prints/Level{N}/{face}.png, one per face that the illustration
/// reaches ("Top/Front" is written Top-Front). Faces without one show the shared textures.
/// </summary>
static class LevelPrints
{
    public const string Folder = "levels/prints";

    public static string FolderOf(string assetsRoot, LevelDesign design) => Path.Combine(assetsRoot, Folder, design.ObjectName);

    public static string FileName(string facePath) => facePath.Replace('/', '-') + ".png";

    public static string SpriteOf(LevelDesign design, string facePath) => $"{Folder}/{design.ObjectName}/{facePath.Replace('/', '-')}";

    /// <summary>The faces that have a print under <paramref name="assetsRoot"/>.</summary>
    public static IReadOnlySet<string> OnDisk(string assetsRoot, LevelDesign design)
    {
        var folder = FolderOf(assetsRoot, design);
        if (!Directory.Exists(folder)) return new HashSet<string>();
        return Directory.EnumerateFiles(folder, "*.png")
            .Select(f => Path.GetFileNameWithoutExtension(f).Replace('-', '/'))
            .ToHashSet(StringComparer.Ordinal);
    }
}
