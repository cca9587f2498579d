/// <summary>
/// Level handler of the development sandboxes: every piece under the level object is playable, an edge
/// flap lies over the two flaps beside it when folded after them (they share a corner), and the sheet
/// never wins, so folding it completely shakes it and unfolds it again.
/// </summary>
public sealed class SandboxHandler : GameBase
{
    static readonly (FOLD_TYPE piece, FOLD_TYPE[] over)[] EdgeOverlaps =
    {
        (FOLD_TYPE.STopDown, new[] { FOLD_TYPE.SLeftRight, FOLD_TYPE.SRightLeft }),
        (FOLD_TYPE.SDownTop, new[] { FOLD_TYPE.SLeftRight, FOLD_TYPE.SRightLeft }),
        (FOLD_TYPE.SLeftRight, new[] { FOLD_TYPE.STopDown, FOLD_TYPE.SDownTop }),
        (FOLD_TYPE.SRightLeft, new[] { FOLD_TYPE.STopDown, FOLD_TYPE.SDownTop }),
    };

    protected override void SetUpLevel()
    {
        foldedCorrectSequence = new List<FOLD_TYPE> { FOLD_TYPE.DISABLE };
        overLapConfig = new Dictionary<FOLD_TYPE, List<FOLD_TYPE>>();
        foreach (var (piece, over) in EdgeOverlaps) overLapConfig[piece] = new List<FOLD_TYPE>(over);
        foldObjects = new Dictionary<FOLD_TYPE, SBase>();
        foreach (var piece in gameObject.GetComponentsInChildren<SBase>()) foldObjects[piece.type] = piece;
    }
}
