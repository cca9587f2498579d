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

    /// <summary>Design pixels in one step of the frame's 9:16 shape.</summary>
    const float ShapeStep = ViewProjection.DesignWidth / 9;

    /// <summary>
    /// The picture's own size in render pixels, bars left out: what the game sees as its screen, as a phone's
    /// screen is all picture. A wide window must not make the game lay itself out for a wide phone. It is
    /// whole steps of 9 x 16 that fit in the picture, so the game always sees the picture's exact shape:
    /// rounding each side on its own made a 1600 x 900 window's picture 506 x 900, a shade taller than
    /// 16:9, and the game laid its bars out for a phone with a notch.
    /// </summary>
    public (int Width, int Height) PictureSize
    {
        get
        {
            int steps = Math.Max(1, (int)MathF.Floor(Scale * ShapeStep + 1e-3f));
            return (9 * steps, 16 * steps);
        }
    }

    /// <summary>Window pixel (origin top-left, y down) to design point (origin centre, y up).</summary>
    public Vector2 WindowToDesign(Vector2 window) => ViewProjection.FromFramePixels((window - Offset) / Scale);

    public Vector2 DesignToWindow(Vector2 design) => ViewProjection.ToFramePixels(design) * Scale + Offset;

    /// <summary>Whether a window pixel lies on the frame rather than on a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var f = (window - Offset) / Scale;
        return f.X >= 0 && f.Y >= 0 && f.X <= ViewProjection.DesignWidth && f.Y <= ViewProjection.DesignHeight;
    }

    /// <summary>
    /// The parts of a <paramref name="windowW"/> x <paramref name="windowH"/> window that a picture at
    /// <paramref name="at"/> of <paramref name="size"/> (render pixels) leaves uncovered; the picture may hang over
    /// the window's edges. Up to four bars that do not overlap, each (x, y, width, height),
    /// written to <paramref name="bars"/>; returns how many.
    /// </summary>
    public static int BarsAround(Vector2 at, Vector2 size, int windowW, int windowH, Span<Vector4> bars)
    {
        float top = Math.Clamp(at.Y, 0, windowH), bottom = Math.Clamp(at.Y + size.Y, top, windowH);
        float left = Math.Clamp(at.X, 0, windowW), right = Math.Clamp(at.X + size.X, left, windowW);
        int n = 0;
        Add(new Vector4(0, 0, windowW, top), bars, ref n);
        Add(new Vector4(0, bottom, windowW, windowH - bottom), bars, ref n);
        Add(new Vector4(0, top, left, bottom - top), bars, ref n);
        Add(new Vector4(right, top, windowW - right, bottom - top), bars, ref n);
        return n;

        static void Add(Vector4 bar, Span<Vector4> bars, ref int n)
        {
            if (bar.Z > 0 && bar.W > 0) bars[n++] = bar;
        }
    }
}
