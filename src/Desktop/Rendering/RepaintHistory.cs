namespace Creasefold.Desktop.Rendering;

/// <summary>
/// What each of the last few presented frames drew over, for a window whose back buffer comes back some
/// presents old: bringing it up to date means drawing again everything drawn since its picture was made.
/// </summary>
public sealed class RepaintHistory
{
    /// <summary>Presents remembered; an older back buffer is drawn over whole.</summary>
    const int Depth = 4;

    /// <summary>Newest first; null where a frame drew the whole window.</summary>
    readonly PixelBox?[] _drawn = new PixelBox?[Depth];
    int _count;

    /// <summary>A frame was presented that drew over <paramref name="drawn"/> (frame pixels; null for the whole window).</summary>
    public void Presented(PixelBox? drawn)
    {
        Array.Copy(_drawn, 0, _drawn, 1, Depth - 1);
        _drawn[0] = drawn;
        _count = Math.Min(Depth, _count + 1);
    }

    /// <summary>
    /// The part of the frame to draw into a back buffer of <paramref name="age"/> (1: it holds the last frame
    /// presented; 0: nothing usable) for it to show the new frame, <paramref name="changed"/> being what differs
    /// from the last frame presented; null when the whole window must be drawn.
    /// </summary>
    public PixelBox? ToRepaint(int age, PixelBox changed)
    {
        if (age < 1 || age - 1 > _count) return null;
        var box = changed;
        for (int i = 0; i < age - 1; i++)
        {
            if (_drawn[i] is not { } drawn) return null;
            box = box.Union(drawn);
        }
        return box;
    }
}
