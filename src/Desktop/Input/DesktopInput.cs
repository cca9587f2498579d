using System.Numerics;
using Creasefold.Desktop.Rendering;
using Creasefold.Desktop.Startup;
using Creasefold.Engine;
using Raylib_cs;

namespace Creasefold.Desktop.Input;

/// <summary>
/// The keyboard and mouse, read once per frame before the game's step: the left button is the
/// player's finger, Esc asks the game to close its open panel, F11 toggles full screen, and the keys
/// of keyboard play (Tab, arrows, Space, Enter, R) go to the game's <see cref="KeyboardPlay"/>. Scripted
/// clicks from the command line go through the same path as the mouse.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Raised on the frame loop when the player presses Esc (the phone's back key). The game closes its open panel.</summary>
    public static event Action? EscapePressed;

    readonly Dictionary<int, List<Vector2>> _scripted = new();
    bool _mouseDown;

    public DesktopInput(IEnumerable<ScriptedClick> clicks)
    {
        foreach (var c in clicks)
        {
            if (!_scripted.TryGetValue(c.Frame, out var list)) _scripted[c.Frame] = list = new List<Vector2>();
            list.Add(c.Position);
        }
    }

    /// <summary>Handles this frame's input; <paramref name="frame"/> counts from 1.</summary>
    public void Poll(int frame, Letterbox box)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) EscapePressed?.Invoke();
        foreach (var key in GameKeys()) KeyboardPlay.Press(key);

        var mouse = MouseInRenderPixels();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse))
        {
            _mouseDown = true;
            KeyboardPlay.PointerPressed();
            PointerInput.PointerDown(box.WindowToDesign(mouse));
        }
        if (_mouseDown && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _mouseDown = false;
            PointerInput.PointerUp(box.WindowToDesign(mouse));
        }

        if (_scripted.Remove(frame, out var clicks))
            foreach (var design in clicks)
            {
                // Through window pixels and back, as a real click would travel.
                var at = box.WindowToDesign(box.DesignToWindow(design));
                PointerInput.PointerDown(at);
                PointerInput.PointerUp(at);
            }
    }

    /// <summary>This frame's keys of keyboard play; Tab and the arrows repeat while held.</summary>
    static IEnumerable<GameKey> GameKeys()
    {
        static bool Pressed(KeyboardKey k) => Raylib.IsKeyPressed(k);
        static bool Repeating(KeyboardKey k) => Raylib.IsKeyPressed(k) || Raylib.IsKeyPressedRepeat(k);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Repeating(KeyboardKey.Tab)) yield return shift ? GameKey.ShiftTab : GameKey.Tab;
        if (Repeating(KeyboardKey.Left)) yield return GameKey.Left;
        if (Repeating(KeyboardKey.Right)) yield return GameKey.Right;
        if (Repeating(KeyboardKey.Up)) yield return GameKey.Up;
        if (Repeating(KeyboardKey.Down)) yield return GameKey.Down;
        if (Pressed(KeyboardKey.Space)) yield return GameKey.Space;
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)) yield return GameKey.Enter;
        if (Pressed(KeyboardKey.R)) yield return GameKey.R;
    }

    /// <summary>The mouse in render pixels, which is what the letterbox is measured in (they differ from screen units on HiDPI).</summary>
    static Vector2 MouseInRenderPixels()
    {
        var mouse = Raylib.GetMousePosition();
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return mouse;
        return mouse * new Vector2((float)Raylib.GetRenderWidth() / sw, (float)Raylib.GetRenderHeight() / sh);
    }
}
