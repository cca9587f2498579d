using Creasefold.Desktop.Demo;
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
        Assert.Equal(['\u0020', 'a', '关', '卡'], GameFont.Codepoints("卡a关\n卡 a\r\n").Select(c => (char)c));
    }

    [Fact]
    public void TheFontWasBuiltFromTheCurrentCharacterList()
    {
        var listed = string.Concat(File.ReadAllLines(RepoFiles.PathOf("tools/font/chars.txt")).Where(l => !l.StartsWith('#')));
        Assert.Empty(Missing(listed));
        for (char c = ' '; c <= '~'; c++) Assert.Contains(c, Shipped);
        Assert.True(new FileInfo(RepoFiles.PathOf("assets/" + GameFont.FontFile)).Length > 10_000);
    }

    [Fact]
    public void TheDemoShowsOnlyCharactersTheFontHas()
    {
        var runtime = new Runtime();
        DemoScene.Register(runtime);
        var scene = runtime.Scenes.Load(DemoScene.Name);
        var texts = scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<Text>()).Select(t => t.text).ToList();
        Assert.Contains("关卡 1", texts);
        Assert.Empty(Missing(string.Concat(texts)));
    }
}
