using System.Numerics;
using Creasefold.Desktop.Rendering;
using Creasefold.Engine;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Input;

/// <summary>
/// The mouse pointer as a hand over anything that can be tapped, an arrow elsewhere (the bars and the
/// scenery beside the picture included). What can be tapped is what a press there would reach: the
/// topmost raycast target under the pointer, through the letterbox, with a pointer handler on it or above
/// it. Checked every frame against the frame's draw list, since the scene moves under a still pointer.
/// </summary>
public sealed unsafe class PointerCursor : IDisposable
{
    readonly SDL_Cursor* _hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
    readonly SDL_Cursor* _arrow = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT);
    Vector2? _pointer;
    bool _showingHand;

    /// <summary>The mouse moved to a point in render pixels, or left the window (null).</summary>
    public void MovedTo(Vector2? renderPixels) => _pointer = renderPixels;

    /// <summary>Once a frame, after the draw list is built.</summary>
    public void Update(DrawList list, Letterbox box)
    {
        bool hand = _pointer is { } at && box.Contains(at) && IsTappable(list.HitTest(box.WindowToDesign(at)));
        if (hand == _showingHand) return;
        _showingHand = hand;
        var cursor = hand ? _hand : _arrow;
        if (cursor is not null) SDL_SetCursor(cursor);
    }

    /// <summary>Whether a press on <paramref name="hit"/> would reach a handler: one listening on it or on an object above it.</summary>
    public static bool IsTappable(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.parent)
            foreach (var c in o.components)
                if (c is IPointerClickHandler or IPointerDownHandler && (c is Behaviour b ? b.isActiveAndEnabled : c.gameObject.activeInHierarchy))
                    return true;
        return false;
    }

    public void Dispose()
    {
        if (_hand is not null) SDL_DestroyCursor(_hand);
        if (_arrow is not null) SDL_DestroyCursor(_arrow);
    }
}
