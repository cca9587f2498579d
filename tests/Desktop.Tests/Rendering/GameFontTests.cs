/*
 * Compares the characters the game can show with the glyph list in the assets folder; of the font
 * file itself, only the size is checked. Shipped holds that list as a set, and Missing returns
 * what a text needs beyond it, so an empty result is a pass. The texts come from the font tool's
 * character list, the scene and template JSON, and the language tables.
 */
using Creasefold.Desktop.Rendering;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Rendering;

/// <summary>The shipped font must hold every character the game shows; the font tool is re-run when texts change.</summary>
public sealed class GameFontTests
{
    static readonly HashSet<int> Shipped = GameFont.Codepoints(File.ReadAllText(RepoFiles.PathOf("assets/" + GameFont.GlyphListFile))).ToHashSet();

    static IEnumerable<int> Missing(string text) => GameFont.Codepoints(text).Where(c => !Shipped.Contains(c));

    [Fact]
    public void CodepointsAreDistinctAndLeaveOutLineBreaks()
    {
        // The result is in ascending code order (0x20, 0x61, 0x5173, 0x5361), not order of
        // appearance, and the repeated 卡 counts once.
        Assert.Equal(['\u0020', 'a', '关', '卡'], GameFont.Codepoints("卡a关\n卡 a\r\n").Select(c => (char)c));
    }

    [Fact]
    public void TheFontWasBuiltFromTheCurrentCharacterList()
    {
        // Lines starting with # are dropped, so # itself is checked by the ASCII loop below.
        var listed = string.Concat(File.ReadAllLines(RepoFiles.PathOf("tools/font/chars.txt")).Where(l => !l.StartsWith('#')));
        Assert.Empty(Missing(listed));
        for (char c = ' '; c <= '~'; c++) Assert.Contains(c, Shipped);
        Assert.True(new FileInfo(RepoFiles.PathOf("assets/" + GameFont.FontFile)).Length > 10_000);
    }

    [Fact]
    public void TheGameScreensShowOnlyCharactersTheFontHas()
    {
        var texts = new List<string>();
        foreach (var file in Directory.GetFiles(RepoFiles.PathOf("assets/scenes"), "*.json").Concat(Directory.GetFiles(RepoFiles.PathOf("assets/templates"), "*.json")))
        {
            var screen = DescriptionBuilder.Build(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));
            texts.AddRange(screen.GetComponentsInChildren<Text>().Select(t => t.text));
        }
        // Without one known text, a scan that found nothing would pass the next check.
        Assert.Contains("主题商店", texts);
        Assert.Empty(Missing(string.Concat(texts)));
    }

    [Fact]
    public void EveryTextOfEveryLanguageTableIsInTheFont()
    {
        foreach (var language in GameTexts.Languages)
        {
            var texts = GameTexts.Load(language).All;
            Assert.NotEmpty(texts);
            Assert.All(texts, t => Assert.Empty(Missing(t.Value)));
        }
    }
}
