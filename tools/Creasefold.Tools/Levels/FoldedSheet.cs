using System.Numerics;
using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Rendering;

namespace Creasefold.Tools.Levels;

/// <summary>Where a face lies on the sheet at rest: its texture's top-left corner and its two edges, in sheet pixels.</summary>
readonly record struct FacePlacement(Vector2 Origin, Vector2 AlongU, Vector2 AlongV)
{
    /// <summary>The sheet point under texture point (u, v): u from the left edge, v from the top, both 0..1.</summary>
    public Vector2 At(float u, float v) => Origin + AlongU * u + AlongV * v;

    /// <summary>The texture point over sheet point <paramref name="p"/>; false for a face seen edge on.</summary>
    public bool TryTexturePoint(Vector2 p, out Vector2 uv)
    {
        float det = AlongU.X * AlongV.Y - AlongU.Y * AlongV.X;
        if (MathF.Abs(det) < 1e-3f) { uv = default; return false; }
        var d = p - Origin;
        uv = new Vector2((d.X * AlongV.Y - d.Y * AlongV.X) / det, (AlongU.X * d.Y - AlongU.Y * d.X) / det);
        return true;
    }
}

/// <summary>
/// A level's sheet at rest, seen from above at one pixel per design unit (the picture's pixels): which
/// face of paper lies on top at each pixel centre, and where every face that is drawn lies. Faces are
/// opaque where their texture is at least half covered; shadows, creases, marks and tabs are not paper
/// and are left out.
/// </summary>
sealed class FoldedSheet
{
    public const int None = -1;

    public int Width { get; }
    public int Height { get; }
    /// <summary>The face on top at each pixel, row by row (<see cref="None"/> where there is no paper).</summary>
    public int[] Top { get; }
    /// <summary>Where each face lies; null for a face not drawn (hidden).</summary>
    public FacePlacement?[] Placements { get; }

    FoldedSheet(int width, int height, int faces)
    {
        Width = width;
        Height = height;
        Top = new int[width * height];
        Array.Fill(Top, None);
        Placements = new FacePlacement?[faces];
    }

    public int TopAt(Vector2 p)
    {
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
        return (uint)x < (uint)Width && (uint)y < (uint)Height ? Top[y * Width + x] : None;
    }

    /// <summary>Whether two sheets have the same face on top everywhere.</summary>
    public bool SameTop(FoldedSheet other) => Top.AsSpan().SequenceEqual(other.Top);

    public static FoldedSheet Of(LevelPlayer player, IReadOnlyList<PaperFace> faces)
    {
        var sheetObject = player.Sheet;
        var crop = RectCrop.Around(sheetObject);
        var sheet = new FoldedSheet(crop.Width, crop.Height, faces.Count);
        var index = new Dictionary<SceneObject, int>();
        for (int i = 0; i < faces.Count; i++)
            index[sheetObject.Find(faces[i].Path) ?? throw new InvalidDataException($"{player.Design.ObjectName} has no face Sheet/{faces[i].Path}")] = i;

        var list = new DrawList();
        list.Build(player.Runtime);
        Span<Vector2> corners = stackalloc Vector2[4];
        var origin = new Vector2(crop.X, crop.Y);
        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind != DrawKind.Image || item.Graphic is not Image image || !index.TryGetValue(item.Object, out int face)) continue;
            if (image.color.a * item.Alpha < 0.5f) continue;
            DrawList.ProjectCorners(item, corners);
            for (int c = 0; c < 4; c++) corners[c] = ViewProjection.ToFramePixels(corners[c]) - origin;
            // Corners come bottom-left, top-left, top-right, bottom-right.
            var placement = new FacePlacement(corners[1], corners[2] - corners[1], corners[0] - corners[1]);
            sheet.Placements[face] = placement;
            sheet.Cover(face, placement, CoverageOf(image.sprite), corners);
        }
        return sheet;
    }

    /// <summary>Marks the pixels the face covers as its own (it lies over what was drawn before it).</summary>
    void Cover(int face, FacePlacement placement, RgbaImage? coverage, ReadOnlySpan<Vector2> corners)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                if (!placement.TryTexturePoint(new Vector2(x + 0.5f, y + 0.5f), out var uv)) continue;
                if (uv.X < 0 || uv.X >= 1 || uv.Y < 0 || uv.Y >= 1) continue;
                if (coverage is not null && coverage[(int)(uv.X * coverage.Width), (int)(uv.Y * coverage.Height)].A < 128) continue;
                Top[y * Width + x] = face;
            }
    }

    /// <summary>Decoded sprites by file, for their coverage.</summary>
    static readonly Dictionary<string, RgbaImage> Coverages = new();

    static RgbaImage? CoverageOf(Sprite? sprite)
    {
        if (sprite?.file is not { } file) return null;
        if (!Coverages.TryGetValue(file, out var image))
        {
            if (Coverages.Count > 256) Coverages.Clear();
            Coverages[file] = image = RgbaImage.LoadPng(file);
        }
        return image;
    }
}
