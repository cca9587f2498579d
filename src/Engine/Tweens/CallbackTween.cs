namespace Creasefold.Engine;

/// <summary>A zero-length step of a sequence that runs an action once each time the timeline passes it.</summary>
internal sealed class CallbackTween : Tween
{
    readonly Action _action;

    public CallbackTween(Action action) : base(Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(action);
        _action = action;
    }

    private protected override double Length => 0;

    private protected override void Play(double time)
    {
        if (IsComplete) return;
        Invoke(_action);
        Complete();
    }
}
