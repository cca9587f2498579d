using Creasefold.Engine;
using static GameBase;

/// <summary>
/// An object a level shows or hides every frame to follow its flaps: shadows under flat flaps, guide
/// lines and marks on flaps that may now be tapped. A decoration finds its objects and flaps once, at
/// set-up, so the per-frame step only reads angles and flags and allocates nothing. Absent objects are
/// skipped; a shadow index past the end of the list or a flap the level does not register is reported once.
/// </summary>
public abstract class Decoration
{
    internal abstract void Bind(LevelHandler level, LevelRow row);

    /// <summary>Shows or hides the decoration's objects for this frame.</summary>
    internal abstract void Apply();

    protected static FoldBase? AnimatorOf(LevelHandler level, FOLD_TYPE flap)
    {
        if (level.foldObjects.TryGetValue(flap, out var piece) && piece) return piece.fold;
        Log.Error($"{level.GetType().FullName}: a decoration follows {flap}, which the level does not register");
        return null;
    }

    protected static bool IsFlat(FoldBase? fold) => fold is not null && fold.FoldAngle <= 0f;

    protected static bool IsFoldedThrough(FoldBase? fold) => fold is not null && fold.FoldAngle >= FoldBase.TOTAL_ROTATION;

    protected static void Show(SceneObject? target, bool shown)
    {
        if (target) target!.SetActive(shown);
    }

    protected static bool IsShown(SceneObject? target) => target is not null && target && target.activeSelf;
}

/// <summary>
/// An object a decoration shows or hides: an object of the handler's own field, entry i of one of its
/// lists (written <c>(list, i)</c>), or, written as a bare index, entry i of the level's shadow list.
/// Lists are read at set-up, so a short list is reported there instead of failing.
/// </summary>
public readonly struct ObjectRef
{
    enum Kind { Own, ListEntry, Shadow }

    readonly Kind _kind;
    readonly SceneObject? _object;
    readonly IReadOnlyList<SceneObject>? _list;
    readonly int _index;

    ObjectRef(Kind kind, SceneObject? obj, IReadOnlyList<SceneObject>? list, int index) =>
        (_kind, _object, _list, _index) = (kind, obj, list, index);

    public static implicit operator ObjectRef(SceneObject? obj) => new(Kind.Own, obj, null, 0);
    public static implicit operator ObjectRef((List<SceneObject>? list, int index) entry) => new(Kind.ListEntry, null, entry.list, entry.index);
    public static implicit operator ObjectRef(int shadowIndex) => new(Kind.Shadow, null, null, shadowIndex);

    /// <summary>The index in the level's shadow list, for a bare index; otherwise null.</summary>
    public int? ShadowIndex => _kind == Kind.Shadow ? _index : null;
    /// <summary>The handler's own object, for a reference to one; otherwise null.</summary>
    public SceneObject? Own => _kind == Kind.Own ? _object : null;

    internal SceneObject? Resolve(LevelHandler level, LevelRow row)
    {
        if (_kind == Kind.Own) return _object;
        var list = _kind == Kind.Shadow ? row.Shadows : _list;
        if (list is not null && _index >= 0 && _index < list.Count) return list[_index];
        Log.Error($"{level.GetType().FullName}: no {(_kind == Kind.Shadow ? "shadow" : "object")} at index {_index} (the list has {list?.Count ?? 0})");
        return null;
    }
}

/// <summary>"X flat": shown exactly while flap X lies flat, hidden from the first frame of a fold until it is back at 0.</summary>
public sealed class FlatShadow(ObjectRef shadow, FOLD_TYPE flap) : Decoration
{
    public ObjectRef Shadow => shadow;
    public FOLD_TYPE Flap => flap;

    SceneObject? _shadow;
    FoldBase? _fold;

    internal override void Bind(LevelHandler level, LevelRow row)
    {
        _shadow = shadow.Resolve(level, row);
        _fold = AnimatorOf(level, flap);
    }

    internal override void Apply() => Show(_shadow, IsFlat(_fold));
}

/// <summary>"[i]+[j]": shown exactly when both shadows are, as this step has just set them.</summary>
public sealed class CornerShadow(ObjectRef shadow, ObjectRef first, ObjectRef second) : Decoration
{
    public ObjectRef Shadow => shadow;
    public ObjectRef First => first;
    public ObjectRef Second => second;

    SceneObject? _shadow, _first, _second;

    internal override void Bind(LevelHandler level, LevelRow row)
    {
        _shadow = shadow.Resolve(level, row);
        _first = first.Resolve(level, row);
        _second = second.Resolve(level, row);
    }

    internal override void Apply() => Show(_shadow, IsShown(_first) && IsShown(_second));
}

