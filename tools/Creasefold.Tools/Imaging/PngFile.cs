using SkiaSharp;

namespace Creasefold.Tools.Imaging;

/// <summary>
/// PNG files through Skia's codecs. Pixels keep straight alpha both ways, so what is written reads back
/// byte for byte; a picture without any transparency is written without an alpha channel (a quarter smaller).
/// </summary>
static class PngFile
{
    /// <summary>Pictures larger than this many pixels are refused before anything is allocated for them.</summary>
    const long PixelLimit = 64L * 1024 * 1024;

    public static byte[] Encode(RgbaImage image)
    {
        var alpha = IsOpaque(image) ? SKAlphaType.Opaque : SKAlphaType.Unpremul;
        return SkiaImages.WithPixmap(image, alpha, pixmap =>
        {
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 9))
                ?? throw new InvalidDataException($"Skia could not encode a {image.Width}x{image.Height} picture");
            return data.ToArray();
        });
    }

    public static RgbaImage Decode(byte[] bytes, string name)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException($"{name} is not a picture Skia can read");
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || (long)size.Width * size.Height > PixelLimit)
            throw new InvalidDataException($"{name}: {size.Width}x{size.Height} is not a size the tools take");
        var image = new RgbaImage(size.Width, size.Height);
        var result = SkiaImages.WithPixmap(image, SKAlphaType.Unpremul, pixmap => codec.GetPixels(pixmap.Info, pixmap.GetPixels()));
        if (result != SKCodecResult.Success) throw new InvalidDataException($"{name} cannot be read: {result}");
        return image;
    }

    static bool IsOpaque(RgbaImage image)
    {
        var p = image.Pixels;
        for (int i = 3; i < p.Length; i += 4)
            if (p[i] != 255) return false;
        return true;
    }
}
