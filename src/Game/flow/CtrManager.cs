using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>Forwards vibration requests to the host app, which owns the device's vibrator.</summary>
public static class CtrManager
{
    /// <summary>Asks the host to vibrate for <paramref name="duration"/> (the host's unit) when vibration is switched on.</summary>
    public static void GameVibrator(long duration)
    {
        if (SettingPrefs.VibrationState) PellixAppInteraction.GameVibrator(duration);
    }
}
