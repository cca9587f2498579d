namespace Moludes.Vesk.GameConfig;

/// <summary>One tile of the theme store.</summary>
public sealed class ThemeItem
{
    public string key = "";
    /// <summary>The player has finished the theme's range, so the tile shows its art.</summary>
    public bool isVisiable;
    public bool isSelected;
    /// <summary>It may be chosen without watching a video.</summary>
    public bool isClickable;
}
