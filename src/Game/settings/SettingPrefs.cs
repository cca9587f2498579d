namespace Moludes.Vesk.GameConfig;

/// <summary>The player's switches as the game uses them during play.</summary>
public static class SettingPrefs
{
    /// <summary>In-memory vibration switch read by the vibration gate; off until the stored switches are first loaded.</summary>
    public static bool VibrationState;
}
