using Creasefold.Engine;

/// <summary>A tap area of a flap: pressing it sends the flap's fold type up to the level's engine.</summary>
public sealed class ButtonEvent : Behaviour, IPointerDownHandler
{
    /// <summary>The piece a press on this area folds or unfolds.</summary>
    public GameBase.FOLD_TYPE foldType;

    public void OnPointerDown(PointerEventData eventData) =>
        gameObject.SendMessageUpwards("OnGameActionSequence", foldType);
}
