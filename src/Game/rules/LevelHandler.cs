using Creasefold.Engine;

/// <summary>
/// What the level handlers share: the 55 authored ones and the row-driven one. A handler describes its level once, as a <see cref="LevelRow"/>:
/// its flaps, which flaps lie over which, how the level is won, which taps it refuses and which
/// decorations follow the flaps. This class turns that description into the engine's maps when the
/// level object first runs, answers the engine's checks from it, and keeps the decorations in step with
/// the flaps every frame before the engine's own step.
/// </summary>
public abstract partial class LevelHandler : GameBase
{
    LevelRow? _row;

    /// <summary>The level as its handler describes it; the row in play once the level object has run.</summary>
    public LevelRow Row => _row ?? Describe();

    /// <summary>The level's row, built from the handler's own fields (its shadows, guide, lines and marks).</summary>
    protected abstract LevelRow Describe();

    /// <summary>
    /// Set-up, in this order: the level's extra (guide blink or rate prompt), the target order, the
    /// overlap graph, the flaps; then the decorations find the objects and flaps they follow.
    /// </summary>
    protected override void SetUpLevel()
    {
        // A copied level object carries its template's fields; its row is always its own.
        var row = _row = Describe();
        row.SetUp?.Run();

        foldedCorrectSequence = row.Win.TargetOrder();

        overLapConfig = new Dictionary<FOLD_TYPE, List<FOLD_TYPE>>();
        foreach (var (flap, over) in row.Overlaps) overLapConfig[flap] = new List<FOLD_TYPE>(over);

        foldObjects = new Dictionary<FOLD_TYPE, SBase>();
        foreach (var flap in row.Flaps)
        {
            var piece = flap.Piece();
            if (piece) foldObjects[flap.Type] = piece!;
            else Log.Error($"{GetType().FullName}: no {flap.PieceClass.FullName} in the level object for {flap.Type}; the flap is left out");
        }

        for (int i = 0; i < row.Decorations.Count; i++) row.Decorations[i].Bind(this, row);
    }

    /// <summary>Hides the tutorial guide (levels 1 to 3), as the first tap does: the hint's hand takes its place.</summary>
    public void HideGuide() => _row?.PreCheck?.HideGuide();

    public override bool OnGameActionPreCheck(FOLD_TYPE foldType) =>
        _row?.PreCheck is { } rule ? rule.OnTap(foldType, foldedSequence) : base.OnGameActionPreCheck(foldType);

    /// <summary>The decorations first, in the row's order; then the engine's step, every frame.</summary>
    public override void Tick()
    {
        if (_row is { } row)
            for (int i = 0; i < row.Decorations.Count; i++) row.Decorations[i].Apply();
        base.Tick();
    }

    /// <summary>Exact-order levels keep the engine's own check; every other rule is the row's.</summary>
    public override bool GameResultCheck() =>
        _row is { Win: var win } && !win.IsTargetOrder ? win.Holds(foldedSequence, foldObjects.Count) : base.GameResultCheck();
}
