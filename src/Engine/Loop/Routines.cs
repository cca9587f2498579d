namespace Creasefold.Engine;

/// <summary>Yield this from a routine to resume after everything else of the frame has run.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield this from a routine to resume on the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    internal readonly Func<bool> Condition = condition;
}

/// <summary>Yield this to resume after a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    internal readonly float Seconds = seconds;
}

/// <summary>
/// A frame-loop routine: an iterator resumed by the engine. It may yield null (next frame),
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitForSeconds"/>,
/// another routine or iterator (resume when that one is done).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator<object?>> Frames = new();
    internal Behaviour? Owner;
    internal object? Waiting;
    internal double WakeTime;
    internal int LastFrame = -1;
    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
}

internal sealed class RoutineRunner
{
    readonly List<Routine> _running = new();
    readonly List<Routine> _endOfFrame = new();
    readonly FrameClock _clock;

    public RoutineRunner(FrameClock clock) => _clock = clock;

    public int Count => _running.Count;

    public Routine Start(IEnumerator<object?> body, Behaviour? owner)
    {
        var r = new Routine { Owner = owner };
        r.Frames.Push(body);
        _running.Add(r);
        Advance(r); // a routine runs to its first yield inside the call that starts it
        return r;
    }

    /// <summary>Resumes the routines whose wait is over (everything but the end-of-frame waits).</summary>
    public void RunFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.Waiting is WaitForEndOfFrame || r.LastFrame == _clock.FrameCount) continue;
            if (!Ready(r)) continue;
            Advance(r);
        }
    }

    public void RunEndOfFrame()
    {
        for (int i = 0; i < _running.Count; i++)
            if (!_running[i].IsDone && _running[i].Waiting is WaitForEndOfFrame) _endOfFrame.Add(_running[i]);
        for (int i = 0; i < _endOfFrame.Count; i++) Advance(_endOfFrame[i]);
        _endOfFrame.Clear();
        _running.RemoveAll(static r => r.IsDone);
    }

    bool Ready(Routine r) => r.Waiting switch
    {
        null => true,
        WaitUntil u => u.Condition(),
        WaitForSeconds => _clock.Time + 1e-6 >= r.WakeTime,
        Routine inner => inner.IsDone,
        _ => true,
    };

    /// <summary>
    /// Runs a routine to its next wait. When that ends it, a routine waiting on it goes on at once, in the
    /// same frame, as it would had the two been one routine: a routine that waits on several others in turn
    /// loses no frame between them.
    /// </summary>
    void Advance(Routine r)
    {
        Resume(r);
        if (!r.IsDone) return;
        for (int i = 0; i < _running.Count; i++)
            if (!_running[i].IsDone && ReferenceEquals(_running[i].Waiting, r)) Advance(_running[i]);
    }

    void Resume(Routine r)
    {
        r.LastFrame = _clock.FrameCount;
        while (true)
        {
            if (r.Owner is not null && !r.Owner) { r.IsDone = true; return; }
            if (r.Frames.Count == 0) { r.IsDone = true; return; }
            var top = r.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e); r.IsDone = true; return; }
            if (!moved) { r.Frames.Pop(); r.Waiting = null; if (r.Frames.Count == 0) { r.IsDone = true; return; } continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator<object?> nested:
                    r.Frames.Push(nested);
                    continue; // a nested routine starts at once
                case WaitForSeconds s:
                    r.WakeTime = _clock.Time + s.Seconds;
                    r.Waiting = s;
                    return;
                case WaitUntil u when u.Condition():
                    continue;
                default:
                    r.Waiting = y;
                    return;
            }
        }
    }
}
