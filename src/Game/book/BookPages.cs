using System.Text.Json.Nodes;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>One page of the picture book: a run of levels of one theme, in play order.</summary>
public sealed record BookPage(string ThemeKey, string ThemeName, int FirstLevel, int LastLevel)
{
    public int Count => LastLevel - FirstLevel + 1;
}

/// <summary>
/// The book's pages, from the range table and the level list: every level that has an entry in the list and
/// lies in a theme's range, grouped by theme, at most <see cref="PAGE_LEVELS"/> to a page (a longer range
/// takes several pages). Levels past the end of the list are drawn at random when played and have no page.
/// </summary>
public static class BookPages
{
    /// <summary>Most levels on one page: four lines of five.</summary>
    public const int PAGE_LEVELS = 20;

    /// <summary>The pages for a level list of <paramref name="listedLevels"/> entries.</summary>
    public static List<BookPage> Build(int listedLevels)
    {
        var pages = new List<BookPage>();
        var table = GameLevelConfig.GetLeveConfigs();
        for (int i = 1; i <= table.Count; i++)
        {
            var key = StaticValues.THEME_ + i;
            var range = table[key];
            int last = Math.Min(range.end_level, listedLevels);
            for (int first = range.start_level; first <= last; first += PAGE_LEVELS)
                pages.Add(new BookPage(key, GameLevelConfig.DisplayName(range), first, Math.Min(first + PAGE_LEVELS - 1, last)));
        }
        return pages;
    }

    /// <summary>The pages of the game on screen; none without a game scene.</summary>
    public static List<BookPage> OfGame() => GameScene.Instance ? Build(GameScene.Instance.levelConfig.Count) : new();

    /// <summary>Whether <paramref name="level"/> has a place in the book of the game on screen.</summary>
    public static bool Holds(int level) =>
        GameScene.Instance && level >= 1 && level <= GameScene.Instance.levelConfig.Count && GameLevelConfig.GetLevelConfig(level) is not null;

    /// <summary>The picture that <paramref name="level"/>'s entry names; none when it names none, or not a plain name.</summary>
    public static Sprite? PictureOf(int level)
    {
        if (!Holds(level) || GameScene.Instance.levelConfig[level - 1] is not JsonObject entry || JsonText.Text(entry["picture"]) is not { } name) return null;
        if (!GameScene.IsPlainName(name)) return null;
        return Resources.LoadSprite(GameBase.PicturePath(name));
    }
}
