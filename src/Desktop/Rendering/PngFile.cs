using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Rendering;

/// <summary>Writes pixels read back from the renderer as a PNG, with SDL's own PNG writer.</summary>
public static unsafe class PngFile
{
    /// <summary>False, with one warning, when the file could not be written.</summary>
    public static bool Save(string path, SDL_Surface* surface)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The screenshot {path} could not be written: {e.Message}");
            return false;
        }
        if (SDL_SavePNG(surface, path)) return true;
        Engine.Log.Warning($"The screenshot {path} could not be written: {Platform.SdlError.Reason("SDL gave no reason")}");
        return false;
    }
}
