namespace Creasefold.Engine;

/// <summary>
/// A control that runs <see cref="onClick"/> when tapped. The scene data binds <see cref="onClick"/>
/// to a public operation of some behaviour; setting it replaces the previous binding. Every tap it acts
/// on is told to <see cref="ControlPress"/> first.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    public Action? onClick;

    /// <summary>A button that is not interactable still takes the tap (nothing below it gets it) but does nothing.</summary>
    public bool interactable = true;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) return;
        ControlPress.handler();
        onClick?.Invoke();
    }
}
