using Creasefold.Engine;

/// <summary>
/// The phone's back key (Esc on the desktop): closes the open panel of the game screen, the settings panel
/// before the book and the book before the store (each is drawn over the next). With no panel open it
/// leaves a replay for the book, and otherwise does nothing.
/// </summary>
public static class BackKey
{
    /// <summary>Closes the topmost open panel; false when none was open.</summary>
    public static bool Press()
    {
        if (!Runtime.HasCurrent) return false;
        var roots = Runtime.Current.Scenes.ActiveScene.rootObjects;
        foreach (var root in roots)
            foreach (var settings in root.GetComponentsInChildren<SettingsPanel>())
                if (settings.setting && settings.setting.activeInHierarchy)
                {
                    settings.HideThis();
                    return true;
                }
        foreach (var root in roots)
            foreach (var book in root.GetComponentsInChildren<BookPanel>())
                if (book.IsOpen)
                {
                    book.hideThis();
                    return true;
                }
        foreach (var root in roots)
            foreach (var store in root.GetComponentsInChildren<StorePanel>())
                if (store.gameObject.activeInHierarchy)
                {
                    store.hideThis();
                    return true;
                }
        // With no panel open, back from a replay is back to the book.
        if (LevelReplay.Playing)
        {
            LevelReplay.Instance!.BackToBook();
            return true;
        }
        return false;
    }
}
