using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// A picture's texels at a mip level (RGBA bytes), in native memory until disposed: decoding needs no
/// renderer, so it can be done on another thread, and the upload later on the frame loop.
/// </summary>
public sealed unsafe class Texels : IDisposable
{
    SDL_Surface* _surface;
    byte* _reduced;

    Texels(SDL_Surface* surface, byte* reduced, int width, int height, int pitch, int reduction)
    {
        _surface = surface;
        _reduced = reduced;
        Width = width;
        Height = height;
        Pitch = pitch;
        Reduction = reduction;
        Opaque = IsOpaque(Bytes, pitch, width, height);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Bytes from one row to the next.</summary>
    public int Pitch { get; }
    /// <summary>The reduction asked for (small pictures are kept whole whatever it is).</summary>
    public int Reduction { get; }
    /// <summary>No texel is transparent: drawn at full alpha, the picture needs no blending.</summary>
    public bool Opaque { get; }

    public ReadOnlySpan<byte> Bytes => _reduced is not null
        ? new ReadOnlySpan<byte>(_reduced, Pitch * Height)
        : PictureFile.Pixels(_surface);

    /// <summary>The picture in <paramref name="file"/> averaged down by <paramref name="reduction"/>; null, with the reason, when it cannot be read.</summary>
    public static Texels? Decode(string file, int reduction, out string? problem)
    {
        var surface = PictureFile.Read(file, out problem);
        if (surface is null) return null;
        int width = surface->w, height = surface->h;
        int factor = MipLevel.FactorFor(width, height, reduction);
        if (factor == 1) return new Texels(surface, null, width, height, surface->pitch, reduction);
        try
        {
            var (w, h) = MipLevel.SizeOf(width, height, factor);
            int size = w * h * 4;
            var reduced = (byte*)NativeMemory.Alloc((nuint)size);
            MipLevel.Reduce(PictureFile.Pixels(surface), surface->pitch, width, height, factor, new Span<byte>(reduced, size));
            return new Texels(null, reduced, w, h, w * 4, reduction);
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }

    static bool IsOpaque(ReadOnlySpan<byte> rgba, int pitch, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * pitch, width * 4);
            for (int i = 3; i < row.Length; i += 4)
                if (row[i] != 255) return false;
        }
        return true;
    }

    public void Dispose()
    {
        if (_surface is not null) SDL_DestroySurface(_surface);
        if (_reduced is not null) NativeMemory.Free(_reduced);
        _surface = null;
        _reduced = null;
    }
}
