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
        return Close<SettingsPanel>(roots, settings => settings.setting && settings.setting.activeInHierarchy, settings => settings.HideThis())
            || Close<BookPanel>(roots, book => book.IsOpen, book => book.hideThis())
            || Close<StorePanel>(roots, store => store.gameObject.activeInHierarchy, store => store.hideThis())
            || LeaveReplay();
    }

    /// <summary>Hides the first panel of type <typeparamref name="T"/> that is open; false when none is.</summary>
    static bool Close<T>(IReadOnlyList<SceneObject> roots, Func<T, bool> isOpen, Action<T> hide) where T : Component
    {
        foreach (var root in roots)
            foreach (var panel in root.GetComponentsInChildren<T>())
                if (isOpen(panel))
                {
                    hide(panel);
                    return true;
                }
        return false;
    }

    /// <summary>With no panel open, back from a replay is back to the book.</summary>
    static bool LeaveReplay()
    {
        if (!LevelReplay.Playing) return false;
        LevelReplay.Instance!.BackToBook();
        return true;
    }
}
