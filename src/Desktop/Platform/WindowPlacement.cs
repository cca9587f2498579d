namespace Creasefold.Desktop.Platform;

/// <summary>A rectangle on the desktop, in window units (a display's bounds, the window's place).</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// The window's size and place on the desktop (window units, not pixels) and whether it is full screen.
/// In full screen, size and place are those it goes back to. No place: the system chooses one.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    /// <summary>The smallest and largest side a window may have, on the command line as in the settings folder.</summary>
    public const int MinSide = 100, MaxSide = 16384;
    /// <summary>How far from the desktop's origin a kept place may lie; beyond that a file is not believed.</summary>
    public const int MaxOffset = 1 << 20;

    /// <summary>The placement a run opens with: the command line's size and full screen over the one kept from the last run, that over the defaults.</summary>
    public static WindowPlacement Choose(int? width, int? height, bool fullscreen, WindowPlacement? kept, int defaultWidth, int defaultHeight) =>
        new(width ?? kept?.Width ?? defaultWidth, height ?? kept?.Height ?? defaultHeight, kept?.X, kept?.Y, fullscreen || kept?.Fullscreen == true);

    /// <summary>
    /// This placement, its place kept only while the middle of the window's top edge (where a title bar is
    /// grabbed) lies on one of <paramref name="displays"/>: a screen unplugged since leaves the place to the system.
    /// </summary>
    public WindowPlacement OnScreen(IReadOnlyList<DesktopRect> displays)
    {
        int w = Width;
        return X is { } left && Y is { } top && displays.Any(d => d.Contains(left + w / 2, top)) ? this : this with { X = null, Y = null };
    }
}
