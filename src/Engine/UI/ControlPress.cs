namespace Creasefold.Engine;

/// <summary>
/// Told of every tap a button or a switch acts on, so the game can answer each one with its click. One
/// handler, which setting replaces; it does nothing until the game sets it.
/// </summary>
public static class ControlPress
{
    public static readonly Action Nothing = static () => { };

    public static Action handler = Nothing;
}
