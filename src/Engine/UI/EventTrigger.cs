namespace Creasefold.Engine;

/// <summary>
/// Runs its click entries, in the order they were added, whenever its object is tapped. It does not
/// look at other controls on the object: a tile whose toggle is not interactable still runs them.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerClickHandler
{
    readonly List<Action<PointerEventData>> _clicks = new();

    public void AddClick(Action<PointerEventData> entry) => _clicks.Add(entry);

    public void OnPointerClick(PointerEventData eventData)
    {
        // An entry may add entries; those run from the next tap.
        int count = _clicks.Count;
        for (int i = 0; i < count; i++)
        {
            try { _clicks[i](eventData); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
