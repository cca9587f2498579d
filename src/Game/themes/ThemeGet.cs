using System.Numerics;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

/// <summary>
/// The theme-earned screen, shown by the progress bar after the last level of a range: the theme's large
/// icon and name with a small pop, and the two buttons the progress bar handles (take by video, decline).
/// </summary>
public sealed class ThemeGet : Behaviour
{
    const string ICON = "ThemeIcon";
    const string NAME = "ThemeIcon/Image/Text";

    /// <summary>Each showing fills in the theme of the stored level (the last of its range) and replays the pop.</summary>
    protected override void OnEnable()
    {
        int level = GamePrefs.GetCurrLevel();
        string themeKey = GameLevelConfig.GetThemeKeyByLevel(level);
        var icon = transform.Find(ICON)!;
        icon.GetComponent<Image>()!.sprite = Resources.LoadSprite(StaticValues.GetThemeGet(themeKey));
        if (GameLevelConfig.GetLevelConfig(level) is { } config) transform.Find(NAME)!.GetComponent<Text>()!.text = GameLevelConfig.DisplayName(config);

        var pop = Tween.Sequence();
        pop.Append(icon.TweenScale(new Vector3(0.5f), 0f));
        pop.Append(icon.TweenScale(new Vector3(1.1f), 0.5f));
        pop.Append(icon.TweenScale(Vector3.One, 0.5f));
        pop.SetEase(Ease.OutQuad);
    }

    public void ShowThis() => gameObject.SetActive(true);
    public void HideThis() => gameObject.SetActive(false);
}
