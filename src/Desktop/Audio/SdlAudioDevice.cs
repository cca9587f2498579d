using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Creasefold.Desktop.Platform;
using Creasefold.Engine;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through SDL's audio streams. Each clip is read once, on first play,
/// by SDL_LoadWAV (cached in <see cref="AudioClip.BackendData"/>); each source gets its own stream bound
/// to the device (cached in <see cref="AudioSource.BackendData"/>), so two sources of one clip do not cut
/// each other off. A looping source is fed by SDL's audio thread whenever its stream asks for more, so it
/// never runs dry however the frames go, and stopping it empties the stream at once. The looping sources
/// (the game's music) can be paused together, each resuming where it was, while the effects go on. With no
/// sound device the game is silent, after one warning.
/// </summary>
public sealed unsafe class SdlAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>A clip's samples as SDL_LoadWAV left them, in the clip's own format.</summary>
    sealed class ClipData(SDL_AudioSpec format, byte* samples, int length)
    {
        public readonly SDL_AudioSpec Format = format;
        public readonly byte* Samples = samples;
        public readonly int Length = length;
    }

    /// <summary>One source's stream. Its looping state is shared with SDL's audio thread, which reads it under the stream's lock.</summary>
    sealed class Voice(SDL_AudioStream* stream)
    {
        public readonly SDL_AudioStream* Stream = stream;
        public ClipData? Clip;
        public bool Looping;
        public int Position;
        public GCHandle Self;
    }

    /// <summary>Marks a clip that could not be loaded, so it is reported once.</summary>
    static readonly object Unplayable = new();

    readonly SDL_AudioDeviceID _device;
    readonly List<ClipData> _clips = new();
    readonly List<(AudioSource source, Voice voice)> _voices = new();
    /// <summary>Looping voices taken off the device while loops are paused.</summary>
    readonly HashSet<Voice> _paused = new();
    bool _loopsPaused;

    readonly bool _started;

    public bool Ready => _device != 0;

    public SdlAudioDevice()
    {
        _started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (_started) _device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (!Ready) Log.Warning($"No sound device could be opened ({SdlError.Reason("no reason given")}); the game plays silently");
    }

    public void Play(AudioSource source)
    {
        if (!Ready || source.clip is not { } clip || DataFor(clip) is not { } data || VoiceFor(source) is not { } voice) return;
        SDL_LockAudioStream(voice.Stream);
        try
        {
            voice.Looping = false;
            SDL_ClearAudioStream(voice.Stream);
            if (voice.Clip != data)
            {
                var format = data.Format;
                SDL_SetAudioStreamFormat(voice.Stream, &format, null);
                voice.Clip = data;
            }
            SDL_SetAudioStreamGain(voice.Stream, source.volume);
            voice.Position = 0;
            if (source.loop) voice.Looping = true; // the audio thread fills the stream from the start
            else SDL_PutAudioStreamData(voice.Stream, (IntPtr)data.Samples, data.Length);
        }
        finally
        {
            SDL_UnlockAudioStream(voice.Stream);
        }
        if (source.loop && _loopsPaused) Pause(voice);
    }

    /// <summary>
    /// Pauses every looping source, or resumes them. A paused loop's stream is taken off the device, so
    /// neither it nor the audio thread's feeding moves on: it resumes where it was. A loop started while
    /// paused waits too; sounds played once go on as ever.
    /// </summary>
    public void PauseLoops(bool paused)
    {
        if (!Ready || paused == _loopsPaused) return;
        _loopsPaused = paused;
        if (paused)
        {
            foreach (var (_, voice) in _voices)
                if (voice.Looping) Pause(voice);
            return;
        }
        foreach (var voice in _paused)
            if (!SDL_BindAudioStream(_device, voice.Stream)) Log.Warning($"A paused sound could not go on ({SdlError.Reason("no reason given")})");
        _paused.Clear();
    }

    void Pause(Voice voice)
    {
        if (_paused.Add(voice)) SDL_UnbindAudioStream(voice.Stream);
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendData is not Voice voice) return;
        SDL_LockAudioStream(voice.Stream);
        voice.Looping = false;
        SDL_ClearAudioStream(voice.Stream);
        SDL_UnlockAudioStream(voice.Stream);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (source.BackendData is Voice voice) SDL_SetAudioStreamGain(voice.Stream, source.volume);
    }

    /// <summary>Once a frame: the streams of sources that were destroyed go.</summary>
    public void Update()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var (source, voice) = _voices[i];
            if (source) continue;
            _paused.Remove(voice);
            Close(voice);
            source.BackendData = null;
            _voices.RemoveAt(i);
        }
    }

    Voice? VoiceFor(AudioSource source)
    {
        if (source.BackendData is Voice v) return v;
        var stream = SDL_CreateAudioStream(null, null);
        if (stream is null) return null;
        var voice = new Voice(stream);
        voice.Self = GCHandle.Alloc(voice);
        SDL_SetAudioStreamGetCallback(stream, &FeedLoop, GCHandle.ToIntPtr(voice.Self));
        if (!SDL_BindAudioStream(_device, stream))
        {
            Log.Warning($"A sound stream could not be started ({SdlError.Reason("no reason given")})");
            Close(voice);
            return null;
        }
        _voices.Add((source, voice));
        source.BackendData = voice;
        return voice;
    }

    /// <summary>SDL's audio thread asks a stream for more (holding its lock): a looping voice goes on from where it was, round the end of its clip.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void FeedLoop(IntPtr self, SDL_AudioStream* stream, int additional, int total)
    {
        if (GCHandle.FromIntPtr(self).Target is not Voice { Looping: true, Clip: { Length: > 0 } clip } voice) return;
        // A little more than asked for, so short requests do not mean many small puts.
        int wanted = Math.Max(additional, 4096);
        while (wanted > 0)
        {
            int n = Math.Min(wanted, clip.Length - voice.Position);
            SDL_PutAudioStreamData(stream, (IntPtr)(clip.Samples + voice.Position), n);
            voice.Position = (voice.Position + n) % clip.Length;
            wanted -= n;
        }
    }

    ClipData? DataFor(AudioClip clip)
    {
        if (clip.BackendData is ClipData cached) return cached;
        if (clip.BackendData == Unplayable) return null;
        if (!SoundFile.Read(clip.file, out var format, out var samples, out var length, out var problem))
        {
            Log.Warning($"Sound {clip.path} could not be loaded ({problem})");
            clip.BackendData = Unplayable;
            return null;
        }
        // Whole sample frames only: a loop that wrapped mid-frame would swap the channels or the bytes of a sample.
        int frameBytes = Math.Max(1, format.channels * (SDL_AUDIO_BITSIZE(format.format) / 8));
        int usable = (int)Math.Min(length, int.MaxValue) / frameBytes * frameBytes;
        var data = new ClipData(format, samples, usable);
        _clips.Add(data);
        clip.BackendData = data;
        return data;
    }

    static void Close(Voice voice)
    {
        SDL_DestroyAudioStream(voice.Stream); // waits for a callback in progress
        if (voice.Self.IsAllocated) voice.Self.Free();
    }

    public void Dispose()
    {
        foreach (var (source, voice) in _voices)
        {
            Close(voice);
            source.BackendData = null;
        }
        _voices.Clear();
        _paused.Clear();
        if (Ready) SDL_CloseAudioDevice(_device);
        foreach (var clip in _clips) SDL_free(clip.Samples);
        _clips.Clear();
        if (_started) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
