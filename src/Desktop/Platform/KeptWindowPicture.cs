using System.Runtime.InteropServices;
using Creasefold.Engine;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Platform;

/// <summary>What the window's back buffer still holds when the next frame starts to be drawn into it.</summary>
public enum KeptPicture
{
    /// <summary>Nothing known: every frame must cover the whole window.</summary>
    None,
    /// <summary>The frame presented last, always (EGL keeps it when asked: EGL_BUFFER_PRESERVED).</summary>
    Preserved,
    /// <summary>A frame some presents old, which the driver tells before each frame (EGL_EXT_buffer_age).</summary>
    BufferAge,
}

/// <summary>
/// Asks the GL driver behind the window to keep the window's picture between presents, so a frame need
/// only draw what changed straight into the window: a back buffer preserved across the swap where the
/// driver grants it, else the age of the back buffer where the driver tells it, else nothing (and the
/// renderer redraws through a canvas). Only EGL offers either; SDL uses it on Wayland, and on X11 when
/// asked before the window opens (<see cref="PreferEgl"/>).
/// </summary>
public sealed unsafe class KeptWindowPicture
{
    const int EGL_EXTENSIONS = 0x3055;
    const int EGL_SURFACE_TYPE = 0x3033;
    const int EGL_SWAP_BEHAVIOR_PRESERVED_BIT = 0x0400;
    const int EGL_SWAP_BEHAVIOR = 0x3093;
    const int EGL_BUFFER_PRESERVED = 0x3094;
    const int EGL_BUFFER_AGE_EXT = 0x313D;

    readonly nint _display, _surface;
    readonly delegate* unmanaged<nint, nint, int, int*, int> _querySurface;

    KeptWindowPicture(KeptPicture kind, nint display, nint surface, delegate* unmanaged<nint, nint, int, int*, int> querySurface)
    {
        Kind = kind;
        _display = display;
        _surface = surface;
        _querySurface = querySurface;
    }

    public KeptPicture Kind { get; }

    /// <summary>The window keeps nothing between presents.</summary>
    public static readonly KeptWindowPicture Nothing = new(KeptPicture.None, 0, 0, null);

    /// <summary>
    /// On X11, SDL's GL renderer goes through GLX unless told to use EGL; GLX cannot promise to keep the back
    /// buffer. Call after SDL's video has started and before the window opens; true when SDL was told.
    /// </summary>
    public static bool PreferEgl() => SDL_GetCurrentVideoDriver() == "x11" && SDL_SetHint(SDL_HINT_VIDEO_FORCE_EGL, "1");

    /// <summary>Undoes <see cref="PreferEgl"/>, for a second try at opening the window where EGL cannot be had.</summary>
    public static void LeaveGlToSdl() => SDL_ResetHint(SDL_HINT_VIDEO_FORCE_EGL);

    /// <summary>
    /// What the window's surface can keep, asking for a preserved back buffer first. Call with the renderer's
    /// GL context current (just after the renderer is made).
    /// </summary>
    public static KeptWindowPicture Ask(SDL_Window* window)
    {
        nint display = SDL_EGL_GetCurrentDisplay(), surface = SDL_EGL_GetWindowSurface(window), config = SDL_EGL_GetCurrentConfig();
        SDL_ClearError(); // the calls above set an error where the window's GL is not EGL's
        if (display == 0 || surface == 0) return Nothing;
        var queryString = (delegate* unmanaged<nint, int, byte*>)SDL_EGL_GetProcAddress("eglQueryString");
        var querySurface = (delegate* unmanaged<nint, nint, int, int*, int>)SDL_EGL_GetProcAddress("eglQuerySurface");
        var surfaceAttrib = (delegate* unmanaged<nint, nint, int, int, int>)SDL_EGL_GetProcAddress("eglSurfaceAttrib");
        var configAttrib = (delegate* unmanaged<nint, nint, int, int*, int>)SDL_EGL_GetProcAddress("eglGetConfigAttrib");
        if (querySurface is null || surfaceAttrib is null || configAttrib is null || queryString is null) return Nothing;

        int surfaceType = 0, behaviour = 0;
        if (config != 0 && configAttrib(display, config, EGL_SURFACE_TYPE, &surfaceType) != 0
            && (surfaceType & EGL_SWAP_BEHAVIOR_PRESERVED_BIT) != 0
            && surfaceAttrib(display, surface, EGL_SWAP_BEHAVIOR, EGL_BUFFER_PRESERVED) != 0
            && querySurface(display, surface, EGL_SWAP_BEHAVIOR, &behaviour) != 0 && behaviour == EGL_BUFFER_PRESERVED)
            return new KeptWindowPicture(KeptPicture.Preserved, display, surface, querySurface);

        var extensions = Marshal.PtrToStringUTF8((nint)queryString(display, EGL_EXTENSIONS)) ?? "";
        if (extensions.Split(' ').Contains("EGL_EXT_buffer_age"))
            return new KeptWindowPicture(KeptPicture.BufferAge, display, surface, querySurface);
        return Nothing;
    }

    /// <summary>
    /// How many presents ago the back buffer's picture was drawn: 1 when it holds the last frame, 0 when
    /// it holds nothing usable (a new or resized surface, or a driver that keeps nothing).
    /// </summary>
    public int Age()
    {
        switch (Kind)
        {
            case KeptPicture.Preserved: return 1;
            case KeptPicture.BufferAge:
                int age = 0;
                return _querySurface(_display, _surface, EGL_BUFFER_AGE_EXT, &age) != 0 ? Math.Max(0, age) : 0;
            default: return 0;
        }
    }

    /// <summary>The line the log gets about the way the window is drawn.</summary>
    public string Description => Kind switch
    {
        KeptPicture.Preserved => "the window keeps its picture between frames (EGL, preserved back buffer): only what changed is drawn",
        KeptPicture.BufferAge => "the window tells the age of its back buffer (EGL buffer age): only what changed since is drawn",
        _ => "the window keeps no picture between frames: each drawn frame is copied whole into it from a canvas",
    };
}
