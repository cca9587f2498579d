using Creasefold.Engine;
using static GameBase;

/// <summary>
/// Counts a won level for the book: its taps against the shortest win from the flat sheet, which the hint
/// solver finds on the level's own rules and the reach of its flaps, and the stars that earns. Levels
/// without a page in the book (past the end of the level list) are not kept, nor levels played without the
/// game around them.
/// </summary>
public static class WinRecord
{
    /// <summary>Records the win of <paramref name="board"/>'s level, the level on screen, and returns its stars (0 when its shortest win is not known).</summary>
    public static int Record(SceneObject board)
    {
        // A level played on a bare stage (the tools', the level tests') is no game's: its controller is off.
        if (!GameScene.Instance || !GameScene.Instance.enabled || board.GetComponent<GameBase>() is not { } engine) return 0;
        int level = GameScene.PlayingLevel, taps = engine.tapsTaken;
        int shortest = ShortestWin(engine);
        int stars = Stars.For(taps, shortest);
        Log.Info($"Level {level} won in {taps} taps; the shortest win takes {shortest}: {stars} stars");
        if (BookPages.Holds(level)) BookPrefs.Record(level, taps, stars);
        return stars;
    }

    /// <summary>Taps of a shortest win from the flat sheet; 0 for a level the solver cannot search.</summary>
    public static int ShortestWin(GameBase engine) =>
        SheetHint.For(engine) is { } hint && hint.Solver.TryHint(Array.Empty<FOLD_TYPE>(), out _, out int taps) ? taps : 0;
}
