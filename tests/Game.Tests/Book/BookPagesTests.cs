using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Book;

/// <summary>The book's pages come from the range table and the level list, so they follow both as the levels grow.</summary>
public sealed class BookPagesTests : IDisposable
{
    public BookPagesTests()
    {
        Resources.TextOverrides["level_config"] = """
            {
              "theme_1": { "start_level": 1, "end_level": 45, "start_level_freebg": 40, "theme_name": "一" },
              "theme_2": { "start_level": 46, "end_level": 50, "start_level_freebg": 48, "theme_name": "二" },
              "theme_3": { "start_level": 51, "end_level": 60, "start_level_freebg": 58, "theme_name": "三" }
            }
            """;
        GameLevelConfig.Reset();
    }

    public void Dispose()
    {
        Resources.TextOverrides.Remove("level_config");
        GameLevelConfig.Reset();
    }

    [Theory]
    [InlineData(60, "theme_1 1-20, theme_1 21-40, theme_1 41-45, theme_2 46-50, theme_3 51-60")]
    [InlineData(48, "theme_1 1-20, theme_1 21-40, theme_1 41-45, theme_2 46-48")] // the list ends inside a range
    [InlineData(200, "theme_1 1-20, theme_1 21-40, theme_1 41-45, theme_2 46-50, theme_3 51-60")] // past the last range: no page
    [InlineData(0, "")]
    public void A_theme_takes_a_page_for_every_twenty_of_its_listed_levels(int listedLevels, string pages) =>
        Assert.Equal(pages, string.Join(", ", BookPages.Build(listedLevels).Select(p => $"{p.ThemeKey} {p.FirstLevel}-{p.LastLevel}")));
}
