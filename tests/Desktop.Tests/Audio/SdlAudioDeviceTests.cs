using Creasefold.Desktop.Audio;
using Creasefold.Engine;
using static SDL.SDL3;

namespace Creasefold.Desktop.Tests.Audio;

/// <summary>
/// The sound device through SDL's disk driver, which writes what it plays to a file at the pace a sound
/// card would: a looping source goes on long past the end of its clip, and stops at once when stopped.
/// </summary>
public sealed class SdlAudioDeviceTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-audio-").FullName;
    readonly IAudioDevice _previous = AudioSource.Device;

    public void Dispose()
    {
        AudioSource.Device = _previous;
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
        Directory.Delete(_dir, true);
    }

    /// <summary>A mono 16-bit WAV holding <paramref name="samples"/> samples of one loud value.</summary>
    static void WriteLoudWav(string path, int rate, int samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)12000);
    }

    static long Size(string file) => File.Exists(file) ? new FileInfo(file).Length : 0;

    /// <summary>Whether the bytes of <paramref name="file"/> from <paramref name="from"/> to <paramref name="to"/> hold any sound.</summary>
    static bool Sounds(string file, long from, long to)
    {
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[to - from];
        s.Position = from;
        s.ReadExactly(bytes);
        return bytes.Any(b => b != 0);
    }

    static void WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 500 && !condition(); i++) Thread.Sleep(10);
        Assert.True(condition(), "the disk driver did not write in time");
    }

    [Fact]
    public void ALoopingSourcePlaysOnPastItsClipAndStopsAtOnce()
    {
        var output = Path.Combine(_dir, "out.raw");
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, output);
        var wav = Path.Combine(_dir, "tone.wav");
        WriteLoudWav(wav, 22050, 1102); // 50 ms
        _ = new Runtime();
        using var device = new SdlAudioDevice();
        Assert.True(device.Ready);
        AudioSource.Device = device;
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.clip = new AudioClip("tone", wav);
        source.loop = true;
        source.Play();

        // Ten times the clip's length, and the last part of it still sounds.
        WaitFor(() => Size(output) > 0);
        long start = Size(output);
        Thread.Sleep(500);
        long playing = Size(output);
        Assert.True(playing - start > 4096, "the device went on writing");
        Assert.True(Sounds(output, playing - (playing - start) / 4, playing), "the loop still plays after ten clip lengths");

        source.Stop();
        // What was queued before the stop may still come out; after that, silence.
        long stopped = Size(output);
        WaitFor(() => Size(output) > stopped + 2 * (playing - start) / 5);
        long later = Size(output);
        Assert.False(Sounds(output, later - (playing - start) / 10, later), "silence once stopped");
    }
}
