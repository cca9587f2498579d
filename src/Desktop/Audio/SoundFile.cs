using Creasefold.Desktop.Platform;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Audio;

/// <summary>The one way a sound file comes in: SDL's WAV reader, into native memory the caller frees with SDL_free.</summary>
public static unsafe class SoundFile
{
    /// <summary>The file's samples and their format; false, with the reason in <paramref name="problem"/>, when it is missing or not a sound SDL can read.</summary>
    public static bool Read(string? file, out SDL_AudioSpec format, out byte* samples, out uint length, out string problem)
    {
        format = default;
        samples = null;
        length = 0;
        problem = "";
        if (file is null || !File.Exists(file))
        {
            problem = file ?? "no file";
            return false;
        }
        SDL_AudioSpec read;
        byte* data;
        uint bytes;
        if (!SDL_LoadWAV(file, &read, &data, &bytes))
        {
            problem = $"{file}: {SdlError.Reason("not a sound SDL can read")}";
            return false;
        }
        format = read;
        samples = data;
        length = bytes;
        return true;
    }
}
