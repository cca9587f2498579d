namespace Moludes.Vesk.GameConfig;

/// <summary>
/// The vibration, music and sound switches: stored at once when flipped, and copied into memory only
/// by <see cref="LoadSettingPrefs"/> (at start and when the settings panel is asked to close).
/// Only the vibration copy is read afterwards, by the vibration gate.
/// </summary>
public static class SettingPrefs
{
    public static bool VibrationState;
    public static bool MusicState;
    public static bool SoundState;

    public static void Init() => LoadSettingPrefs();

    public static void LoadSettingPrefs()
    {
        VibrationState = GetVibrationState();
        MusicState = GetMusicState();
        SoundState = GetSoundState();
        Audios.Instance.SetSoundVolume(SoundState ? 1.0f : 0.0f);
    }

    public static bool GetVibrationState() => PersistTool.GetBool(StaticValues.VIBRATION_STATE);
    public static bool GetMusicState() => PersistTool.GetBool(StaticValues.MUSIC_STATE);
    public static bool GetSoundState() => PersistTool.GetBool(StaticValues.SOUND_STATE);

    public static void SetVibrationState(bool state) => PersistTool.SaveBool(StaticValues.VIBRATION_STATE, state);
    public static void SetMusicState(bool state) => PersistTool.SaveBool(StaticValues.MUSIC_STATE, state);
    public static void SetSoundState(bool state) => PersistTool.SaveBool(StaticValues.SOUND_STATE, state);
}
