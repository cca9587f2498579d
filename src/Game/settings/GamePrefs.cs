using Creasefold.Engine;

namespace Moludes.Vesk.GameConfig;

/// <summary>The level number the player is on.</summary>
public static class GamePrefs
{
    /// <summary>The stored level, 1 when none is stored. A stored level below 1 (a damaged save) is replaced by 1, with one warning.</summary>
    public static int GetCurrLevel()
    {
        int level = PersistTool.GetInt(StaticValues.CURRENT_LEVEL, 1);
        if (level >= 1) return level;
        Log.Warning($"Preferences: the stored level {level} is below 1; playing level 1");
        SaveCurrLevel(1);
        return 1;
    }

    public static void SaveCurrLevel(int currLevel) => PersistTool.SaveInt(StaticValues.CURRENT_LEVEL, currLevel);
}
