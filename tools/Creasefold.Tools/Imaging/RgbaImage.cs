namespace Creasefold.Tools.Imaging;

/// <summary>
/// An 8-bit RGBA picture with straight (not premultiplied) alpha, rows top to bottom.
/// The one pixel format the tools read, paint and write.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, row after row.</summary>
    public byte[] Pixels { get; }

    public Rgba this[int x, int y]
    {
        get
        {
            int i = Offset(x, y);
            return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
        set
        {
            int i = Offset(x, y);
            Pixels[i] = value.R;
            Pixels[i + 1] = value.G;
            Pixels[i + 2] = value.B;
            Pixels[i + 3] = value.A;
        }
    }

    /// <summary>
    /// The casts to uint turn a negative coordinate into a huge one, so one comparison rejects both
    /// ends. Checking x by itself matters: x equal to Width would otherwise land on the next row.
    /// In an image 4 wide, (1, 2) gives (2 * 4 + 1) * 4 = 36.
    /// </summary>
    int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }

    public void Fill(Rgba color)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = color.R;
            Pixels[i + 1] = color.G;
            Pixels[i + 2] = color.B;
            Pixels[i + 3] = color.A;
        }
    }

    /// <summary>Copies <paramref name="source"/> in with its top-left corner at (x, y), replacing what was there.</summary>
    public void Blit(RgbaImage source, int x, int y)
    {
        for (int row = 0; row < source.Height; row++)
        {
            int ty = y + row;
            // Rows and columns outside this image are skipped, so the source may hang over any
            // side; with x = -2 its first two columns are dropped.
            if ((uint)ty >= (uint)Height) continue;
            for (int col = 0; col < source.Width; col++)
            {
                int tx = x + col;
                if ((uint)tx >= (uint)Width) continue;
                Buffer.BlockCopy(source.Pixels, (row * source.Width + col) * 4, Pixels, (ty * Width + tx) * 4, 4);
            }
        }
    }

    /// <summary>Averages blocks of factor x factor pixels (weighted by alpha, so clear pixels lend no colour).</summary>
    public RgbaImage Downsample(int factor)
    {
        if (factor < 1) throw new ArgumentOutOfRangeException(nameof(factor));
        // The division drops the remainder: 5 pixels at factor 2 give 2, and the fifth column is
        // not read. A factor larger than a side still yields one pixel.
        var result = new RgbaImage(Math.Max(1, Width / factor), Math.Max(1, Height / factor));
        for (int y = 0; y < result.Height; y++)
            for (int x = 0; x < result.Width; x++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                int n = 0;
                for (int dy = 0; dy < factor; dy++)
                    for (int dx = 0; dx < factor; dx++)
                    {
                        int sx = x * factor + dx, sy = y * factor + dy;
                        // Happens only when the factor exceeds a side; n then counts just the
                        // pixels that exist.
                        if (sx >= Width || sy >= Height) continue;
                        var p = this[sx, sy];
                        r += p.R * p.A; g += p.G * p.A; b += p.B * p.A; a += p.A;
                        n++;
                    }
                // Colour divides by the summed alpha, alpha by the pixel count: one opaque red
                // pixel among three clear ones stays red 255 with alpha 255 / 4, rounded to 64.
                // With no alpha at all the default pixel, zero in all four channels, avoids 0 / 0.
                result[x, y] = a == 0
                    ? default
                    : new Rgba(RoundByte(r / a), RoundByte(g / a), RoundByte(b / a), RoundByte(a / n));
            }
        return result;
    }

    /// <summary>The picture scaled to <paramref name="width"/> x <paramref name="height"/> by Skia's cubic filter (any factor, unlike <see cref="Downsample"/>).</summary>
    public RgbaImage Resize(int width, int height)
    {
        var result = new RgbaImage(width, height);
        bool done = SkiaImages.WithPixmap(this, SkiaSharp.SKAlphaType.Unpremul, source =>
            SkiaImages.WithPixmap(result, SkiaSharp.SKAlphaType.Unpremul, target =>
                source.ScalePixels(target, new SkiaSharp.SKSamplingOptions(SkiaSharp.SKCubicResampler.Mitchell))));
        return done ? result : throw new InvalidOperationException($"Skia could not scale a {Width}x{Height} picture to {width}x{height}");
    }

    public void SavePng(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, PngFile.Encode(this));
    }

    public static RgbaImage LoadPng(string path) => PngFile.Decode(File.ReadAllBytes(path), Path.GetFileName(path));

    static byte RoundByte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);
}

/// <summary>One straight-alpha pixel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255);
