namespace Creasefold.Desktop.Input;

/// <summary>The controls of a game controller that play the game, named by where they sit, not by their labels.</summary>
public enum PadControl { DpadUp, DpadDown, DpadLeft, DpadRight, South, East, Back }

/// <summary>What a controller asks of the game: move the focus, tap it, close the open panel, restart the level.</summary>
public enum PadCommand { Up, Down, Left, Right, Tap, Close, Restart }

/// <summary>
/// Turns one or more controllers' buttons and left sticks into the game's commands. A direction (d-pad or
/// stick) moves the focus once when pressed and, held, again after <see cref="RepeatDelay"/> and then every
/// <see cref="RepeatInterval"/>, as a held arrow key does; of several directions held, the last one pressed
/// repeats. The stick counts as pushed past <see cref="StickPushed"/> along its larger axis and as let go
/// below <see cref="StickLetGo"/>, so a stick resting near the threshold does not flicker. No SDL here: the
/// front end hands in what SDL reports, with the time in seconds.
/// </summary>
public sealed class ControllerNavigation(Action<PadCommand> command)
{
    public const double RepeatDelay = 0.4;
    public const double RepeatInterval = 0.12;
    public const float StickPushed = 0.5f;
    public const float StickLetGo = 0.3f;

    /// <summary>Where a held direction comes from: one of a controller's four d-pad buttons or its stick.</summary>
    readonly record struct Source(uint Pad, int Control);
    const int Stick = -1;

    readonly List<(Source From, PadCommand Direction)> _held = new();
    double _nextRepeat;

    public void Button(uint pad, PadControl control, bool down, double now)
    {
        PadCommand? direction = control switch
        {
            PadControl.DpadUp => PadCommand.Up,
            PadControl.DpadDown => PadCommand.Down,
            PadControl.DpadLeft => PadCommand.Left,
            PadControl.DpadRight => PadCommand.Right,
            _ => null,
        };
        if (direction is { } d)
        {
            var from = new Source(pad, (int)control);
            if (down) Press(from, d, now);
            else LetGo(from, now);
            return;
        }
        if (!down) return;
        command(control switch
        {
            PadControl.South => PadCommand.Tap,
            PadControl.East => PadCommand.Close,
            _ => PadCommand.Restart,
        });
    }

    /// <summary>The left stick's position, each axis from -1 to 1, y growing downwards (as SDL reports it).</summary>
    public void StickMoved(uint pad, float x, float y, double now)
    {
        var from = new Source(pad, Stick);
        int at = _held.FindIndex(h => h.From == from);
        PadCommand? holding = at >= 0 ? _held[at].Direction : null;
        PadCommand? pushed = Math.Max(Math.Abs(x), Math.Abs(y)) < StickPushed ? null
            : Math.Abs(x) >= Math.Abs(y) ? (x < 0 ? PadCommand.Left : PadCommand.Right)
            : (y < 0 ? PadCommand.Up : PadCommand.Down);
        if (holding is { } h && (pushed is null || pushed == h) && Along(h, x, y) >= StickLetGo) return;
        if (holding is not null) LetGo(from, now);
        if (pushed is { } p) Press(from, p, now);
    }

    /// <summary>Once a frame: the repeat of the direction held last.</summary>
    public void Update(double now)
    {
        if (_held.Count == 0 || now < _nextRepeat) return;
        command(_held[^1].Direction);
        _nextRepeat = now + RepeatInterval;
    }

    /// <summary>A controller went away: whatever it held is let go.</summary>
    public void Unplugged(uint pad, double now)
    {
        foreach (var (from, _) in _held.Where(h => h.From.Pad == pad).ToList()) LetGo(from, now);
    }

    void Press(Source from, PadCommand direction, double now)
    {
        _held.RemoveAll(h => h.From == from);
        _held.Add((from, direction));
        _nextRepeat = now + RepeatDelay;
        command(direction);
    }

    void LetGo(Source from, double now)
    {
        int at = _held.FindIndex(h => h.From == from);
        if (at < 0) return;
        _held.RemoveAt(at);
        // A direction still held under the one let go waits a whole delay before it repeats.
        if (at == _held.Count) _nextRepeat = now + RepeatDelay;
    }

    static float Along(PadCommand direction, float x, float y) => direction switch
    {
        PadCommand.Left => -x,
        PadCommand.Right => x,
        PadCommand.Up => -y,
        _ => y,
    };
}