/// <summary>"=[i]": shown exactly when shadow i is, as this step has just set it.</summary>
public sealed class CopyShadow(ObjectRef shadow, ObjectRef source) : Decoration
{
    public ObjectRef Shadow => shadow;
    public ObjectRef Source => source;

    SceneObject? _shadow, _source;

    internal override void Bind(LevelHandler level, LevelRow row)
    {
        _shadow = shadow.Resolve(level, row);
        _source = source.Resolve(level, row);
    }

    internal override void Apply() => Show(_shadow, IsShown(_source));
}

/// <summary>"X (and Y) folded through": guide lines or a mark shown exactly while every named flap is folded completely over.</summary>
public sealed class FoldedThroughMark : Decoration
{
    readonly IReadOnlyList<SceneObject>? _list;
    readonly ObjectRef _single;
    readonly FOLD_TYPE[] _flaps;
    SceneObject?[] _marks = [];
    FoldBase?[] _folds = [];

    public FoldedThroughMark(IReadOnlyList<SceneObject>? marks, params FOLD_TYPE[] flaps) => (_list, _flaps) = (marks, flaps);
    public FoldedThroughMark(ObjectRef mark, params FOLD_TYPE[] flaps) => (_single, _flaps) = (mark, flaps);

    internal override void Bind(LevelHandler level, LevelRow row)
    {
        _marks = _list is null ? [_single.Resolve(level, row)] : [.. _list];
        _folds = Array.ConvertAll(_flaps, flap => AnimatorOf(level, flap));
    }

    internal override void Apply()
    {
        bool shown = true;
        for (int i = 0; i < _folds.Length; i++) shown &= IsFoldedThrough(_folds[i]);
        for (int i = 0; i < _marks.Length; i++) Show(_marks[i], shown);
    }
}

/// <summary>"X in folded order": a mark shown exactly while X is among the folded flaps.</summary>
public sealed class OrderMark(ObjectRef mark, FOLD_TYPE flap) : Decoration
{
    LevelHandler? _level;
    SceneObject? _mark;

    internal override void Bind(LevelHandler level, LevelRow row) => (_level, _mark) = (level, mark.Resolve(level, row));

    internal override void Apply() => Show(_mark, _level is not null && _level.foldedSequence.Contains(flap));
}

/// <summary>"X folded flag": a mark shown exactly while the folded flag of X's animator is set.</summary>
public sealed class FlagMark(ObjectRef mark, FOLD_TYPE flap) : Decoration
{
    SceneObject? _mark;
    FoldBase? _fold;

    internal override void Bind(LevelHandler level, LevelRow row) => (_mark, _fold) = (mark.Resolve(level, row), AnimatorOf(level, flap));

    internal override void Apply() => Show(_mark, _fold is not null && _fold.folded);
}

/// <summary>
/// The named shadow fields, always the same pattern over the fields a level declares, in this order:
/// s1 under T, s2 under D, s3 under R, s4 under L; the corners C1 = s1+s4, C2 = s1+s3, C3 = s2+s3, C4 = s2+s4.
/// </summary>
public sealed class NamedShadowSet : Decoration
{
    readonly List<Decoration> _steps = new();

    /// <summary>The flat and corner shadows of the fields the level declares, in the order they are set.</summary>
    public IReadOnlyList<Decoration> Steps => _steps;

    public NamedShadowSet(SceneObject? s1, SceneObject? s2, SceneObject? s3, SceneObject? s4,
        SceneObject? c1, SceneObject? c2, SceneObject? c3, SceneObject? c4)
    {
        Flat(s1, FOLD_TYPE.STopDown);
        Flat(s2, FOLD_TYPE.SDownTop);
        Flat(s3, FOLD_TYPE.SRightLeft);
        Flat(s4, FOLD_TYPE.SLeftRight);
        Corner(c1, s1, s4);
        Corner(c2, s1, s3);
        Corner(c3, s2, s3);
        Corner(c4, s2, s4);
    }

    void Flat(SceneObject? shadow, FOLD_TYPE flap)
    {
        if (shadow is not null) _steps.Add(new FlatShadow(shadow, flap));
    }

    void Corner(SceneObject? corner, SceneObject? first, SceneObject? second)
    {
        if (corner is not null) _steps.Add(new CornerShadow(corner, first, second));
    }

    internal override void Bind(LevelHandler level, LevelRow row)
    {
        for (int i = 0; i < _steps.Count; i++) _steps[i].Bind(level, row);
    }

    internal override void Apply()
    {
        for (int i = 0; i < _steps.Count; i++) _steps[i].Apply();
    }
}
