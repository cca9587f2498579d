using System.Numerics;
using Creasefold.Engine;
using static GameBase;

/// <summary>
/// The hint for one level on screen: the solver over the level's rules with the reach of its tap areas,
/// made once when first asked (the sheet at rest), and the point to show for the next tap, where the
/// pointer really lands on that flap. The hint button and the hint checker ask the same way.
/// </summary>
public sealed class SheetHint
{
    /// <summary>Points tried for the hand, nearest the middle of the flap's reachable part first.</summary>
    const int MaxSpots = 64;

    public readonly GameBase Engine;
    public readonly HintSolver Solver;
    readonly TapCover _cover;
    readonly FoldBase[] _animators;
    readonly int[] _position;

    SheetHint(GameBase engine, HintSolver solver, TapCover cover)
    {
        Engine = engine;
        Solver = solver;
        _cover = cover;
        _animators = engine.gameObject.GetComponentsInChildren<FoldBase>(true).ToArray();
        _position = new int[solver.Flaps.Count];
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
    /// The next tap of a shortest win from the sheet as it lies now, how many taps that win takes, and the
    /// point where a tap reaches that flap (the pointer's own hit test lands on its tap area there). False
    /// when the level is won or cannot be won, or no point reaches the flap.
    /// </summary>
    public bool TryFind(out FOLD_TYPE flap, out int taps, out Vector2 spot)
    {
        spot = default;
        if (Engine.gameOver || !Solver.TryHint(Engine.foldedSequence, out flap, out taps)) { flap = FOLD_TYPE.IDLE; taps = 0; return false; }
        var flaps = Solver.Flaps;
        Array.Fill(_position, -1);
        for (int i = 0; i < Engine.foldedSequence.Count; i++)
        {
            int index = TapCover.IndexOf(flaps, Engine.foldedSequence[i]);
            if (index >= 0) _position[index] = i;
        }
        Span<Vector2> spots = stackalloc Vector2[MaxSpots];
        int count = _cover.Spots(TapCover.IndexOf(flaps, flap), _position, spots);
        for (int i = 0; i < count; i++)
            if (PointerInput.HitTest(spots[i]) is { } hit && hit.GetComponent<ButtonEvent>() is { } area && area.foldType == flap)
            {
                spot = spots[i];
                return true;
            }
        return false;
    }
}
