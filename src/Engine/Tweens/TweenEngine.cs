namespace Creasefold.Engine;

/// <summary>
/// Plays the tweens that run by themselves, once per frame after the delayed actions. A tween is played to
/// the game time passed since it was made, so one made during a frame starts at the next update from 0, and
/// one made by another tween's callback waits for the next frame. Tweens that completed, were killed, were
/// placed in a sequence or lost their target object are dropped; losing the target kills silently.
/// Nothing is allocated per frame once the tweens are running.
/// </summary>
public sealed class TweenEngine
{
    readonly FrameClock _clock;
    readonly List<Tween> _running = new();
    readonly List<Tween> _starting = new();

    internal TweenEngine(FrameClock clock) => _clock = clock;

    /// <summary>Tweens that run by themselves: running, or made and waiting for the next update.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].IsRunningByItself) n++;
            for (int i = 0; i < _starting.Count; i++) if (_starting[i].IsRunningByItself) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.MadeAt = _clock.Time;
        _starting.Add(tween);
        return tween;
    }

    internal void Update()
    {
        double now = _clock.Time;
        for (int i = 0; i < _starting.Count; i++) _running.Add(_starting[i]);
        _starting.Clear();

        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.IsRunningByItself) continue;
            if (t.HasDestroyedTarget)
            {
                t.Kill();
                continue;
            }
            try { t.Advance(now); }
            catch (Exception e)
            {
                // A tween that cannot write its value (a broken object) must not stop the others.
                t.Kill();
                Log.Exception(e);
            }
            if (t.IsRunningByItself) _running[kept++] = t;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
