namespace Moludes.Vesk.GameConfig;

/// <summary>One level range and its theme, as the range table "level_config" has it.</summary>
public sealed class LevelConfig
{
    /// <summary>The theme key of this record; filled in by the range search, not read from the file.</summary>
    public string currLevelKey = "";
    public int start_level;
    public int end_level;
    public int start_level_freebg;
    public string theme_name = "";
}
