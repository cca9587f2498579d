using Creasefold.Engine;

/// <summary>
/// Turns one paper piece about its hinge from 0 degrees (flat) to <see cref="TOTAL_ROTATION"/> (folded over)
/// and back, a fixed angle per frame. The animation counts frames, not seconds: the step is derived from
/// the game's 60 frames per second, so a slower machine folds more slowly rather than jumpily.
/// The hinge is the object's pivot; the subclasses say how an angle becomes a pose.
/// </summary>
public abstract class FoldBase : Behaviour, IFrameUpdate
{
    /// <summary>Nominal duration of one full fold, in seconds; shared by every animator.</summary>
    public static float ROTATION_DURATION = 0.2f;
    /// <summary>Degrees advanced per frame: <see cref="TOTAL_ROTATION"/> / (<see cref="ROTATION_DURATION"/> x 60) once set.</summary>
    public static float RANGE_PER_UPDATE = 0f;
    /// <summary>The folded angle.</summary>
    public static float TOTAL_ROTATION = 180f;

    /// <summary>The do-nothing action every animator starts with, so a callback is never missing.</summary>
    static readonly Action Nothing = static () => { };

    /// <summary>The piece's overlay (its front); the pieces show and hide it during the fold.</summary>
    public SceneObject mask;
    /// <summary>True from arrival at 180 degrees until arrival back at 0.</summary>
    public bool folded;
    /// <summary>Turns the other way round (negative angles).</summary>
    public bool reverse;
    /// <summary>Direction of travel: true toward 180, false toward 0.</summary>
    public bool foldingForward;

    protected Action onCompleteCallback = Nothing;
    protected Action onUpdateCallback = Nothing;

    /// <summary>-1 when <see cref="reverse"/> is set, +1 otherwise.</summary>
    protected float Sign => reverse ? -1f : 1f;

    /// <summary>The current fold angle, 0 to 180 degrees, whatever the kind of hinge.</summary>
    public abstract float FoldAngle { get; }

    /// <summary>The animator's own progress; setting it also sets the public angle.</summary>
    protected abstract float Progress { get; set; }

    /// <summary>Puts the object in the pose of the current angle.</summary>
    protected abstract void ApplyPose();

    /// <summary>Starts a fold from 0, an unfold from 180, or turns a running animation back.</summary>
    public abstract void OnAction();

    public static void SetRotationDuration(float duration)
    {
        ROTATION_DURATION = duration;
        RANGE_PER_UPDATE = TOTAL_ROTATION / (duration * 60f);
    }

    public void SetUpdateCallback(Action action) => onUpdateCallback = action ?? Nothing;
    public void SetCompleteCallback(Action action) => onCompleteCallback = action ?? Nothing;

    public float IncrValue(float value, float incrBy)
    {
        float sum = value + incrBy;
        return sum > TOTAL_ROTATION ? TOTAL_ROTATION : sum;
    }

    public float DecrValue(float value, float decrBy)
    {
        float difference = value - decrBy;
        return difference <= 0f ? 0f : difference;
    }

    /// <summary>Easing hook for the angle; the fold runs linearly.</summary>
    public float CreateDurationValueInEase(float value) => value;

    protected override void Awake() => RANGE_PER_UPDATE = TOTAL_ROTATION / (ROTATION_DURATION * 60f);

    /// <summary>
    /// One step: forward toward 180 while folding; a direction change inside the update or completion
    /// action lets the backward branch run in the same frame. At rest nothing happens at all.
    /// </summary>
    public void Update()
    {
        float range = RANGE_PER_UPDATE;
        float total = TOTAL_ROTATION;
        if (foldingForward)
        {
            if (Progress < total)
            {
                Progress = IncrValue(Progress, range);
                onUpdateCallback();
                ApplyPose();
                if (Progress >= total)
                {
                    folded = true;
                    onCompleteCallback();
                }
            }
            if (foldingForward) return;
        }
        if (Progress > 0f)
        {
            Progress = DecrValue(Progress, range);
            onUpdateCallback();
            ApplyPose();
            if (Progress <= 0f)
            {
                folded = false;
                onCompleteCallback();
            }
        }
    }
}
