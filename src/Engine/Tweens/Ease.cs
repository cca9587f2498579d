namespace Creasefold.Engine;

/// <summary>
/// How a tween moves through its span: a curve from 0 at the start to 1 at the end.
/// <see cref="Default"/> is <see cref="OutQuad"/>: quick off the mark and settling gently, which suits
/// the small UI moves and fades that set no easing of their own. Tweens start with <see cref="Default"/>;
/// a sequence's own timeline starts linear, so its children keep the times they were placed at.
/// </summary>
public enum Ease
{
    /// <summary>Same as <see cref="OutQuad"/>.</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    /// <summary>Overshoots the end by about 10 % and comes back.</summary>
    OutBack,
    /// <summary>Pulls back a little before leaving and overshoots a little before arriving.</summary>
    InOutBack,
}

/// <summary>The easing curves, chosen by a plain switch so that evaluating one costs no allocation.</summary>
public static class Easing
{
    // The classic "back" strength: about 10 % overshoot.
    const float Back = 1.70158f;
    const float BackInOut = Back * 1.525f;

    /// <summary>The eased progress for a linear progress <paramref name="t"/> in 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (Back + 1f) * u * u * u + Back * u * u;
            }
            case Ease.InOutBack:
            {
                float u = 2f * t;
                if (u < 1f) return 0.5f * (u * u * ((BackInOut + 1f) * u - BackInOut));
                u -= 2f;
                return 0.5f * (u * u * ((BackInOut + 1f) * u + BackInOut) + 2f);
            }
            case Ease.Default:
            case Ease.OutQuad:
                return t * (2f - t);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing");
        }
    }
}
