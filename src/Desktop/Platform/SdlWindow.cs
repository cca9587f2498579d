using Creasefold.Engine;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Platform;

/// <summary>
/// The game's one window and its renderer: resizable, titled, with the crane emblem as its icon, full
/// screen on demand. SDL is started here and shut down when the window goes.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    /// <summary>The emblem shown as the window's icon (the first theme's prize picture).</summary>
    public const string IconFile = "themes/theme_1/theme_item_get.png";

    /// <summary>SDL's switch for XInput2 on X11, read by its X11 driver though its headers give it no name.</summary>
    const string X11XInput2Hint = "SDL_VIDEO_X11_XINPUT2";

    public SDL_Window* Handle { get; }
    public SDL_Renderer* Renderer { get; }

    /// <summary>What the window's back buffer keeps between presents.</summary>
    public KeptWindowPicture Kept { get; }

    SdlWindow(SDL_Window* window, SDL_Renderer* renderer, KeptWindowPicture kept)
    {
        Handle = window;
        Renderer = renderer;
        Kept = kept;
    }

    /// <summary>
    /// Opens the window at <paramref name="placement"/> (its place only while that is on a screen now); throws
    /// <see cref="WindowException"/> with SDL's reason when no window can be had.
    /// With <paramref name="keepPicture"/>, asks for a GL surface that keeps the window's picture between
    /// frames, and opens a plain one where that cannot be had; without, the window is SDL's own default.
    /// </summary>
    public static SdlWindow Open(string title, WindowPlacement placement, string contentRoot, bool keepPicture)
    {
        SDL_SetHint(SDL_HINT_APP_ID, "creasefold");
        // On X11, SDL takes mouse buttons through XInput2 from both the master pointer and the device behind it,
        // and merges the two only while their presses overlap. A window manager that grabs the button to focus
        // and raise the window (openbox) replays the press through the master after the device's own press and
        // release have gone by, so a quick click came in as two. The core X events carry each click once,
        // replayed or not; a touchscreen then taps through the pointer the X server makes up for it.
        SDL_SetHint(X11XInput2Hint, "0");
        // The click that brings the window to the front is a tap like any other.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        // Elsewhere a touchscreen's fingers arrive as finger events; the mouse events SDL makes up from them are dropped by the input.
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new WindowException("SDL could not start its video: " + SDL_GetError());
        // Made hidden and shown once in place, so it does not appear somewhere else first.
        const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        SDL_Window* window = null;
        SDL_Renderer* renderer = null;
        var kept = KeptWindowPicture.Nothing;
        if (keepPicture)
        {
            bool eglAsked = KeptWindowPicture.PreferEgl();
            if (SDL_CreateWindowAndRenderer(title, placement.Width, placement.Height, Flags, &window, &renderer))
                kept = KeptWindowPicture.Ask(window);
            // Told to use EGL where it cannot be had, SDL may have fallen back to a slower renderer than its usual GL one: open the window as SDL would.
            if (eglAsked && window is not null && kept.Kind == KeptPicture.None && SDL_GetRendererName(renderer) is not ("opengl" or "opengles2"))
            {
                SDL_DestroyRenderer(renderer);
                SDL_DestroyWindow(window);
                window = null;
            }
            if (window is null && eglAsked) KeptWindowPicture.LeaveGlToSdl();
        }
        if (window is null && !SDL_CreateWindowAndRenderer(title, placement.Width, placement.Height, Flags, &window, &renderer))
        {
            var reason = SDL_GetError();
            SDL_Quit();
            throw new WindowException("SDL could not open the window: " + reason);
        }
        if (placement.OnScreen(Displays()) is { X: { } x, Y: { } y }) SDL_SetWindowPosition(window, x, y);
        SDL_ShowWindow(window);
        SDL_SetRenderVSync(renderer, 1);
        var w = new SdlWindow(window, renderer, kept);
        w.SetIcon(Path.Combine(contentRoot, IconFile));
        if (placement.Fullscreen) w.ToggleFullscreen();
        return w;
    }

    /// <summary>The bounds of every display there is now, in window units.</summary>
    static List<DesktopRect> Displays()
    {
        var found = new List<DesktopRect>();
        int count;
        var ids = SDL_GetDisplays(&count);
        if (ids is null) return found;
        for (int i = 0; i < count; i++)
        {
            SDL_Rect r;
            if (SDL_GetDisplayBounds(ids[i], &r)) found.Add(new DesktopRect(r.x, r.y, r.w, r.h));
        }
        SDL_free(ids);
        return found;
    }

    /// <summary>
    /// Where the window is now, in full screen or not; null while it is minimised or maximised, when its size
    /// and place are not the player's own choice to come back to.
    /// </summary>
    public WindowPlacement? Placement
    {
        get
        {
            var flags = SDL_GetWindowFlags(Handle);
            if ((flags & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED)) != 0) return null;
            int w, h, x, y;
            SDL_GetWindowSize(Handle, &w, &h);
            SDL_GetWindowPosition(Handle, &x, &y);
            return new WindowPlacement(w, h, x, y, (flags & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0);
        }
    }

    /// <summary>The drawable size in pixels (larger than the window's size on HiDPI screens).</summary>
    public (int width, int height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetCurrentRenderOutputSize(Renderer, &w, &h);
            return (w, h);
        }
    }

    /// <summary>Minimised or hidden: nobody is looking at the window.</summary>
    public bool IsAway => (SDL_GetWindowFlags(Handle) & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN)) != 0;

    /// <summary>Resizes the window (screen coordinates) and waits until it has its new size.</summary>
    public void Resize(int width, int height)
    {
        SDL_SetWindowSize(Handle, width, height);
        SDL_SyncWindow(Handle);
    }

    public void ToggleFullscreen()
    {
        bool isFull = (SDL_GetWindowFlags(Handle) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        SDL_SetWindowFullscreen(Handle, !isFull);
    }

    void SetIcon(string file)
    {
        var surface = Rendering.PictureFile.Read(file, out var problem);
        if (surface is null)
        {
            Log.Warning($"The window icon {file} could not be read ({problem}); the window keeps the default icon");
            return;
        }
        SDL_SetWindowIcon(Handle, surface);
        SDL_DestroySurface(surface);
    }

    public void Dispose()
    {
        SDL_DestroyRenderer(Renderer);
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }
}

/// <summary>The window could not be opened or drawn into; the message says why.</summary>
public sealed class WindowException(string message) : Exception(message);
