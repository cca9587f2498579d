public partial class GameBase
{
    /// <summary>The fold pieces of a level, and the two states of the running chain.</summary>
    public enum FOLD_TYPE
    {
        /// <summary>No fold chain is running.</summary>
        IDLE = 0,
        STopDown = 1,
        SDownTop = 2,
        SRightLeft = 3,
        SLeftRight = 4,
        STopLeftInclined = 5,
        STopRightInclined = 6,
        SDownLeftInclined = 7,
        SDownRightInclined = 8,
        S1 = 9,
        S2 = 10,
        S3 = 11,
        S4 = 12,
        S5 = 13,
        S6 = 14,
        S7 = 15,
        /// <summary>A chain of several steps or an unfold-all is running; also a target no fold ever produces.</summary>
        DISABLE = 16,
    }

    /// <summary>Names by value, so the per-frame sequence line can be compared without making strings.</summary>
    static readonly string[] FoldTypeNames = BuildFoldTypeNames();

    static string[] BuildFoldTypeNames()
    {
        var names = new string[(int)FOLD_TYPE.DISABLE + 1];
        for (int i = 0; i < names.Length; i++) names[i] = ((FOLD_TYPE)i).ToString();
        return names;
    }

    static string NameOf(FOLD_TYPE type) =>
        (uint)type < (uint)FoldTypeNames.Length ? FoldTypeNames[(int)type] : type.ToString();
}
