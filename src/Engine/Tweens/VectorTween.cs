using System.Numerics;

namespace Creasefold.Engine;

/// <summary>The vector values of an object that tweens move.</summary>
internal enum VectorProperty { LocalPosition, LocalScale, AnchoredPosition }

/// <summary>Which components a vector tween writes; the others stay free for other tweens.</summary>
[Flags]
internal enum VectorAxes { X = 1, Y = 2, Z = 4, XY = X | Y, XYZ = X | Y | Z }

/// <summary>Moves some components of a local position, local scale or anchored position.</summary>
internal sealed class VectorTween : ValueTween
{
    readonly SceneObject _object;
    readonly RectTransform? _rect;
    readonly VectorProperty _property;
    readonly VectorAxes _axes;
    readonly Vector3 _to;
    Vector3 _from;

    public VectorTween(SceneObject obj, VectorProperty property, VectorAxes axes, Vector3 to, float duration) : base(obj, duration)
    {
        _object = obj;
        _property = property;
        _axes = axes;
        _to = to;
    }

    public VectorTween(RectTransform rect, VectorAxes axes, Vector2 to, float duration)
        : this(rect.gameObject, VectorProperty.AnchoredPosition, axes, new Vector3(to, 0f), duration) => _rect = rect;

    Vector3 Value
    {
        get => _property switch
        {
            VectorProperty.LocalPosition => _object.localPosition,
            VectorProperty.LocalScale => _object.localScale,
            _ => new Vector3(_rect!.anchoredPosition, 0f),
        };
        set
        {
            switch (_property)
            {
                case VectorProperty.LocalPosition: _object.localPosition = value; break;
                case VectorProperty.LocalScale: _object.localScale = value; break;
                default: _rect!.anchoredPosition = new Vector2(value.X, value.Y); break;
            }
        }
    }

    protected override void ReadStart() => _from = Value;

    protected override void Write(float eased, bool snap)
    {
        // Read back the current value so that components this tween does not own keep what others wrote.
        var v = Value;
        if ((_axes & VectorAxes.X) != 0) v.X = Between(_from.X, _to.X, eased, snap);
        if ((_axes & VectorAxes.Y) != 0) v.Y = Between(_from.Y, _to.Y, eased, snap);
        if ((_axes & VectorAxes.Z) != 0) v.Z = Between(_from.Z, _to.Z, eased, snap);
        Value = v;
    }
}
