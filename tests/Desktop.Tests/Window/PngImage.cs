/*
 * Copies a decoded picture out of its native SDL surface into a managed array, so pixels can be
 * read by position after the surface is gone.
 */
using Creasefold.Desktop.Rendering;
using static SDL.SDL3;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>A screenshot of the program, read through the game's own picture reader as RGBA bytes.</summary>
public sealed class PngImage
{
    readonly byte[] _rgba;

    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // Rows lie end to end, four bytes a pixel: in an image 1080 wide, (2, 1) starts at
            // byte (1080 + 2) * 4 = 4328.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static unsafe PngImage Read(string path)
    {
        var surface = PictureFile.Read(path, out var problem);
        if (surface is null) throw new InvalidDataException($"{path}: {problem}");
        try
        {
            int w = surface->w, h = surface->h, pitch = surface->pitch;
            var pixels = PictureFile.Pixels(surface);
            var rgba = new byte[w * h * 4];
            // Surface rows may be padded, with pitch above w * 4, so each is copied alone; the
            // indexer relies on gapless rows.
            for (int y = 0; y < h; y++) pixels.Slice(y * pitch, w * 4).CopyTo(rgba.AsSpan(y * w * 4));
            return new PngImage(w, h, rgba);
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }
}
