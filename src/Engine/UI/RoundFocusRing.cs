namespace Creasefold.Engine;

/// <summary>Marks a round control, a disc in its rectangle: the keyboard focus ring goes round it as a circle.</summary>
public sealed class RoundFocusRing : Component
{
}
