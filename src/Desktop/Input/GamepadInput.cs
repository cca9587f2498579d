using Creasefold.Desktop.Platform;
using Creasefold.Engine;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Input;

/// <summary>
/// Game controllers through SDL's gamepad API, plugged in before the start or while the game runs: the d-pad
/// and the left stick move the keyboard focus as the arrow keys do, the bottom face button taps what has the
/// focus (Enter), the right one is Esc, and back (view) restarts the level (R). The first input of a
/// controller brings the focus ring up, as the first key does. Without SDL's gamepad support the game goes on
/// without controllers, after one warning.
/// </summary>
public sealed unsafe class GamepadInput : IDisposable
{
    readonly Dictionary<SDL_JoystickID, IntPtr> _pads = new();
    readonly ControllerNavigation _navigation = new(Carry);
    readonly bool _started;

    public GamepadInput()
    {
        _started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        if (!_started) Log.Warning($"Game controllers cannot be used ({SdlError.Reason("no reason given")}); the keyboard and mouse still play");
    }

    /// <summary>One event from SDL's queue; false when it is not a controller's.</summary>
    public bool Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                PluggedIn(e.gdevice.which);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                Unplugged(e.gdevice.which);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN or SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                if (ControlOf((SDL_GamepadButton)e.gbutton.button) is { } control)
                    _navigation.Button((uint)e.gbutton.which, control, e.gbutton.down, FrameClock.Now);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                if ((SDL_GamepadAxis)e.gaxis.axis is SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX or SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY
                    && _pads.TryGetValue(e.gaxis.which, out var pad))
                {
                    var gamepad = (SDL_Gamepad*)pad;
                    _navigation.StickMoved((uint)e.gaxis.which, Axis(gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX),
                        Axis(gamepad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY), FrameClock.Now);
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>Once a frame, after the events: a held direction repeats.</summary>
    public void Update() => _navigation.Update(FrameClock.Now);

    static PadControl? ControlOf(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => PadControl.DpadUp,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => PadControl.DpadDown,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => PadControl.DpadLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => PadControl.DpadRight,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => PadControl.South,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => PadControl.East,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => PadControl.Back,
        _ => null,
    };

    static float Axis(SDL_Gamepad* gamepad, SDL_GamepadAxis axis) => Math.Max(-1f, SDL_GetGamepadAxis(gamepad, axis) / 32767f);

    /// <summary>What a controller asked for, handed to the game as the keyboard's keys would be.</summary>
    static void Carry(PadCommand command)
    {
        switch (command)
        {
            case PadCommand.Up: KeyboardPlay.Press(GameKey.Up); break;
            case PadCommand.Down: KeyboardPlay.Press(GameKey.Down); break;
            case PadCommand.Left: KeyboardPlay.Press(GameKey.Left); break;
            case PadCommand.Right: KeyboardPlay.Press(GameKey.Right); break;
            case PadCommand.Tap: KeyboardPlay.Press(GameKey.Enter); break;
            case PadCommand.Close: DesktopInput.PressEscape(); break;
            case PadCommand.Restart: KeyboardPlay.Press(GameKey.R); break;
        }
        // Esc and restart act on their own; the ring still shows that the controller has the focus now.
        if (command is PadCommand.Close or PadCommand.Restart && !KeyboardFocus.Current.RingShown) KeyboardPlay.Press(GameKey.Tab);
    }

    void PluggedIn(SDL_JoystickID id)
    {
        if (_pads.ContainsKey(id)) return;
        var gamepad = SDL_OpenGamepad(id);
        if (gamepad is null)
        {
            Log.Warning($"A game controller could not be opened ({SdlError.Reason("no reason given")})");
            return;
        }
        _pads[id] = (IntPtr)gamepad;
        Log.Info("Controller connected: " + NameOf(gamepad));
    }

    void Unplugged(SDL_JoystickID id)
    {
        if (!_pads.Remove(id, out var pad)) return;
        _navigation.Unplugged((uint)id, FrameClock.Now);
        Log.Info("Controller disconnected: " + NameOf((SDL_Gamepad*)pad));
        SDL_CloseGamepad((SDL_Gamepad*)pad);
    }

    static string NameOf(SDL_Gamepad* gamepad) => LogText.OneLine(SDL_GetGamepadName(gamepad) ?? "unnamed", 80);

    public void Dispose()
    {
        foreach (var pad in _pads.Values) SDL_CloseGamepad((SDL_Gamepad*)pad);
        _pads.Clear();
        if (_started) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }
}
