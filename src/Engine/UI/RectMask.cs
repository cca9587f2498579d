namespace Creasefold.Engine;

/// <summary>
/// Clips everything drawn below its object to its object's rectangle, as seen in the design frame (the
/// bounding box of the projected rectangle; exact for an unturned rectangle). What is clipped away is
/// neither drawn nor hit. A loading bar's fill slides in behind one.
/// </summary>
public sealed class RectMask : Component
{
}
