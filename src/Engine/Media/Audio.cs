namespace Creasefold.Engine;

/// <summary>A sound by resource path.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, string? file) { this.path = path; this.file = file; }
    public string path { get; }
    public string? file { get; }
    /// <summary>Slot for the front end's sound handle.</summary>
    public object? BackendData { get; set; }
    public override string ToString() => path;
}

/// <summary>Where sounds go. The front end installs a device; headless runs keep the silent one.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void VolumeChanged(AudioSource source);
}

/// <summary>Plays one clip: from the start on every <see cref="Play"/>, at <see cref="volume"/>, looped or once.</summary>
public sealed class AudioSource : Component
{
    float _volume = 1f;

    public static IAudioDevice Device { get; set; } = new SilentAudioDevice();

    public AudioClip? clip;
    public bool loop;

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Device.VolumeChanged(this); }
    }

    /// <summary>How many times <see cref="Play"/> has been called.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Slot for the front end's per-source voice.</summary>
    public object? BackendData { get; set; }

    public void Play()
    {
        PlayCount++;
        Device.Play(this);
    }

    public void Stop() => Device.Stop(this);
}

internal sealed class SilentAudioDevice : IAudioDevice
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void VolumeChanged(AudioSource source) { }
}
