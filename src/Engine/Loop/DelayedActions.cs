namespace Creasefold.Engine;

/// <summary>Runs actions once, a number of seconds of scaled game time later, on the frame loop.</summary>
public static class Delayed
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled game time.</summary>
    public static DelayHandle Run(float seconds, Action action) => Runtime.Current.Delays.Add(seconds, action);
}

/// <summary>A scheduled action; it can be cancelled before it runs.</summary>
public sealed class DelayHandle
{
    internal Action? Action;
    internal double DueTime;
    public bool IsPending => Action is not null;
    public float Remaining => (float)Math.Max(0, DueTime - Runtime.Current.Clock.Time);
    public void Cancel() => Action = null;
}

internal sealed class DelayedActionQueue
{
    readonly List<DelayHandle> _items = new();
    readonly List<DelayHandle> _due = new();
    readonly FrameClock _clock;

    public DelayedActionQueue(FrameClock clock) => _clock = clock;

    public int Count => _items.Count;

    public DelayHandle Add(float seconds, Action action)
    {
        var h = new DelayHandle { Action = action, DueTime = _clock.Time + seconds };
        _items.Add(h);
        return h;
    }

    /// <summary>Runs, in order of scheduling, every action whose time has come. Actions scheduled meanwhile wait for a later frame.</summary>
    public void RunDue()
    {
        if (_items.Count == 0) return;
        // Compare with a little slack: 0.01 s must not miss its frame through float noise.
        double now = _clock.Time + 1e-6;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var h = _items[r];
            if (h.Action is null) continue;
            if (h.DueTime <= now) _due.Add(h);
            else _items[w++] = h;
        }
        _items.RemoveRange(w, _items.Count - w);
        if (_due.Count == 0) return;
        for (int i = 0; i < _due.Count; i++)
        {
            var a = _due[i].Action;
            _due[i].Action = null;
            if (a is null) continue;
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _due.Clear();
    }
}
