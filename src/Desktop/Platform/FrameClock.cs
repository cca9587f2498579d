using Creasefold.Engine;
using static SDL.SDL3;

namespace Creasefold.Desktop.Platform;

/// <summary>
/// Keeps the frame loop at its rate: each frame ends by waiting for its deadline (a frame that presents
/// nothing does not wait on the screen, so the clock must). A loop that fell more than a frame behind
/// starts counting again from now instead of racing to catch up.
/// </summary>
public sealed class FrameClock
{
    const ulong NanosPerSecond = 1_000_000_000;
    ulong _last, _deadline;

    public FrameClock(int rate)
    {
        Rate = rate;
        _last = _deadline = SDL_GetTicksNS();
    }

    /// <summary>Seconds on SDL's clock, which the frame loop and the events share.</summary>
    public static double Now => SDL_GetTicksNS() / 1e9;

    /// <summary>Frames per second.</summary>
    public int Rate { get; set; }

    /// <summary>Seconds since the previous call, at most <paramref name="max"/>; the fixed frame when no time passed.</summary>
    public float FrameTime(float max)
    {
        ulong now = SDL_GetTicksNS();
        float dt = (now - _last) / (float)NanosPerSecond;
        _last = now;
        return dt > 0 ? MathF.Min(dt, max) : Runtime.FixedFrame;
    }

    /// <summary>Sleeps until the next frame is due.</summary>
    public void Wait()
    {
        ulong period = NanosPerSecond / (ulong)Math.Max(1, Rate);
        _deadline += period;
        ulong now = SDL_GetTicksNS();
        if (_deadline > now) SDL_DelayPrecise(_deadline - now);
        else if (now - _deadline > period) _deadline = now;
    }
}
