using Creasefold.Engine;

namespace Creasefold.Desktop.Rendering;

/// <summary>Widths of characters at a font size; the layout needs nothing else of a font.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, float fontSize);
}

/// <summary>A character placed by the layout: pen position on its line, and the top of that line (local space, y up).</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float LineTop);

/// <summary>
/// Lays a text out in its object's rectangle: explicit line breaks, wrapping where a line would leave the
/// rectangle (after a space when there is one, else between characters, which suits Chinese), then the
/// block is aligned horizontally per line and vertically as a whole. Text may overflow a short rectangle.
/// One layout is reused frame after frame, so laying out texts allocates nothing in steady play.
/// </summary>
public sealed class TextLayout
{
    readonly List<(int start, int count, float width)> _lines = new();
    readonly List<(int codepoint, float advance)> _runes = new();

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    public void Layout(string text, float fontSize, Rect rect, TextAnchor alignment, IGlyphMetrics metrics, List<PlacedGlyph> output)
    {
        output.Clear();
        _lines.Clear();
        _runes.Clear();
        if (text.Length == 0 || fontSize <= 0) return;
        var lines = _lines;
        var runes = _runes;
        foreach (var rune in text.EnumerateRunes()) runes.Add((rune.Value, rune.Value == '\n' ? 0 : metrics.Advance(rune.Value, fontSize)));
        BreakLines(runes, rect.width, lines);

        float lineHeight = fontSize * LineSpacing;
        float blockHeight = lines.Count * lineHeight;
        float top = Vertical(alignment) switch
        {
            0 => rect.y + rect.height,
            1 => rect.y + rect.height / 2 + blockHeight / 2,
            _ => rect.y + blockHeight,
        };
        int horizontal = Horizontal(alignment);
        foreach (var (start, count, width) in lines)
        {
            float x = horizontal switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - width) / 2,
                _ => rect.x + rect.width - width,
            };
            for (int i = start; i < start + count; i++)
            {
                var (cp, advance) = runes[i];
                if (cp != ' ') output.Add(new PlacedGlyph(cp, x, top));
                x += advance;
            }
            top -= lineHeight;
        }
    }

    static void BreakLines(List<(int codepoint, float advance)> runes, float maxWidth, List<(int, int, float)> lines)
    {
        int start = 0;
        while (start <= runes.Count)
        {
            int end = start;
            float width = 0;
            int lastSpace = -1;
            while (end < runes.Count && runes[end].codepoint != '\n')
            {
                var advance = runes[end].advance;
                if (runes[end].codepoint == ' ') lastSpace = end;
                if (maxWidth > 0 && width + advance > maxWidth && end > start)
                {
                    if (lastSpace > start) end = lastSpace;
                    break;
                }
                width += advance;
                end++;
            }
            lines.Add((start, end - start, Width(runes, start, end)));
            if (end >= runes.Count) break;
            // Skip the break itself: a line feed, or the space the line wrapped at.
            start = runes[end].codepoint is '\n' or ' ' ? end + 1 : end;
        }
    }

    /// <summary>Width of a run without its trailing spaces, which would spoil centring.</summary>
    static float Width(List<(int codepoint, float advance)> runes, int start, int end)
    {
        while (end > start && runes[end - 1].codepoint == ' ') end--;
        float w = 0;
        for (int i = start; i < end; i++) w += runes[i].advance;
        return w;
    }

    static int Horizontal(TextAnchor a) => (int)a % 3;
    static int Vertical(TextAnchor a) => (int)a / 3;
}
