using System.Collections;
using static GameBase;

/// <summary>One flap of a level: its fold type and the piece class whose current instance folds it.</summary>
public sealed record Flap(FOLD_TYPE Type, Type PieceClass, Func<SBase?> Piece);

/// <summary>
/// A level's flaps in set-up order, written as (fold type, () => PieceClass.Instance) pairs. The piece
/// class is kept with each flap, so tools can tell what a level object must hold for it.
/// </summary>
public sealed class FlapList : IReadOnlyList<Flap>
{
    readonly List<Flap> _flaps = new();

    public void Add<TPiece>((FOLD_TYPE type, Func<TPiece?> piece) flap) where TPiece : SBase =>
        _flaps.Add(new Flap(flap.type, typeof(TPiece), flap.piece));

    /// <summary>A flap whose piece class is known only at run time (a level described as data).</summary>
    public void Add(Flap flap) => _flaps.Add(flap);

    public Flap this[int index] => _flaps[index];
    public int Count => _flaps.Count;
    public IEnumerator<Flap> GetEnumerator() => _flaps.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
