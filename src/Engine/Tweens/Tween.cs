namespace Creasefold.Engine;

/// <summary>
/// Something that plays over time on the frame loop: a value tween, a callback, or a <see cref="Sequence"/> of them.
/// A tween spans its delay, then its duration once per loop; every loop restarts from the start values.
/// Made on its own, a tween starts by itself at the next tween update and is removed when it completes.
/// Placed in a sequence, it stops playing by itself: the sequence plays it at its place on the timeline.
/// A tween dies silently, without its completion action, when its target object is destroyed.
/// Settings are chained through <see cref="TweenSettings"/>: <c>SetEase(...).OnComplete(...)</c>.
/// </summary>
public abstract class Tween
{
    // Frame times are sums of float steps: a time within a microsecond counts as reached.
    internal const double TimeSlack = 1e-6;

    bool _killed;
    Action? _onComplete;

    private protected Tween(Ease ease) => Ease = ease;

    /// <summary>Makes an empty sequence that starts by itself at the next tween update.</summary>
    public static Sequence Sequence() => Runtime.Current.Tweens.Add(new Sequence());

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => (float)Length;
    public float Delay { get; private set; }
    /// <summary>How many times the tween plays; -1 plays it forever.</summary>
    public int Loops { get; private set; } = 1;
    public Ease Ease { get; private set; }
    /// <summary>Whether written values are rounded to whole units (a sequence passes this on to its children).</summary>
    public bool IsSnapping { get; private set; }
    /// <summary>The object whose destruction kills this tween; a sequence also dies with its children's targets.</summary>
    public SceneObject? Target { get; private set; }
    /// <summary>The sequence this tween was placed in; null for a tween that plays by itself.</summary>
    public Sequence? Parent { get; private set; }

    /// <summary>Where this tween starts on its sequence's timeline, in seconds (0 when it plays by itself).</summary>
    public float StartTime => (float)Start;
    /// <summary>Where this tween ends on its sequence's timeline: start, delay and every loop.</summary>
    public float EndTime => (float)(Start + FullDuration);

    /// <summary>True until the tween is killed or, playing by itself, has completed; a sequence's child follows its sequence.</summary>
    public bool IsActive => !_killed && (Parent is { } p ? p.IsActive : !IsComplete);

    /// <summary>Whether the tween has reached its end (for a sequence's child: in the sequence's current loop).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Stops the tween where it is; its completion action does not run.</summary>
    public void Kill() => _killed = true;

    // ---- timeline state -------------------------------------------------------------------

    /// <summary>Start on the parent's timeline.</summary>
    internal double Start;
    /// <summary>The last position this tween was played to, in its own span.</summary>
    internal double Position;
    /// <summary>Whether the parent has played this tween since its last rewind.</summary>
    internal bool Visited;
    /// <summary>Game time at which a tween that plays by itself was made.</summary>
    internal double MadeAt;

    /// <summary>Delay plus every loop; infinite when the tween loops forever.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + Length * Loops;

    /// <summary>Length of one loop, kept in double precision so that long timelines add up exactly.</summary>
    private protected abstract double Length { get; }

    internal bool IsKilled => _killed;
    internal bool IsRunningByItself => Parent is null && IsActive;
    internal bool Snaps => IsSnapping || (Parent?.Snaps ?? false);

    /// <summary>Whether an object this tween writes to has been destroyed.</summary>
    internal virtual bool HasDestroyedTarget => Target is { IsDestroyed: true };

    /// <summary>Plays a tween that plays by itself to the game time <paramref name="now"/>.</summary>
    internal void Advance(double now)
    {
        double elapsed = now - MadeAt;
        double full = FullDuration;
        GoTo(elapsed + TimeSlack >= full ? full : elapsed);
    }

    /// <summary>Plays the tween to <paramref name="position"/> in its own span (0 to <see cref="FullDuration"/>).</summary>
    internal void GoTo(double position)
    {
        Position = position;
        double sinceDelay = position - Delay;
        if (sinceDelay >= 0) Play(sinceDelay);
    }

    /// <summary>Plays to a time counted from the end of the delay; never called before the delay is over.</summary>
    private protected abstract void Play(double time);

    /// <summary>Goes back to the start of the span for a new loop of the parent, without writing anything.</summary>
    internal virtual void Rewind()
    {
        Position = 0;
        Visited = false;
        IsComplete = false;
    }

    private protected void Complete()
    {
        IsComplete = true;
        Invoke(_onComplete);
    }

    /// <summary>Runs a game action; a failing one is logged and does not stop the tweens.</summary>
    private protected static void Invoke(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }

    // ---- settings (chained through TweenSettings) --------------------------------------------

    internal void ChangeEase(Ease ease) => Ease = ease;
    internal void ChangeSnapping(bool snapping) => IsSnapping = snapping;
    internal void ChangeTarget(SceneObject? target) => Target = target;
    internal void ChangeOnComplete(Action? action) => _onComplete = action;

    internal void ChangeDelay(float seconds)
    {
        RequireTime(seconds, nameof(seconds));
        RequireOwnTiming();
        Delay = seconds;
    }

    internal void ChangeLoops(int loops)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (forever) or at least 1");
        RequireOwnTiming();
        Loops = loops;
    }

    /// <summary>Takes this tween into <paramref name="sequence"/> at <paramref name="start"/> on its timeline.</summary>
    internal void PlaceIn(Sequence sequence, double start)
    {
        if (Parent is not null) throw new InvalidOperationException("This tween is already in a sequence");
        if (Loops < 0) throw new InvalidOperationException("A tween that loops forever cannot be placed in a sequence");
        for (Tween? s = sequence; s is not null; s = s.Parent)
            if (s == this) throw new InvalidOperationException("A sequence cannot contain itself");
        Parent = sequence;
        Start = start;
        Rewind();
    }

    /// <summary>A sequence has laid out its timeline around this tween's span, so the span is fixed from then on.</summary>
    private protected void RequireOwnTiming()
    {
        if (Parent is not null) throw new InvalidOperationException("The timing of a tween cannot change once it is in a sequence");
    }

    internal static void RequireTime(float seconds, string name)
    {
        if (!(seconds >= 0) || float.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "A time must be a finite number of seconds, not negative");
    }
}
