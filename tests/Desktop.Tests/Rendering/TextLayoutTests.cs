using Creasefold.Desktop.Rendering;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    /// <summary>Latin letters half an em wide, everything else (Chinese) a full em.</summary>
    sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(int codepoint, float fontSize) => codepoint < 0x80 ? fontSize / 2 : fontSize;
    }

    /// <summary>One layout for every case, as the renderer reuses one: nothing may carry over between texts.</summary>
    static readonly TextLayout Shared = new();

    static List<PlacedGlyph> Lay(string text, Rect rect, TextAnchor anchor, float size = 10)
    {
        var output = new List<PlacedGlyph>();
        Shared.Layout(text, size, rect, anchor, new FixedMetrics(), output);
        return output;
    }

    static string Line(List<PlacedGlyph> glyphs, float lineTop) =>
        string.Concat(glyphs.Where(g => g.LineTop == lineTop).Select(g => char.ConvertFromUtf32(g.Codepoint)));

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, -15f, 6f)]
    [InlineData(TextAnchor.LowerRight, 20f, -8f)]
    public void OneLineIsAlignedInItsRectangle(TextAnchor anchor, float firstX, float lineTop)
    {
        // "关卡 1": 10 + 10 + 5 + 5 = 30 wide; one line is 12 high; the rectangle is 100 x 40 around the origin.
        var glyphs = Lay("关卡 1", new Rect(-50, -20, 100, 40), anchor);
        Assert.Equal(['关', '卡', '1'], glyphs.Select(g => (char)g.Codepoint));
        Assert.Equal(firstX, glyphs[0].X, 3);
        Assert.Equal(firstX + 25, glyphs[2].X, 3);
        Assert.All(glyphs, g => Assert.Equal(lineTop, g.LineTop, 3));
    }

    [Fact]
    public void LinesBreakAtLineFeedsAndWrapAtSpacesOrBetweenChineseCharacters()
    {
        var glyphs = Lay("ab cd ef\n恭喜获得新主题", new Rect(0, -100, 40, 100), TextAnchor.UpperLeft);
        // 40 wide: "ab cd" (25) fits, "ab cd ef" (40) fits exactly, four Chinese characters fit.
        Assert.Equal("abcdef", Line(glyphs, 0));
        Assert.Equal("恭喜获得", Line(glyphs, -12));
        Assert.Equal("新主题", Line(glyphs, -24));

        var narrow = Lay("ab cd ef", new Rect(0, -100, 30, 100), TextAnchor.UpperLeft);
        Assert.Equal("abcd", Line(narrow, 0));
        Assert.Equal("ef", Line(narrow, -12));
        Assert.Equal(0f, narrow.Single(g => g.Codepoint == 'e').X); // the wrapped-at space is dropped
    }

    [Fact]
    public void CentringIgnoresTheSpaceALineWrappedAt()
    {
        var glyphs = Lay("abcd efgh", new Rect(0, 0, 25, 100), TextAnchor.UpperCenter);
        Assert.Equal(2.5f, glyphs.First(g => g.Codepoint == 'a').X, 3);
        Assert.Equal(2.5f, glyphs.First(g => g.Codepoint == 'e').X, 3);
    }

    [Fact]
    public void AWordTooLongForTheRectangleIsCutRatherThanLost()
    {
        var glyphs = Lay("abcdefgh", new Rect(0, 0, 20, 100), TextAnchor.UpperLeft);
        Assert.Equal(8, glyphs.Count);
        Assert.Equal("abcd", Line(glyphs, 100));
        Assert.Equal("efgh", Line(glyphs, 88));
    }
}
