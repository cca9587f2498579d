// Level handlers that break the checker's expectations, each as its own level namespace as the game's are.

namespace Level901
{
    /// <summary>Cannot be won: each flap would have to finish folding before the other.</summary>
    public class GameHandler : LevelHandler
    {
        protected override LevelRow Describe() => new()
        {
            Flaps = { (T, () => STopDown.Instance), (D, () => SDownTop.Instance) },
            Win = Precedence(All, (T, D), (D, T)),
        };
    }
}

namespace Level902
{
    /// <summary>Refuses D until T is folded, a tap rule its row does not declare.</summary>
    public class GameHandler : LevelHandler
    {
        protected override LevelRow Describe() => new()
        {
            Flaps = { (T, () => STopDown.Instance), (D, () => SDownTop.Instance) },
            Win = AnyOrder(All),
        };

        public override bool OnGameActionPreCheck(FOLD_TYPE foldType) => foldType != D || foldedSequence.Contains(T);
    }
}
