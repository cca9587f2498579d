namespace Creasefold.Engine;

/// <summary>Inner margins of a rectangle, in the rectangle's units.</summary>
public readonly record struct RectOffset(float left, float right, float top, float bottom);
