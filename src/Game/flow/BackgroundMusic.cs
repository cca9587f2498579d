using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

/// <summary>
/// The game's background music: one quiet loop on its own source, apart from the effects (the sound switch
/// does not touch it). It plays while the stored music switch is on; the settings panel's switch starts and
/// stops it at once.
/// </summary>
public sealed class BackgroundMusic : Behaviour
{
    public static BackgroundMusic? Instance;

    /// <summary>The looping source, set in the scene.</summary>
    public AudioSource source;

    public bool IsPlaying { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => SetMusicOn(SettingPrefs.GetMusicState());

    protected override void OnDestroy()
    {
        if (IsPlaying) source.Stop();
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the loop from its beginning, or stops it; asking for what is already so changes nothing.</summary>
    public void SetMusicOn(bool on)
    {
        if (on == IsPlaying) return;
        IsPlaying = on;
        source.loop = true;
        if (on) source.Play();
        else source.Stop();
        Log.Info(on ? "Music:on" : "Music:off");
    }
}
