using System.Numerics;
using Creasefold.Engine;

/// <summary>
/// Places the target picture of a level, with the background that frames it, in the room between the
/// progress bar's lowest edge and the top of the unfolded sheet: centred there, <see cref="Clear"/> units
/// clear of both, and scaled to fit whatever its proportions (never larger than <see cref="MaxSide"/> on
/// its longer side).
/// </summary>
public static class TargetFit
{
    /// <summary>Where the bar's lowest edge is when no bar is on the canvas: 260 units under the top of the frame.</summary>
    public const float DefaultBarBottom = ViewProjection.DesignHeight / 2 - 260f;
    public const float Clear = 24f, MaxSide = 300f;
    const float MinScale = 0.05f;

    /// <summary>Fits <paramref name="background"/> and its <paramref name="target"/> (which shows its picture at native size) for <paramref name="level"/>.</summary>
    public static void Fit(SceneObject level, SceneObject background, SceneObject target)
    {
        if (background.rectTransform is not { } frame || target.rectTransform is not { } picture) return;
        var size = picture.size;
        if (size.X <= 0 || size.Y <= 0) return;
        // The background keeps the border it was authored with around the picture.
        float border = MathF.Max(0, (frame.size.X - picture.size.X * target.localScale.X) / 2);
        float top = BarBottom(level) - Clear, bottom = SheetTop(level) + Clear;
        float scale = MathF.Min(MaxSide / MathF.Max(size.X, size.Y), (top - bottom - 2 * border) / size.Y);
        scale = MathF.Max(scale, MinScale);
        target.localScale = new Vector3(scale, scale, 1);
        frame.SetSize(size * scale + new Vector2(2 * border));
        var centre = background.position;
        background.position = new Vector3(centre.X, (top + bottom) / 2, centre.Z);
    }

    /// <summary>The lowest edge of the progress bar on the level's canvas ("TopProgress/Normal").</summary>
    public static float BarBottom(SceneObject level)
    {
        var root = level;
        while (root.parent is not null) root = root.parent;
        return root.Find("TopProgress/Normal")?.rectTransform is { } bar ? Heights(bar).Low : DefaultBarBottom;
    }

    /// <summary>The highest edge of any piece of the level's sheet as it lies now (unfolded at a level's start).</summary>
    public static float SheetTop(SceneObject level)
    {
        float top = float.NegativeInfinity;
        level.Find("Sheet")?.ForEachInHierarchy(o =>
        {
            if (o.activeInHierarchy && o.rectTransform is { } rect && o.GetComponent<Image>() is not null) top = MathF.Max(top, Heights(rect).High);
        });
        return float.IsFinite(top) ? top : level.position.Y;
    }

    /// <summary>The lowest and highest of the rectangle's corners, in world units.</summary>
    static (float Low, float High) Heights(RectTransform rect)
    {
        var (min, max) = rect.GetWorldBounds();
        return (min.Y, max.Y);
    }
}
