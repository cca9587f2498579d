using System.Numerics;

namespace Creasefold.Desktop.Host;

/// <summary>
/// Haptics the player can see: the sheet being played nudged to and fro for as long as the vibration lasts,
/// as far as it is long. A fold's 10 ms tick is a one-frame nudge of a couple of units, the win's 20 ms
/// pulses a nudge there and back over two frames; a pulse shorter than a frame still shows in the frame it
/// starts. Times are frame-loop seconds, so the shake is exact in headless runs.
/// </summary>
public sealed class WindowShake
{
    /// <summary>Design units of nudge per millisecond of vibration.</summary>
    const float UnitsPerMillisecond = 0.2f;
    /// <summary>The longest shake and the widest nudge, whatever the vibration asked for.</summary>
    const float MaxSeconds = 0.5f, MaxUnits = 12f;
    /// <summary>To-and-fro cycles a second: a 20 ms pulse swings back within its second frame.</summary>
    const float Frequency = 25f;

    double _start = double.NegativeInfinity;
    float _length;
    float _amplitude;

    /// <summary>Starts a shake for a vibration of <paramref name="duration"/> (the host's unit, milliseconds).</summary>
    public void Start(long duration, double now)
    {
        float milliseconds = Math.Clamp(duration, 0, (long)(MaxSeconds * 1000));
        _start = now;
        _length = milliseconds / 1000f;
        _amplitude = MathF.Min(MaxUnits, milliseconds * UnitsPerMillisecond);
    }

    /// <summary>The offset to draw the content with at <paramref name="now"/>, in design units; zero when still.</summary>
    public Vector2 OffsetAt(double now)
    {
        var t = (float)(now - _start);
        if (t < 0 || t >= _length) return Vector2.Zero;
        float phase = 2 * MathF.PI * Frequency * t;
        return _amplitude * new Vector2(MathF.Cos(phase), 0.5f * MathF.Sin(phase));
    }
}
