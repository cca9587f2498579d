namespace Creasefold.Engine;

/// <summary>
/// A timeline of tweens. Every child has a start on the timeline: <see cref="Append"/> places at the current end,
/// <see cref="Insert"/> at an exact time, <see cref="Join"/> alongside the last appended child;
/// <see cref="PrependInterval"/> opens a pause at the front and shifts everything already in,
/// <see cref="AppendInterval"/> only lengthens; callbacks are children of length zero.
/// Each frame every child is played to the sequence's time. A child that has not been reached leaves its
/// object alone, and takes its start values when the timeline first reaches it, so a move inserted at 0
/// starts from wherever the object is when the sequence starts. The sequence's own easing, linear unless set,
/// remaps its time. A sequence is a tween, so sequences nest.
/// </summary>
public sealed class Sequence : Tween
{
    // Kept in timeline order: by start, then in the order they were added.
    readonly List<Tween> _children = new();
    double _length;
    Tween? _lastAppended;
    long _loop;

    internal Sequence() : base(Ease.Linear) { }

    private protected override double Length => _length;

    /// <summary>The children in timeline order, callbacks included.</summary>
    public IReadOnlyList<Tween> Children => _children;

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Place(tween, _length);
        _lastAppended = tween;
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start of the last appended child (at the end when there is none).</summary>
    public Sequence Join(Tween tween)
    {
        if (_lastAppended is null) return Append(tween);
        Place(tween, _lastAppended.Start);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds; the timeline grows to hold it.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        RequireTime(time, nameof(time));
        Place(tween, time);
        return this;
    }

    /// <summary>Opens a pause at the start: everything already in moves <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        RequireTime(seconds, nameof(seconds));
        RequireOwnTiming();
        foreach (var c in _children) c.Start += seconds;
        _length += seconds;
        return this;
    }

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing at its end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireTime(seconds, nameof(seconds));
        RequireOwnTiming();
        _length += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action action)
    {
        Place(new CallbackTween(action), _length);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action action)
    {
        RequireTime(time, nameof(time));
        Place(new CallbackTween(action), time);
        return this;
    }

    void Place(Tween tween, double start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireOwnTiming();
        tween.PlaceIn(this, start);
        int i = _children.Count;
        while (i > 0 && _children[i - 1].Start > start) i--;
        _children.Insert(i, tween);
        _length = Math.Max(_length, start + tween.FullDuration);
    }

    internal override bool HasDestroyedTarget
    {
        get
        {
            if (base.HasDestroyedTarget) return true;
            for (int i = 0; i < _children.Count; i++)
                if (!_children[i].IsKilled && _children[i].HasDestroyedTarget) return true;
            return false;
        }
    }

    private protected override void Play(double time)
    {
        bool atEnd = Loops > 0 && time >= _length * Loops;
        long loop;
        double local;
        if (atEnd) { loop = Loops - 1; local = _length; }
        else if (_length <= 0) { loop = _loop + 1; local = 0; } // an endless timeline of callbacks: one pass per frame
        else { loop = (long)(time / _length); local = time - loop * _length; }

        // Finish each pass the time has left behind, then start the next from its first step.
        while (_loop < loop)
        {
            PlayChildren(_length);
            if (!IsActive) return;
            RewindChildren();
            _loop++;
        }
        PlayChildren(local);
        if (atEnd && !IsComplete && IsActive) Complete();
    }

    void PlayChildren(double local)
    {
        double time = Ease == Ease.Linear || _length <= 0 ? local : Easing.Evaluate(Ease, (float)(local / _length)) * _length;
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            double sinceStart = time - c.Start;
            if (sinceStart + TimeSlack < 0) break; // the rest start later still
            if (c.IsKilled) continue;
            double full = c.FullDuration;
            double position = sinceStart + TimeSlack >= full ? full : Math.Max(sinceStart, 0);
            if (c.Visited && position == c.Position) continue; // nothing moved for it
            c.Visited = true;
            c.GoTo(position);
            if (!IsActive) return; // a callback killed the sequence
        }
    }

    void RewindChildren()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].Rewind();
    }

    internal override void Rewind()
    {
        base.Rewind();
        _loop = 0;
        RewindChildren();
    }
}
