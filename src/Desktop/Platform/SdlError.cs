using static SDL.SDL3;

namespace Creasefold.Desktop.Platform;

/// <summary>SDL's reason for the call that just failed, on one line; SDL leaves it empty for some failures, and then the caller's own words stand in.</summary>
public static class SdlError
{
    public static string Reason(string otherwise) =>
        SDL_GetError() is { Length: > 0 } reason ? Engine.LogText.OneLine(reason, 200) : otherwise;
}
