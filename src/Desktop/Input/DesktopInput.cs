using System.Numerics;
using Creasefold.Desktop.Rendering;
using Creasefold.Desktop.Startup;
using Creasefold.Engine;
using SDL;

namespace Creasefold.Desktop.Input;

/// <summary>What a window event asks of the window itself.</summary>
public enum WindowRequest { None, ToggleFullscreen }

/// <summary>
/// The keyboard, mouse and touchscreen, taken event by event from SDL's queue before the game's step, so
/// a press and a release that fall inside one frame are both seen, in order: the left button and a finger
/// are the player's finger, Esc asks the game to close its open panel, F11 toggles full screen, and the
/// keys of keyboard play (Tab, arrows, Space, Enter, R) go to the game's <see cref="KeyboardPlay"/>. The
/// mouse events SDL makes up from touches are left out (the finger events carry them). Scripted clicks
/// from the command line go through the same path as the mouse.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Raised on the frame loop when the player presses Esc (the phone's back key). The game closes its open panel.</summary>
    public static event Action? EscapePressed;

    /// <summary>Esc, from the keyboard or from a controller's button that stands for it.</summary>
    public static void PressEscape() => EscapePressed?.Invoke();

    readonly Dictionary<int, List<Vector2>> _scripted = new();
    bool _mouseDown;
    SDL_FingerID? _finger;

    public DesktopInput(IEnumerable<ScriptedClick> clicks)
    {
        foreach (var c in clicks)
        {
            if (!_scripted.TryGetValue(c.Frame, out var list)) _scripted[c.Frame] = list = new List<Vector2>();
            list.Add(c.Position);
        }
    }

    /// <summary>
    /// One event from the queue, its positions already in render pixels (what the letterbox is measured
    /// in; they differ from window units on HiDPI screens).
    /// </summary>
    public WindowRequest Handle(in SDL_Event e, Letterbox box)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                if (!e.key.repeat && e.key.scancode == SDL_Scancode.SDL_SCANCODE_F11) return WindowRequest.ToggleFullscreen;
                if (!e.key.repeat && e.key.scancode == SDL_Scancode.SDL_SCANCODE_ESCAPE) PressEscape();
                if (GameKeyOf(e.key) is { } key) KeyboardPlay.Press(key);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
                when e.button.which != SDL3.SDL_TOUCH_MOUSEID && e.button.button == SDL3.SDL_BUTTON_LEFT:
                MouseButton(e.button.down, new Vector2(e.button.x, e.button.y), box);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN when _finger is null && box.Contains(Finger(e)):
                _finger = e.tfinger.fingerID;
                KeyboardPlay.PointerPressed();
                PointerInput.PointerDown(box.WindowToDesign(Finger(e)));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP when e.tfinger.fingerID == _finger:
                _finger = null;
                PointerInput.PointerUp(box.WindowToDesign(Finger(e)));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED when e.tfinger.fingerID == _finger:
                _finger = null; // the system took the touch over: no tap
                break;
        }
        return WindowRequest.None;
    }

    /// <summary>A key of keyboard play: Tab and the arrows repeat while held, the others act once per press.</summary>
    static GameKey? GameKeyOf(in SDL_KeyboardEvent key)
    {
        bool shift = (key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0;
        GameKey? repeating = key.scancode switch
        {
            SDL_Scancode.SDL_SCANCODE_TAB => shift ? GameKey.ShiftTab : GameKey.Tab,
            SDL_Scancode.SDL_SCANCODE_LEFT => GameKey.Left,
            SDL_Scancode.SDL_SCANCODE_RIGHT => GameKey.Right,
            SDL_Scancode.SDL_SCANCODE_UP => GameKey.Up,
            SDL_Scancode.SDL_SCANCODE_DOWN => GameKey.Down,
            _ => null,
        };
        if (repeating is not null || key.repeat) return repeating;
        if (key.scancode is SDL_Scancode.SDL_SCANCODE_SPACE) return GameKey.Space;
        if (key.scancode is SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER) return GameKey.Enter;
        return key.key == SDL_Keycode.SDLK_R ? GameKey.R : null;
    }

    static Vector2 Finger(in SDL_Event e) => new(e.tfinger.x, e.tfinger.y);

    /// <summary>A press on the frame starts a tap; its release ends it, wherever it is.</summary>
    void MouseButton(bool pressed, Vector2 at, Letterbox box)
    {
        if (pressed && box.Contains(at))
        {
            _mouseDown = true;
            KeyboardPlay.PointerPressed();
            PointerInput.PointerDown(box.WindowToDesign(at));
        }
        else if (!pressed && _mouseDown)
        {
            _mouseDown = false;
            PointerInput.PointerUp(box.WindowToDesign(at));
        }
    }

    /// <summary>Plays the clicks scripted for this frame (<paramref name="frame"/> counts from 1).</summary>
    public void PlayScripted(int frame, Letterbox box)
    {
        if (!_scripted.Remove(frame, out var clicks)) return;
        foreach (var design in clicks)
        {
            // Through window pixels and back, as a real click would travel.
            var at = box.WindowToDesign(box.DesignToWindow(design));
            PointerInput.PointerDown(at);
            PointerInput.PointerUp(at);
        }
    }
}
