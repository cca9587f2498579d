using Creasefold.Engine;
using Raylib_cs;

namespace Creasefold.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on raylib's sound device. Each clip is loaded once, on first play
/// (cached in <see cref="AudioClip.BackendData"/>); each source gets its own voice (an alias of the
/// clip, cached in <see cref="AudioSource.BackendData"/>), so two sources of one clip do not cut each
/// other off. Looping sources are restarted when they end. With no sound device the game is silent.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    sealed class ClipSound(Sound sound, bool valid)
    {
        public readonly Sound Sound = sound;
        public readonly bool Valid = valid;
    }

    sealed class Voice(AudioClip clip, Sound alias)
    {
        public readonly AudioClip Clip = clip;
        public readonly Sound Alias = alias;
    }

    readonly List<ClipSound> _clips = new();
    readonly List<Voice> _voices = new();
    readonly List<AudioSource> _looping = new();

    public bool Ready { get; }

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Log.Warning("No sound device could be opened; the game plays silently");
    }

    public void Play(AudioSource source)
    {
        if (!Ready || VoiceFor(source) is not { } voice) return;
        Raylib.StopSound(voice.Alias);
        Raylib.SetSoundVolume(voice.Alias, source.volume);
        Raylib.PlaySound(voice.Alias);
        if (source.loop && !_looping.Contains(source)) _looping.Add(source);
    }

    public void Stop(AudioSource source)
    {
        _looping.Remove(source);
        if (source.BackendData is Voice voice) Raylib.StopSound(voice.Alias);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (source.BackendData is Voice voice) Raylib.SetSoundVolume(voice.Alias, source.volume);
    }

    /// <summary>Once per frame: restarts looping sources that reached their end, drops those gone or no longer looping.</summary>
    public void Update()
    {
        for (int i = _looping.Count - 1; i >= 0; i--)
        {
            var source = _looping[i];
            if (!source || !source.loop || source.BackendData is not Voice voice)
            {
                if (!source && source.BackendData is Voice gone) Raylib.StopSound(gone.Alias);
                _looping.RemoveAt(i);
                continue;
            }
            if (!Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
        }
    }

    Voice? VoiceFor(AudioSource source)
    {
        var clip = source.clip;
        if (clip is null) return null;
        if (source.BackendData is Voice v)
        {
            if (v.Clip == clip) return v;
            // The source was given another clip: its old voice goes.
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            _voices.Remove(v);
            source.BackendData = null;
        }
        var sound = SoundFor(clip);
        if (!sound.Valid) return null;
        var voice = new Voice(clip, Raylib.LoadSoundAlias(sound.Sound));
        _voices.Add(voice);
        source.BackendData = voice;
        return voice;
    }

    ClipSound SoundFor(AudioClip clip)
    {
        if (clip.BackendData is ClipSound cached) return cached;
        var sound = clip.file is { } f && File.Exists(f) ? Raylib.LoadSound(f) : default;
        var entry = new ClipSound(sound, Raylib.IsSoundValid(sound));
        if (!entry.Valid) Log.Warning($"Sound {clip.path} could not be loaded ({clip.file ?? "no file"})");
        else _clips.Add(entry);
        clip.BackendData = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var voice in _voices) Raylib.UnloadSoundAlias(voice.Alias);
        foreach (var clip in _clips) Raylib.UnloadSound(clip.Sound);
        _voices.Clear();
        _clips.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
