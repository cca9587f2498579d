namespace Creasefold.Engine;

/// <summary>Chainable settings of every tween. Each returns the tween itself with its own type, so a sequence stays a sequence.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ChangeEase(ease);
        return tween;
    }

    /// <summary>Waits this long before the first loop. Fixed once the tween is in a sequence.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ChangeDelay(seconds);
        return tween;
    }

    /// <summary>Plays the tween this many times, each loop restarting from the start values; -1 loops forever. Fixed once the tween is in a sequence.</summary>
    public static T SetLoops<T>(this T tween, int loops) where T : Tween
    {
        tween.ChangeLoops(loops);
        return tween;
    }

    /// <summary>Rounds every written value to whole units; on a sequence, every value its children write.</summary>
    public static T SetSnapping<T>(this T tween, bool snapping) where T : Tween
    {
        tween.ChangeSnapping(snapping);
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> when the tween reaches its end; replaces any earlier action. Not run when the tween is killed.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.ChangeOnComplete(action);
        return tween;
    }

    /// <summary>Ties the tween's life to <paramref name="target"/>: once it is destroyed the tween dies silently.</summary>
    public static T SetTarget<T>(this T tween, SceneObject? target) where T : Tween
    {
        tween.ChangeTarget(target);
        return tween;
    }
}
