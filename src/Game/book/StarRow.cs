using Creasefold.Engine;

/// <summary>
/// A row of three star places: each an empty star with a full one laid over it, shown for the stars earned.
/// Used on the book's tiles, the replay banner and the stars of a win.
/// </summary>
public sealed class StarRow : Behaviour
{
    const string FULL = "Full";

    /// <summary>The star places, left to right; each has the full star as its child "Full".</summary>
    public SceneObject[] places = Array.Empty<SceneObject>();

    /// <summary>Fills the first <paramref name="stars"/> places; the rest stay empty.</summary>
    public void Show(int stars)
    {
        for (int i = 0; i < places.Length; i++) places[i].Find(FULL)?.SetActive(i < stars);
    }
}
