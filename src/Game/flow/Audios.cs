using Creasefold.Engine;

/// <summary>
/// The game scene's sound player: one audio source per sound, at the index of its identifier. Every tap a
/// button or a switch acts on clicks, at the volume of the other sounds.
/// </summary>
public sealed class Audios : Behaviour
{
    public enum AUDIO_LIST
    {
        WIN = 0,
        FOLD = 1,
        UNFOLD = 2,
        TRANSITION = 3,
        CLICK = 4,
    }

    public static Audios Instance;

    public List<AudioSource> audioList = new();

    Action? _click;

    protected override void Awake()
    {
        Instance = this;
        ControlPress.handler = _click = () => PlayAudio(AUDIO_LIST.CLICK, false);
    }

    protected override void OnDestroy()
    {
        if (ControlPress.handler == _click) ControlPress.handler = ControlPress.Nothing;
    }

    /// <summary>Plays a sound from its beginning. A sound the scene has no source for is reported and skipped.</summary>
    public void PlayAudio(AUDIO_LIST audioId, bool isLoop)
    {
        Log.Info("PlayAudio");
        int index = (int)audioId;
        if (index < 0 || index >= audioList.Count || audioList[index] is null)
        {
            Log.Error($"PlayAudio: no audio source for {audioId}");
            return;
        }
        var source = audioList[index];
        source.loop = isLoop;
        source.Play();
    }

    /// <summary>Sets the volume of the game's sounds (1 with sound on, 0 with it off).</summary>
    public void SetSoundVolume(float volume)
    {
        Log.Info($"SetSoundVolume:{volume}");
        int count = Math.Min(Enum.GetValues<AUDIO_LIST>().Length, audioList.Count);
        for (int i = 0; i < count; i++)
            if (audioList[i] is { } source) source.volume = volume;
    }
}
