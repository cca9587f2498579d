using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Tools.Rendering;

/// <summary>A window of the design frame in frame pixels (origin top-left, y down).</summary>
public readonly record struct RectCrop(int X, int Y, int Width, int Height)
{
    public static readonly RectCrop FullFrame = new(0, 0, (int)ViewProjection.DesignWidth, (int)ViewProjection.DesignHeight);

    /// <summary>The smallest whole-pixel window around an object's rectangle as it is seen now (through rotation and perspective).</summary>
    public static RectCrop Around(SceneObject obj)
    {
        var rt = obj.rectTransform ?? throw new ArgumentException($"'{obj.name}' has no rectangle to crop to", nameof(obj));
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var p = ViewProjection.ToFramePixels(ViewProjection.Project(c));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // A hair of slack so that a rectangle on exact pixel edges does not gain a row from rounding noise.
        int x0 = (int)MathF.Floor(minX + 1e-3f), y0 = (int)MathF.Floor(minY + 1e-3f);
        int x1 = (int)MathF.Ceiling(maxX - 1e-3f), y1 = (int)MathF.Ceiling(maxY - 1e-3f);
        return new RectCrop(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }
}
