namespace Moludes.Vesk.GameConfig;

/// <summary>The level number the player is on.</summary>
public static class GamePrefs
{
    public static int GetCurrLevel() => PersistTool.GetInt(StaticValues.CURRENT_LEVEL, 1);
    public static void SaveCurrLevel(int currLevel) => PersistTool.SaveInt(StaticValues.CURRENT_LEVEL, currLevel);
}
