using Creasefold.Engine;

/// <summary>
/// The short notation handlers are written in, so a handler reads like its level's row: flap codes,
/// the folded gate's two forms, the winning rules, the tap rules, the decorations and the set-up extras.
/// </summary>
public abstract partial class LevelHandler
{
    /// <summary>Top edge flap, folds down.</summary>
    protected const FOLD_TYPE T = FOLD_TYPE.STopDown;
    /// <summary>Bottom edge flap, folds up.</summary>
    protected const FOLD_TYPE D = FOLD_TYPE.SDownTop;
    /// <summary>Right edge flap, folds to the left.</summary>
    protected const FOLD_TYPE R = FOLD_TYPE.SRightLeft;
    /// <summary>Left edge flap, folds to the right.</summary>
    protected const FOLD_TYPE L = FOLD_TYPE.SLeftRight;
    protected const FOLD_TYPE TL = FOLD_TYPE.STopLeftInclined;
    protected const FOLD_TYPE TR = FOLD_TYPE.STopRightInclined;
    protected const FOLD_TYPE DL = FOLD_TYPE.SDownLeftInclined;
    protected const FOLD_TYPE DR = FOLD_TYPE.SDownRightInclined;

    // ---- the folded gate ---------------------------------------------------------------------

    /// <summary>"gate all": every registered flap folded.</summary>
    protected static Gate All => Gate.All;
    /// <summary>"gate ≥ k": at least k flaps folded.</summary>
    protected static Gate AtLeast(int k) => Gate.AtLeast(k);

    // ---- winning rules -----------------------------------------------------------------------

    protected static WinRule ExactOrder(params FOLD_TYPE[] order) => new ExactOrder(order);
    protected static WinRule AnyOrder(Gate gate) => new AnyOrder(gate);
    /// <summary>Each pair (A, B) is the constraint A&lt;B.</summary>
    protected static WinRule Precedence(Gate gate, params (FOLD_TYPE before, FOLD_TYPE after)[] constraints) => new Precedence(gate, constraints);
    /// <summary>Conditions on places: <c>pos[X]</c> is X's 0-based place in the folded order.</summary>
    protected static WinRule Position(Gate gate, Func<FoldOrder, bool> holds) => new Position(gate, holds);

    // ---- tap rules ---------------------------------------------------------------------------

    /// <summary>Hides the guide on every tap that reaches the check, then applies the prerequisites, if any.</summary>
    protected static TapRule GuideDismissal(SceneObject? guide, params Prerequisite[] prerequisites) => new(guide, prerequisites);
    protected static TapRule Prerequisites(params Prerequisite[] prerequisites) => new(null, prerequisites);
    /// <summary>"X needs Y (and Z)".</summary>
    protected static Prerequisite Needs(FOLD_TYPE flap, params FOLD_TYPE[] needed) => new(flap, needed);

    // ---- decorations -------------------------------------------------------------------------

    /// <summary>"[index] X flat".</summary>
    protected static Decoration Flat(int index, FOLD_TYPE flap) => new FlatShadow(index, flap);
    /// <summary>"[index] [i]+[j]".</summary>
    protected static Decoration Corner(int index, int i, int j) => new CornerShadow(index, i, j);
    /// <summary>"[index] =[i]".</summary>
    protected static Decoration Copy(int index, int i) => new CopyShadow(index, i);
    /// <summary>"every object of the list: X (and Y) folded through".</summary>
    protected static Decoration FoldedThrough(List<SceneObject>? objects, params FOLD_TYPE[] flaps) => new FoldedThroughMark(objects, flaps);
    /// <summary>"mark: X (and Y) folded through"; a mark is an object or an entry (list, i).</summary>
    protected static Decoration FoldedThrough(ObjectRef mark, params FOLD_TYPE[] flaps) => new FoldedThroughMark(mark, flaps);
    /// <summary>"mark: X in folded order".</summary>
    protected static Decoration InFoldedOrder(ObjectRef mark, FOLD_TYPE flap) => new OrderMark(mark, flap);
    /// <summary>"mark: X folded flag".</summary>
    protected static Decoration FoldedFlag(ObjectRef mark, FOLD_TYPE flap) => new FlagMark(mark, flap);
    /// <summary>The named shadow fields' pattern over the fields the level declares (pass only those).</summary>
    protected static Decoration NamedShadows(SceneObject? s1 = null, SceneObject? s2 = null, SceneObject? s3 = null, SceneObject? s4 = null,
        SceneObject? c1 = null, SceneObject? c2 = null, SceneObject? c3 = null, SceneObject? c4 = null) =>
        new NamedShadowSet(s1, s2, s3, s4, c1, c2, c3, c4);

    // ---- set-up extras -----------------------------------------------------------------------

    /// <summary>The guide blink of the tutorial levels; the guide shows when played as level number <paramref name="level"/>.</summary>
    protected static SetUpExtra GuideBlink(SceneObject? guide, int level) => new GuideBlink(guide, level);
    /// <summary>The rate prompt, asked for when played as level number <paramref name="level"/>.</summary>
    protected static SetUpExtra RatePrompt(int level) => new RatePrompt(level);
}
