using System.Numerics;

namespace Creasefold.Desktop.Host;

/// <summary>
/// Haptics the player can see: a short, decaying shake of the window's content. A longer pulse shakes a
/// little longer and wider. Times are frame-loop seconds, so the shake is exact in headless runs.
/// </summary>
public sealed class WindowShake
{
    double _start = double.NegativeInfinity;
    float _length;
    float _amplitude;

    /// <summary>Starts a shake for a vibration of <paramref name="duration"/> (the host's unit, milliseconds).</summary>
    public void Start(long duration, double now)
    {
        _start = now;
        _length = Math.Clamp(0.12f + duration / 100f, 0.1f, 0.5f);
        _amplitude = Math.Clamp(6f + duration * 0.4f, 4f, 24f);
    }

    /// <summary>The offset to draw the content with at <paramref name="now"/>, in design units; zero when still.</summary>
    public Vector2 OffsetAt(double now)
    {
        var t = (float)(now - _start);
        if (t < 0 || t >= _length) return Vector2.Zero;
        var fade = 1 - t / _length;
        var size = _amplitude * fade * fade;
        return new Vector2(size * MathF.Sin(2 * MathF.PI * 18 * t), 0.5f * size * MathF.Cos(2 * MathF.PI * 13 * t));
    }
}
