// Level 34's handler broken in the ways the soak looks for, each in a level namespace of its own.

namespace Level911
{
    /// <summary>Records the first landed fold twice.</summary>
    public class GameHandler : Level34.GameHandler
    {
        public override void Tick()
        {
            base.Tick();
            if (foldedSequence.Count == 1) foldedSequence.Add(foldedSequence[0]);
        }
    }
}

namespace Level912
{
    /// <summary>Leaves a chain state behind once anything is folded, with nothing to end it.</summary>
    public class GameHandler : Level34.GameHandler
    {
        public override void Tick()
        {
            base.Tick();
            if (foldedSequence.Count > 0) currentActionFoldType = FOLD_TYPE.S5;
        }
    }
}

namespace Level913
{
    /// <summary>Throws on the second tap it is asked about.</summary>
    public class GameHandler : Level34.GameHandler
    {
        int _asked;

        public override bool OnGameActionPreCheck(FOLD_TYPE foldType) =>
            ++_asked == 2 ? throw new InvalidOperationException("a broken tap rule") : base.OnGameActionPreCheck(foldType);
    }
}

namespace Level914
{
    /// <summary>Cuts every chain of several steps short, so a restart leaves flaps folded.</summary>
    public class GameHandler : Level34.GameHandler
    {
        public override void Tick()
        {
            if (currentActionFoldType == FOLD_TYPE.DISABLE) foldActionSequence.Clear();
            base.Tick();
        }
    }
}
