using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// How the portrait design frame (1080 x 1920) sits in a window of any shape: scaled to fit whole,
/// centred, with dark bars filling the rest. Works in render pixels (which differ from screen
/// coordinates on HiDPI displays).
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public static Letterbox Fit(int renderWidth, int renderHeight)
    {
        // A minimised window reports no size; a pixel keeps the mapping finite.
        renderWidth = Math.Max(1, renderWidth);
        renderHeight = Math.Max(1, renderHeight);
        float scale = MathF.Min(renderWidth / ViewProjection.DesignWidth, renderHeight / ViewProjection.DesignHeight);
        var size = new Vector2(ViewProjection.DesignWidth, ViewProjection.DesignHeight) * scale;
        return new Letterbox(scale, (new Vector2(renderWidth, renderHeight) - size) / 2);
    }

    /// <summary>
    /// The picture's own size in render pixels, bars left out: what the game sees as its screen, as a phone's
    /// screen is all picture. A wide window must not make the game lay itself out for a wide phone.
    /// </summary>
    public (int Width, int Height) PictureSize =>
        (Math.Max(1, (int)MathF.Round(ViewProjection.DesignWidth * Scale)), Math.Max(1, (int)MathF.Round(ViewProjection.DesignHeight * Scale)));

    /// <summary>Window pixel (origin top-left, y down) to design point (origin centre, y up).</summary>
    public Vector2 WindowToDesign(Vector2 window) => ViewProjection.FromFramePixels((window - Offset) / Scale);

    public Vector2 DesignToWindow(Vector2 design) => ViewProjection.ToFramePixels(design) * Scale + Offset;

    /// <summary>Whether a window pixel lies on the frame rather than on a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var f = (window - Offset) / Scale;
        return f.X >= 0 && f.Y >= 0 && f.X <= ViewProjection.DesignWidth && f.Y <= ViewProjection.DesignHeight;
    }
}
