using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Creasefold.Engine;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Input;

/// <summary>
/// <c>--virtual-gamepad</c>: a game controller that SDL itself makes (a virtual joystick of the gamepad kind),
/// worked by lines on standard input, so the controller can be played where none is plugged in (the window
/// tests do). It reaches the game exactly as a real one does, through SDL's gamepad events. The lines:
/// <c>attach</c>, <c>detach</c>, <c>press BUTTON</c>, <c>release BUTTON</c> and <c>axis AXIS VALUE</c>, with
/// SDL's names of buttons and axes (<c>a</c>, <c>b</c>, <c>back</c>, <c>dpup</c>, <c>leftx</c>, ...) and a
/// value from -32768 to 32767. One line is carried out a frame, so SDL sees every state, even a press and a
/// release sent together.
/// </summary>
public sealed unsafe class VirtualGamepad : IDisposable
{
    public const string Name = "Creasefold virtual controller";
    /// <summary>Longest line read; a longer one is refused whole.</summary>
    public const int MaxLine = 200;
    const string Usage = "attach, detach, press BUTTON, release BUTTON, axis AXIS VALUE";

    readonly ConcurrentQueue<string> _lines = new();
    SDL_JoystickID _id;
    SDL_Joystick* _joystick;

    public VirtualGamepad()
    {
        var reader = new Thread(() => Read(Console.OpenStandardInput())) { IsBackground = true, Name = "virtual-gamepad-input" };
        reader.Start();
    }

    /// <summary>Once a frame, before the events are taken: the next line.</summary>
    public void Apply()
    {
        if (_lines.TryDequeue(out var line)) Run(line);
    }

    void Read(Stream input)
    {
        var line = new StringBuilder();
        bool tooLong = false;
        using var text = new StreamReader(input, Encoding.UTF8);
        int c;
        while ((c = text.Read()) >= 0)
        {
            if (c != '\n')
            {
                if (line.Length < MaxLine) line.Append((char)c);
                else tooLong = true;
                continue;
            }
            _lines.Enqueue(tooLong ? "" : line.ToString().Trim());
            line.Clear();
            tooLong = false;
        }
    }

    void Run(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words)
        {
            case ["attach"]: Attach(); return;
            case ["detach"]: Detach(); return;
            case ["press" or "release", var name] when SDL_GetGamepadButtonFromString(name) is var button && button != SDL_GamepadButton.SDL_GAMEPAD_BUTTON_INVALID:
                if (Attached()) SDL_SetJoystickVirtualButton(_joystick, (int)button, words[0] == "press");
                return;
            case ["axis", var name, var text] when SDL_GetGamepadAxisFromString(name) is var axis && axis != SDL_GamepadAxis.SDL_GAMEPAD_AXIS_INVALID
                && short.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value):
                if (Attached()) SDL_SetJoystickVirtualAxis(_joystick, (int)axis, value);
                return;
            default:
                Log.Warning($"Virtual controller: cannot read '{LogText.OneLine(line, 60)}' (the lines are: {Usage})");
                return;
        }
    }

    bool Attached()
    {
        if (_joystick is not null) return true;
        Log.Warning("Virtual controller: not attached");
        return false;
    }

    void Attach()
    {
        if (_joystick is not null) return;
        var desc = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
        };
        var name = Encoding.UTF8.GetBytes(Name + "\0");
        fixed (byte* n = name)
        {
            desc.name = n;
            _id = SDL_AttachVirtualJoystick(&desc);
        }
        _joystick = _id == 0 ? null : SDL_OpenJoystick(_id);
        if (_joystick is null)
        {
            Log.Warning($"Virtual controller: SDL could not make it ({Platform.SdlError.Reason("no reason given")})");
            if (_id != 0) SDL_DetachVirtualJoystick(_id);
            _id = 0;
            return;
        }
        Log.Info("Virtual controller: attached");
    }

    void Detach()
    {
        if (!Attached()) return;
        SDL_CloseJoystick(_joystick);
        SDL_DetachVirtualJoystick(_id);
        _joystick = null;
        _id = 0;
        Log.Info("Virtual controller: detached");
    }

    public void Dispose()
    {
        if (_joystick is not null) Detach();
    }
}
