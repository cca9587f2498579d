using System.Numerics;

namespace Creasefold.Tools.Art;

/// <summary>Back-to-front painting of one sample: straight colour plus alpha, each layer laid over the last.</summary>
struct Layers
{
    Vector3 _premultiplied;
    float _alpha;

    public void Over(Vector3 colour, float alpha)
    {
        if (alpha <= 0) return;
        _premultiplied = colour * alpha + _premultiplied * (1 - alpha);
        _alpha = alpha + _alpha * (1 - alpha);
    }

    /// <summary>A shape given by its signed distance: filled, with an inner outline of <paramref name="outline"/> pixels.</summary>
    public void Shape(float distance, Vector3 fill, Vector3 line, float outline)
    {
        if (distance >= 0) return;
        Over(distance > -outline ? line : fill, 1f);
    }

    public readonly Vector4 Result => _alpha > 0 ? new Vector4(_premultiplied / _alpha, _alpha) : Vector4.Zero;
}
