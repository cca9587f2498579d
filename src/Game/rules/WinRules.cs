using static GameBase;

/// <summary>
/// The folded gate that every rule except the exact order checks first. Its two written forms pass on the
/// same sheets in every level (k is always the number of flaps), and each level keeps the form it was
/// given: <see cref="All"/> compares with the number of registered flaps, <see cref="AtLeast"/> with k.
/// </summary>
public readonly record struct Gate(int? MinimumFolds)
{
    /// <summary>Every registered flap is folded.</summary>
    public static readonly Gate All = new(null);

    /// <summary>At least <paramref name="k"/> flaps are folded.</summary>
    public static Gate AtLeast(int k) => new(k);

    public bool Passes(int foldedCount, int flapCount) =>
        MinimumFolds is { } k ? foldedCount >= k : foldedCount == flapCount;
}

/// <summary>
/// How a level is won, judged on the order in which the folded flaps finished folding. Judged every
/// frame, so no rule allocates.
/// </summary>
public abstract class WinRule
{
    /// <summary>Whether the folded order wins, with <paramref name="flapCount"/> flaps in the level.</summary>
    public abstract bool Holds(IReadOnlyList<FOLD_TYPE> folded, int flapCount);

    /// <summary>True for the exact order, which the engine's own check judges in play.</summary>
    public virtual bool IsTargetOrder => false;

    /// <summary>
    /// The engine's target list: the order itself for the exact-order rule; for every other rule a single
    /// value that no fold produces, since those levels never read it.
    /// </summary>
    public virtual List<FOLD_TYPE> TargetOrder() => new() { FOLD_TYPE.DISABLE };

    /// <summary>The 0-based place of <paramref name="flap"/> in the folded order, or -1.</summary>
    protected static int PositionOf(IReadOnlyList<FOLD_TYPE> folded, FOLD_TYPE flap)
    {
        for (int i = 0; i < folded.Count; i++)
            if (folded[i] == flap) return i;
        return -1;
    }
}

/// <summary>Every flap folded, in exactly this order; flaps outside the order may be folded at any time.</summary>
public sealed class ExactOrder(params FOLD_TYPE[] order) : WinRule
{
    public IReadOnlyList<FOLD_TYPE> Order => order;
    public override bool IsTargetOrder => true;
    public override List<FOLD_TYPE> TargetOrder() => new(order);

    public override bool Holds(IReadOnlyList<FOLD_TYPE> folded, int flapCount)
    {
        int matched = 0;
        for (int i = 0; i < folded.Count; i++)
        {
            if (Array.IndexOf(order, folded[i]) < 0) continue;
            if (matched == order.Length || order[matched] != folded[i]) return false;
            matched++;
        }
        return matched == order.Length;
    }
}

/// <summary>The folded gate alone: any order wins once the sheet is folded.</summary>
public sealed class AnyOrder(Gate gate) : WinRule
{
    public override bool Holds(IReadOnlyList<FOLD_TYPE> folded, int flapCount) => gate.Passes(folded.Count, flapCount);
}

/// <summary>The folded gate, then constraints A&lt;B: A finished folding before B.</summary>
public sealed class Precedence(Gate gate, params (FOLD_TYPE before, FOLD_TYPE after)[] constraints) : WinRule
{
    public override bool Holds(IReadOnlyList<FOLD_TYPE> folded, int flapCount)
    {
        if (!gate.Passes(folded.Count, flapCount)) return false;
        foreach (var (before, after) in constraints)
            if (PositionOf(folded, before) >= PositionOf(folded, after)) return false;
        return true;
    }
}

/// <summary>The folded gate, then conditions on the flaps' exact places in the folded order.</summary>
public sealed class Position(Gate gate, Func<FoldOrder, bool> holds) : WinRule
{
    public override bool Holds(IReadOnlyList<FOLD_TYPE> folded, int flapCount) =>
        gate.Passes(folded.Count, flapCount) && holds(new FoldOrder(folded));
}

/// <summary>The places of the folded flaps: <c>pos[R]</c> is R's 0-based place in the folded order, -1 when R is not folded.</summary>
public readonly struct FoldOrder(IReadOnlyList<FOLD_TYPE> folded)
{
    public int this[FOLD_TYPE flap]
    {
        get
        {
            for (int i = 0; i < folded.Count; i++)
                if (folded[i] == flap) return i;
            return -1;
        }
    }
}
