using Creasefold.Engine;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// With --redraw-check: every frame the window is to show, as drawn from what changed, is compared pixel by
/// pixel with the same frame drawn whole, so a pixel left over from an earlier frame shows up. The result
/// is one log line when the run ends.
/// </summary>
public sealed unsafe class RedrawCheck
{
    int _frames, _differing, _firstDiffering;
    long _firstPixels;

    /// <summary>What the window's back buffer holds now; null when it cannot be read.</summary>
    public static SDL_Surface* ReadWindow(SDL_Renderer* renderer) => SDL_RenderReadPixels(renderer, null);

    /// <summary>Compares the frame as drawn from its changes with the frame drawn whole, and frees both.</summary>
    public void Compare(SDL_Surface* kept, SDL_Surface* whole)
    {
        try
        {
            _frames++;
            long pixels = kept is null || whole is null ? -1 : Differing(kept, whole);
            if (pixels == 0) return;
            if (_differing++ == 0) (_firstDiffering, _firstPixels) = (_frames, pixels);
        }
        finally
        {
            if (kept is not null) SDL_DestroySurface(kept);
            if (whole is not null) SDL_DestroySurface(whole);
        }
    }

    /// <summary>Pixels that differ between two reads of the window; every pixel when their sizes differ.</summary>
    static long Differing(SDL_Surface* a, SDL_Surface* b)
    {
        if (a->w != b->w || a->h != b->h || a->format != b->format) return (long)Math.Max(a->w, b->w) * Math.Max(a->h, b->h);
        int bytesPerPixel = SDL_BYTESPERPIXEL(a->format);
        long count = 0;
        for (int y = 0; y < a->h; y++)
        {
            var rowA = new ReadOnlySpan<byte>((byte*)a->pixels + (long)y * a->pitch, a->w * bytesPerPixel);
            var rowB = new ReadOnlySpan<byte>((byte*)b->pixels + (long)y * b->pitch, a->w * bytesPerPixel);
            if (rowA.SequenceEqual(rowB)) continue;
            for (int x = 0; x < a->w; x++)
                if (!rowA.Slice(x * bytesPerPixel, bytesPerPixel).SequenceEqual(rowB.Slice(x * bytesPerPixel, bytesPerPixel))) count++;
        }
        return count;
    }

    /// <summary>The run's result in the log: an error when any frame differed.</summary>
    public void Report()
    {
        if (_differing == 0) Log.Info($"Redraw check: {_frames} frames, none differs from a full redraw");
        else Log.Error($"Redraw check: {_frames} frames, {_differing} differ from a full redraw (the first, frame {_firstDiffering} of the check, in {(_firstPixels < 0 ? "an unreadable window" : _firstPixels + " pixels")})");
    }
}
