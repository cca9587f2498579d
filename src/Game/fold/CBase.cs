using Creasefold.Engine;

/// <summary>
/// A small corner piece where two edge flaps meet. Both flaps carry it: it has one animator for the
/// top or bottom flap and one for the left or right flap, both on its own object, with its pivot on
/// the crossing of the two hinges.
/// </summary>
public sealed class CBase : Behaviour, IFrameUpdate
{
    [Required] public FoldVertical foldVertical;
    [Required] public FoldHorizontal foldHorizontal;

    public void OnActionVertical() => foldVertical.OnAction();
    public void OnActionHorizontal() => foldHorizontal.OnAction();

    /// <summary>
    /// Each animator writes the other's angle as its cross angle, so a corner that one flap has turned
    /// over stays turned over while the other flap moves it.
    /// </summary>
    public void Update()
    {
        if (!foldVertical || !foldHorizontal) return;
        foldVertical.durationValueHorizontal = foldHorizontal.durationValueHorizontal;
        foldHorizontal.durationValueVertical = foldVertical.durationValueVertical;
    }
}
