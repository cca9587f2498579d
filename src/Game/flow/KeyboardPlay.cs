using Creasefold.Engine;

/// <summary>The keys of keyboard play, as the front end reads them (Esc keeps its own way to the back key).</summary>
public enum GameKey { Tab, ShiftTab, Left, Right, Up, Down, Space, Enter, R }

/// <summary>
/// Playing the game from the keyboard: Tab and Shift+Tab move the focus in reading order, the arrows to the
/// nearest control on that side, Space and Enter tap the focused one, R taps the restart button (when the
/// mouse could: not under a panel). The front end hands keys in here and says when the mouse is pressed.
/// </summary>
public static class KeyboardPlay
{
    const string RESTART_BUTTON = "TopIcon/ButtonRestart";

    public static void Press(GameKey key)
    {
        var focus = KeyboardFocus.Current;
        switch (key)
        {
            case GameKey.Tab: focus.Move(FocusMove.Next); break;
            case GameKey.ShiftTab: focus.Move(FocusMove.Previous); break;
            case GameKey.Left: focus.Move(FocusMove.Left); break;
            case GameKey.Right: focus.Move(FocusMove.Right); break;
            case GameKey.Up: focus.Move(FocusMove.Up); break;
            case GameKey.Down: focus.Move(FocusMove.Down); break;
            case GameKey.Space or GameKey.Enter: focus.Tap(); break;
            case GameKey.R:
                if (RestartButton() is { } restart) focus.TapIfReachable(restart);
                break;
        }
    }

    /// <summary>The mouse is back in use: the focus ring goes until the next key.</summary>
    public static void PointerPressed()
    {
        if (Runtime.HasCurrent) KeyboardFocus.Current.HideRing();
    }

    static SceneObject? RestartButton()
    {
        foreach (var root in Runtime.Current.Scenes.ActiveScene.rootObjects)
            if (root.Find(RESTART_BUTTON) is { } button) return button;
        return null;
    }
}
