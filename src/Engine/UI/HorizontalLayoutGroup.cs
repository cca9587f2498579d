using System.Numerics;

namespace Creasefold.Engine;

/// <summary>
/// Lays its active children that have rectangle transforms out in a row, left to right in child
/// order, inside its own rectangle less <see cref="padding"/>, with <see cref="spacing"/> between
/// them. <see cref="childAlignment"/> places the row in the inner rectangle and each child within the
/// row's height. With <see cref="childControlWidth"/> the children share the inner width equally;
/// with <see cref="childControlHeight"/> each takes the inner height; otherwise they keep their sizes.
/// <para>
/// The row is laid again at the end of any frame in which the children or the settings changed
/// (children destroyed during the frame no longer count), so a row rebuilt in a callback is in place
/// before it is drawn. At rest the check compares a few numbers and allocates nothing.
/// <see cref="LayoutChildren"/> lays the row out at once.
/// </para>
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour, ILateUpdate
{
    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth;
    public bool childControlHeight;

    // What the last layout was made from, to tell whether anything changed since.
    readonly List<SceneObject> _laidChildren = new();
    readonly List<Vector2> _laidSizes = new();
    Settings _laidSettings;
    bool _laidOnce;

    readonly record struct Settings(Vector2 ownSize, RectOffset padding, float spacing, TextAnchor alignment, bool controlWidth, bool controlHeight);

    Settings Current => new(gameObject.rectTransform?.size ?? Vector2.Zero, padding, spacing, childAlignment, childControlWidth, childControlHeight);

    protected internal override void OnCloned()
    {
        // The copy's record of the last layout points at the original's children.
        _laidChildren.Clear();
        _laidSizes.Clear();
        _laidOnce = false;
    }

    /// <summary>Late in every frame, so a row rebuilt by a tween or delayed action is in place before it is drawn.</summary>
    public void LateUpdate()
    {
        if (Changed()) LayoutChildren();
    }

    static bool Counts(SceneObject child) => child.activeSelf && !child.PendingDestroy && child.rectTransform is not null;

    bool Changed()
    {
        if (!_laidOnce || _laidSettings != Current) return true;
        var kids = gameObject.children;
        int n = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!Counts(child)) continue;
            if (n >= _laidChildren.Count || _laidChildren[n] != child || _laidSizes[n] != child.rectTransform!.size) return true;
            n++;
        }
        return n != _laidChildren.Count;
    }

    /// <summary>Lays the row out now.</summary>
    public void LayoutChildren()
    {
        var settings = Current;
        _laidSettings = settings;
        _laidOnce = true;
        _laidChildren.Clear();
        _laidSizes.Clear();
        var kids = gameObject.children;
        for (int i = 0; i < kids.Count; i++)
            if (Counts(kids[i])) _laidChildren.Add(kids[i]);
        int count = _laidChildren.Count;
        if (count == 0) return;

        var own = gameObject.rectTransform?.rect ?? default;
        float left = own.x + padding.left;
        float bottom = own.y + padding.bottom;
        float innerWidth = own.width - padding.left - padding.right;
        float innerHeight = own.height - padding.top - padding.bottom;

        if (childControlWidth || childControlHeight)
        {
            float sharedWidth = (innerWidth - spacing * (count - 1)) / count;
            foreach (var child in _laidChildren)
            {
                var rt = child.rectTransform!;
                var s = rt.size;
                rt.SetSize(new Vector2(childControlWidth ? sharedWidth : s.X, childControlHeight ? innerHeight : s.Y));
            }
        }

        float rowWidth = spacing * (count - 1);
        foreach (var child in _laidChildren) rowWidth += child.rectTransform!.size.X;

        float x = left + (innerWidth - rowWidth) * HorizontalFraction(childAlignment);
        float vertical = VerticalFraction(childAlignment);
        foreach (var child in _laidChildren)
        {
            var rt = child.rectTransform!;
            var s = rt.size;
            float y = bottom + (innerHeight - s.Y) * vertical;
            var lp = child.localPosition;
            child.localPosition = new Vector3(x + rt.pivot.X * s.X, y + rt.pivot.Y * s.Y, lp.Z);
            _laidSizes.Add(s);
            x += s.X + spacing;
        }
    }

    static float HorizontalFraction(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };

    /// <summary>0 puts a child at the bottom of the inner rectangle, 1 at the top.</summary>
    static float VerticalFraction(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 1f,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        _ => 0f,
    };
}
