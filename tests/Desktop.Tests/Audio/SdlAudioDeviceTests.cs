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

    /// <summary>A mono 16-bit WAV holding <paramref name="samples"/> samples of one loud value, after <paramref name="silent"/> silent ones.</summary>
    static void WriteLoudWav(string path, int rate, int samples, int silent = 0)
    {
        using var w = new BinaryWriter(File.Create(path));
        int total = silent + samples;
        w.Write("RIFF"u8); w.Write(36 + total * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(total * 2);
        for (int i = 0; i < total; i++) w.Write((short)(i < silent ? 0 : 12000));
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

    string Output => Path.Combine(_dir, "out.raw");

    SdlAudioDevice DiskDevice()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, Output);
        _ = new Runtime();
        var device = new SdlAudioDevice();
        Assert.True(device.Ready);
        AudioSource.Device = device;
        return device;
    }

    AudioSource Source(string name, string wav, bool loop)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.clip = new AudioClip(name, wav);
        source.loop = loop;
        return source;
    }

    /// <summary>Waits until the device has written <paramref name="seconds"/> more of output, given its pace in bytes a second.</summary>
    long After(double seconds, long bytesPerSecond)
    {
        long from = Size(Output);
        WaitFor(() => Size(Output) >= from + (long)(seconds * bytesPerSecond));
        return Size(Output);
    }

    [Fact]
    public void ALoopingSourcePlaysOnPastItsClipAndStopsAtOnce()
    {
        var output = Output;
        var wav = Path.Combine(_dir, "tone.wav");
        WriteLoudWav(wav, 22050, 1102); // 50 ms
        using var device = DiskDevice();
        var source = Source("Music", wav, loop: true);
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

    [Fact]
    public void PausedLoopsFallSilentWhileEffectsPlayAndResumeWhereTheyWere()
    {
        // One second of music: 0.4 s of silence, then 0.6 s of sound. Restarted from its beginning, it would be silent at first.
        var music = Path.Combine(_dir, "music.wav");
        WriteLoudWav(music, 22050, 13230, silent: 8820);
        var tap = Path.Combine(_dir, "tap.wav");
        WriteLoudWav(tap, 22050, 2205); // 100 ms
        using var device = DiskDevice();
        var loop = Source("Music", music, loop: true);
        var effect = Source("Fold", tap, loop: false);

        WaitFor(() => Size(Output) > 0);
        long t0 = Size(Output);
        Thread.Sleep(300);
        long bytesPerSecond = (Size(Output) - t0) * 1000 / 300;
        Assert.True(bytesPerSecond > 1000, "the device writes at a sound card's pace");

        loop.Play();
        long started = Size(Output);
        WaitFor(() => Size(Output) > started && Sounds(Output, started, Size(Output)));
        Thread.Sleep(150); // well into the sounding part of the clip
        device.PauseLoops(true);

        long paused = After(0.3, bytesPerSecond);
        Assert.False(Sounds(Output, paused - bytesPerSecond / 10, paused), "the music waits");
        effect.Play();
        long played = After(0.3, bytesPerSecond);
        Assert.True(Sounds(Output, paused, played), "an effect plays while the music waits");
        long quiet = After(0.2, bytesPerSecond);
        Assert.False(Sounds(Output, quiet - bytesPerSecond / 10, quiet), "and the music still waits after it");

        device.PauseLoops(false);
        long resumed = Size(Output);
        long later = After(0.2, bytesPerSecond);
        Assert.True(Sounds(Output, resumed, Math.Min(later, resumed + bytesPerSecond / 8)), "the music goes on from where it was, in its sounding part");
    }
}
