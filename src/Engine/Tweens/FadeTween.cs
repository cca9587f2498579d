/*
 * Animates one alpha value through the Alpha property, which hides the kind of target: each
 * constructor sets one of the two target fields. ReadStart captures the starting alpha, and Write
 * blends from it.
 */
namespace Creasefold.Engine;

/// <summary>Fades the alpha of a graphic's colour or of a canvas group.</summary>
internal sealed class FadeTween : ValueTween
{
    readonly Graphic? _graphic;
    readonly CanvasGroup? _group;
    readonly float _to;
    float _from;

    public FadeTween(Graphic graphic, float alpha, float duration) : base(graphic.gameObject, duration)
    {
        _graphic = graphic;
        _to = alpha;
    }

    public FadeTween(CanvasGroup group, float alpha, float duration) : base(group.gameObject, duration)
    {
        _group = group;
        _to = alpha;
    }

    float Alpha
    {
        get => _graphic is not null ? _graphic.color.a : _group!.alpha;
        set
        {
            // Reads the current colour on each write, so a tint changed during the fade survives.
            if (_graphic is not null) _graphic.color = _graphic.color.WithAlpha(value);
            else _group!.alpha = value;
        }
    }

    protected override void ReadStart() => _from = Alpha;

    protected override void Write(float eased, bool snap) => Alpha = Between(_from, _to, eased, snap);
}
