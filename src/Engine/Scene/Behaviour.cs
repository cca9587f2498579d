namespace Creasefold.Engine;

/// <summary>
/// A component with a lifecycle. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the behaviour is created on an active object, or when its object first becomes active.</item>
/// <item><see cref="OnEnable"/>: right after <see cref="Awake"/>, and whenever the behaviour or its object becomes enabled again.</item>
/// <item><see cref="Start"/>: once, at the beginning of the first frame step after it was enabled, before any per-frame call of that step.</item>
/// <item><see cref="IFrameUpdate.Update"/>: every frame while enabled and active in the hierarchy (opt-in through the interface, so resting behaviours cost nothing); <see cref="ILateUpdate.LateUpdate"/> likewise, late in the frame.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated, or before being destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, if <see cref="Awake"/> ran.</item>
/// </list>
/// Behaviours created inside a callback are handled at the next safe point of the frame.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    /// <summary>Own enabled flag. A disabled behaviour gets no per-frame calls.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            gameObject.Runtime?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs a frame-loop routine owned by this behaviour; it stops when the behaviour is destroyed.</summary>
    public Routine StartCoroutine(IEnumerator<object?> routine) => Engine.Runtime.Current.Routines.Start(routine, this);
}

/// <summary>Opt-in per-frame callback of a <see cref="Behaviour"/>.</summary>
public interface IFrameUpdate
{
    void Update();
}

/// <summary>
/// Opt-in callback after everything else of the frame has run (per-frame calls, delayed actions,
/// tweens, routines) and before it is drawn: the place for layout.
/// </summary>
public interface ILateUpdate
{
    void LateUpdate();
}
