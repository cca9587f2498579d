using System.Numerics;

namespace Creasefold.Engine;

/// <summary>What a pointer handler learns about a press or click.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in design-frame coordinates (origin at the centre, y up).</summary>
    public Vector2 position;
    /// <summary>The graphic's object that was hit.</summary>
    public SceneObject? target;
}

/// <summary>Told when a pointer goes down on its object (the press itself).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Told when a pointer is pressed and released over its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
