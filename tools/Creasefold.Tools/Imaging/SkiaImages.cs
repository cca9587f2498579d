using System.Runtime.InteropServices;
using SkiaSharp;

namespace Creasefold.Tools.Imaging;

/// <summary>The tools' straight-alpha pictures handed to Skia and back.</summary>
static class SkiaImages
{
    public static SKImageInfo InfoOf(RgbaImage image, SKAlphaType alpha = SKAlphaType.Unpremul) =>
        new(image.Width, image.Height, SKColorType.Rgba8888, alpha);

    /// <summary>Runs <paramref name="use"/> with the picture's own bytes seen as Skia pixels (valid only during the call).</summary>
    public static T WithPixmap<T>(RgbaImage image, SKAlphaType alpha, Func<SKPixmap, T> use)
    {
        var pin = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(InfoOf(image, alpha), pin.AddrOfPinnedObject(), image.Width * 4);
            return use(pixmap);
        }
        finally { pin.Free(); }
    }

    /// <summary>A Skia copy of the picture, to draw with.</summary>
    public static SKImage ToSkia(RgbaImage image) =>
        WithPixmap(image, SKAlphaType.Unpremul, pixmap => SKImage.FromPixelCopy(pixmap))
        ?? throw new InvalidOperationException($"Skia cannot hold a {image.Width}x{image.Height} picture");

    /// <summary>A Skia surface (premultiplied, clear) of the given size.</summary>
    public static SKSurface Surface(int width, int height) =>
        SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
        ?? throw new InvalidOperationException($"Skia has no surface of {width}x{height}");

    /// <summary>What the surface holds, as a straight-alpha picture.</summary>
    public static RgbaImage FromSkia(SKSurface surface)
    {
        var size = surface.Canvas.DeviceClipBounds;
        var picture = new RgbaImage(size.Width, size.Height);
        WithPixmap(picture, SKAlphaType.Unpremul, pixmap => surface.ReadPixels(pixmap.Info, pixmap.GetPixels(), pixmap.RowBytes, 0, 0));
        return picture;
    }
}
