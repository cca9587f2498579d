using System.Numerics;
using Creasefold.Engine;
using static GameBase;

/// <summary>
/// The hint for one level on screen: the solver over the level's rules with the reach of its tap areas,
/// made once when first asked (the sheet at rest), and the point to show for the next tap, where the
/// pointer really lands on that flap. Each ask reads the sheet as it is drawn (the folded pieces in their
/// drawing order), not from the fold order alone. The hint button and the hint checker ask the same way.
/// </summary>
public sealed class SheetHint
{
    /// <summary>Points tried for the hand, nearest the middle of the flap's reachable part first.</summary>
    const int MaxSpots = 64;

    public readonly GameBase Engine;
    public readonly HintSolver Solver;
    readonly TapCover _cover;
    readonly FoldBase[] _animators;
    /// <summary>Per flap index: its piece's object, where it comes in the level's drawing order, and its height among the folded flaps as drawn (-1 when flat).</summary>
    readonly SceneObject?[] _pieces;
    readonly int[] _drawIndex, _heights;
    readonly List<FOLD_TYPE> _pieceOrder = new(HintSolver.MaxFlaps), _drawn = new(HintSolver.MaxFlaps);
    readonly Action<SceneObject> _noteDrawIndex;
    int _visited;

    SheetHint(GameBase engine, HintSolver solver, TapCover cover)
    {
        Engine = engine;
        Solver = solver;
        _cover = cover;
        _animators = engine.gameObject.GetComponentsInChildren<FoldBase>(true).ToArray();
        int n = solver.Flaps.Count;
        _pieces = new SceneObject?[n];
        for (int f = 0; f < n; f++)
            if (engine.foldObjects.TryGetValue(solver.Flaps[f], out var piece) && piece) _pieces[f] = piece.gameObject;
        _drawIndex = new int[n];
        _heights = new int[n];
        _noteDrawIndex = NoteDrawIndex;
    }

    /// <summary>The hint for <paramref name="engine"/>'s level, measured now (the sheet must be at rest); none for a level that is not one of the game's level handlers.</summary>
    public static SheetHint? For(GameBase engine)
    {
        if (engine is not LevelHandler { Row: var row } || row.Flaps.Count > HintSolver.MaxFlaps) return null;
        var flaps = row.Flaps.Select(f => f.Type).ToArray();
        var cover = TapCover.Measure(engine, flaps);
        return new SheetHint(engine, new HintSolver(row, cover), cover);
    }

    /// <summary>Whether the sheet is at rest: no tap waiting, no chain or shake running, every flap flat or folded over, and not a fully folded sheet about to shake.</summary>
    public bool AtRest()
    {
        var e = Engine;
        if (e.sequenceActionList.Count > 0 || e.currentActionFoldType != FOLD_TYPE.IDLE || e.foldedSequence.Count >= e.foldObjects.Count) return false;
        foreach (var animator in _animators)
            if (animator && animator.FoldAngle is not (0f or 180f)) return false;
        return true;
    }

    /// <summary>
    /// Every flap of the level in the order its piece is drawn, lowest first: a piece moved last is drawn
    /// over the others, whether it came to rest folded or flat.
    /// </summary>
    public IReadOnlyList<FOLD_TYPE> Pieces()
    {
        _visited = 0;
        Array.Fill(_drawIndex, -1);
        Engine.gameObject.ForEachInHierarchy(_noteDrawIndex);
        _pieceOrder.Clear();
        for (int f = 0; f < _pieces.Length; f++)
        {
            // Few flaps: an insertion by drawing order.
            int i = _pieceOrder.Count;
            while (i > 0 && _drawIndex[TapCover.IndexOf(Solver.Flaps, _pieceOrder[i - 1])] > _drawIndex[f]) i--;
            _pieceOrder.Insert(i, Solver.Flaps[f]);
        }
        return _pieceOrder;
    }

    /// <summary>
    /// The folded flaps in the order they are drawn, lowest first: the order a finger meets them in. It
    /// differs from the order the folds completed once a flap is turned back mid-unfold (it lands folded
    /// again, over flaps that folded after it).
    /// </summary>
    public IReadOnlyList<FOLD_TYPE> Drawn()
    {
        _drawn.Clear();
        Array.Fill(_heights, -1);
        foreach (var flap in Pieces())
            if (Engine.foldedSequence.Contains(flap))
            {
                _heights[TapCover.IndexOf(Solver.Flaps, flap)] = _drawn.Count;
                _drawn.Add(flap);
            }
        return _drawn;
    }

    /// <summary>
    /// Whether tap areas of two flaps lie over one another on the sheet as <see cref="Drawn"/> last read it,
    /// so that which of the two is drawn higher tells where a finger lands.
    /// </summary>
    public bool Meet(FOLD_TYPE flap, FOLD_TYPE other) =>
        TapCover.IndexOf(Solver.Flaps, flap) is var a and >= 0 && TapCover.IndexOf(Solver.Flaps, other) is var b and >= 0 && _cover.Meet(a, b, _heights);

    void NoteDrawIndex(SceneObject o)
    {
        for (int f = 0; f < _pieces.Length; f++)
            if (ReferenceEquals(_pieces[f], o)) _drawIndex[f] = _visited;
        _visited++;
    }

    /// <summary>
    /// The next tap of a shortest win from the sheet as it lies and is drawn now, and how many taps that win
    /// takes, leaving out taps no finger can make; false when the level is won or cannot be won.
    /// </summary>
    public bool TrySolve(out FOLD_TYPE flap, out int taps)
    {
        if (!Engine.gameOver && Solver.TryHint(Engine.foldedSequence, Drawn(), out flap, out taps)) return true;
        flap = FOLD_TYPE.IDLE;
        taps = 0;
        return false;
    }

    /// <summary>
    /// The next tap of a shortest win from the sheet as it lies now (see <see cref="TrySolve"/>), how many
    /// taps that win takes, and the point where a tap reaches that flap (the pointer's own hit test lands on
    /// its tap area there). False when the level is won or cannot be won, or no point reaches the flap.
    /// </summary>
    public bool TryFind(out FOLD_TYPE flap, out int taps, out Vector2 spot)
    {
        spot = default;
        if (!TrySolve(out flap, out taps)) return false; // it read the heights as drawn
        Span<Vector2> spots = stackalloc Vector2[MaxSpots];
        int count = _cover.Spots(TapCover.IndexOf(Solver.Flaps, flap), _heights, spots);
        for (int i = 0; i < count; i++)
            if (PointerInput.HitTest(spots[i]) is { } hit && hit.GetComponent<ButtonEvent>() is { } area && area.foldType == flap)
            {
                spot = spots[i];
                return true;
            }
        return false;
    }
}
