using System.Numerics;
using Creasefold.Engine;
using Raylib_cs;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// The bundled font, rasterised once at <see cref="BaseSize"/> pixels for exactly the characters listed
/// beside it (GameFont.glyphs.txt, written by tools/font) and drawn scaled. A character the font lacks is
/// reported once and drawn as '?'.
/// </summary>
public sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    public const int BaseSize = 64;
    public const string FontFile = "fonts/GameFont.ttf";
    public const string GlyphListFile = "fonts/GameFont.glyphs.txt";

    readonly Font _font;
    readonly Dictionary<int, int> _index = new();
    readonly HashSet<int> _reported = new();
    readonly int _fallback;

    GameFont(Font font)
    {
        _font = font;
        for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
        _fallback = _index.GetValueOrDefault('?', 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public uint TextureId => _font.Texture.Id;

    /// <summary>Loads the font from the content folder; null (after logging why) when it cannot be used.</summary>
    public static GameFont? Load(string contentRoot)
    {
        var ttf = Path.Combine(contentRoot, FontFile);
        var list = Path.Combine(contentRoot, GlyphListFile);
        if (!File.Exists(ttf) || !File.Exists(list))
        {
            Log.Error($"The game's font is missing ({ttf}); texts will not be drawn");
            return null;
        }
        var codepoints = Codepoints(File.ReadAllText(list));
        var font = Raylib.LoadFontEx(ttf, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount < codepoints.Length)
        {
            Log.Error($"The game's font {ttf} did not load ({font.GlyphCount} of {codepoints.Length} characters); texts will not be drawn");
            if (Raylib.IsFontValid(font)) Raylib.UnloadFont(font);
            return null;
        }
        return new GameFont(font);
    }

    /// <summary>The distinct characters of a text, line breaks aside (LoadFontEx wants no duplicates).</summary>
    public static int[] Codepoints(string text)
    {
        var set = new SortedSet<int>();
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= ' ') set.Add(r.Value);
        return set.ToArray();
    }

    int IndexOf(int codepoint)
    {
        if (_index.TryGetValue(codepoint, out int i)) return i;
        if (_reported.Add(codepoint))
            Log.Warning($"The game's font has no '{char.ConvertFromUtf32(codepoint)}' (U+{codepoint:X4}); add it to tools/font/chars.txt");
        return _fallback;
    }

    public float Advance(int codepoint, float fontSize)
    {
        int i = IndexOf(codepoint);
        var g = _font.Glyphs[i];
        float advance = g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width;
        return advance * fontSize / BaseSize;
    }

    /// <summary>
    /// A glyph's quad in local space (y up) for a pen at (x, lineTop), and its texture rectangle
    /// (u0, v0, u1, v1). The atlas keeps a padding around each glyph; the quad includes it.
    /// </summary>
    public (Vector4 quad, Vector4 uv) Glyph(int codepoint, float x, float lineTop, float fontSize)
    {
        int i = IndexOf(codepoint);
        var g = _font.Glyphs[i];
        var rec = _font.Recs[i];
        float s = fontSize / BaseSize;
        float pad = _font.GlyphPadding;
        float left = x + (g.OffsetX - pad) * s;
        float top = lineTop - (g.OffsetY - pad) * s;
        float w = (rec.Width + 2 * pad) * s, h = (rec.Height + 2 * pad) * s;
        float tw = _font.Texture.Width, th = _font.Texture.Height;
        var uv = new Vector4((rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
        return (new Vector4(left, top - h, left + w, top), uv);
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
