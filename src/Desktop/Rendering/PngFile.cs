using SDL;
using StbImageWriteSharp;
using static SDL.SDL3;

namespace Creasefold.Desktop.Rendering;

/// <summary>Writes pixels read back from the renderer as an opaque RGB PNG (StbImageWriteSharp).</summary>
public static unsafe class PngFile
{
    /// <summary>False when the pixels could not be converted or the file not written.</summary>
    public static bool Save(string path, SDL_Surface* surface)
    {
        var rgba = SDL_ConvertSurface(surface, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        if (rgba is null) return false;
        try
        {
            int w = rgba->w, h = rgba->h;
            var rgb = new byte[w * h * 3];
            for (int y = 0; y < h; y++)
            {
                var row = (byte*)rgba->pixels + y * rgba->pitch;
                for (int x = 0; x < w; x++)
                {
                    int o = (y * w + x) * 3;
                    rgb[o] = row[4 * x];
                    rgb[o + 1] = row[4 * x + 1];
                    rgb[o + 2] = row[4 * x + 2];
                }
            }
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            new ImageWriter().WritePng(rgb, w, h, ColorComponents.RedGreenBlue, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The screenshot {path} could not be written: {e.Message}");
            return false;
        }
        finally
        {
            SDL_DestroySurface(rgba);
        }
    }
}
