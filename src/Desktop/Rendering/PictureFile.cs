using Creasefold.Desktop.Platform;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// The one way a picture file comes in: a PNG whose size is checked from its header first, decoded by
/// SDL's own reader (native code, about twice as fast as a managed decoder, and its pixels never land
/// on the managed heap), brought to RGBA bytes, and handed over to the caller while it lasts.
/// </summary>
public static unsafe class PictureFile
{
    /// <summary>Largest side a picture may have; the game's largest pictures are 1080 x 1920.</summary>
    public const int MaxSide = 8192;

    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Reads <paramref name="file"/> as RGBA bytes (R, G, B, A in memory). Null, with the reason in
    /// <paramref name="problem"/>, when it is missing, not a PNG, too large or damaged. The caller
    /// destroys the surface.
    /// </summary>
    public static SDL_Surface* Read(string file, out string? problem)
    {
        problem = CheckHeader(file);
        if (problem is not null) return null;
        var surface = SDL_LoadPNG(file);
        if (surface is null)
        {
            problem = SdlError.Reason("SDL could not decode it");
            return null;
        }
        if (surface->format == SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888) return surface;
        var converted = SDL_ConvertSurface(surface, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        SDL_DestroySurface(surface);
        if (converted is null) problem = SdlError.Reason("cannot be converted to RGBA");
        return converted;
    }

    /// <summary>The PNG signature and the header's width and height, read before anything is decoded; null when fine.</summary>
    static string? CheckHeader(string file)
    {
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return "too short for a PNG";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8)) return "not a PNG";
        uint width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        uint height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (width is 0 or > MaxSide || height is 0 or > MaxSide) return $"{width} x {height} pixels, more than {MaxSide} a side or none";
        return null;
    }

    /// <summary>The surface's pixels, row after row of <c>pitch</c> bytes.</summary>
    public static ReadOnlySpan<byte> Pixels(SDL_Surface* surface) => new(surface->pixels.ToPointer(), surface->pitch * surface->h);
}
