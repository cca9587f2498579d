namespace Creasefold.Engine;

/// <summary>
/// A tween of one value of one object, from the value it has when the tween starts to a fixed end value.
/// The start value is read once, when the tween is first played after its delay; every loop restarts from it.
/// </summary>
internal abstract class ValueTween : Tween
{
    readonly float _duration;
    bool _started;

    protected ValueTween(SceneObject target, float duration) : base(Ease.Default)
    {
        RequireTime(duration, nameof(duration));
        _duration = duration;
        ChangeTarget(target);
    }

    private protected override double Length => _duration;

    private protected override void Play(double time)
    {
        if (!_started)
        {
            ReadStart();
            _started = true;
        }
        bool atEnd = Loops > 0 && time >= (double)_duration * Loops;
        float progress = atEnd || _duration <= 0 ? 1f : (float)(time % _duration / _duration);
        Write(Easing.Evaluate(Ease, progress), Snaps);
        if (atEnd && !IsComplete) Complete();
    }

    /// <summary>Remembers the object's current value as the start value.</summary>
    protected abstract void ReadStart();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end; beyond for overshooting easings).</summary>
    protected abstract void Write(float eased, bool snap);

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/>; exactly <paramref name="to"/> at 1.</summary>
    protected static float Between(float from, float to, float eased, bool snap)
    {
        float v = from * (1f - eased) + to * eased;
        return snap ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }
}
