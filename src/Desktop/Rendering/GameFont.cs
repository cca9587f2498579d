using System.Numerics;
using Creasefold.Engine;
using SDL;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// The bundled font, rasterised once by StbTrueTypeSharp at <see cref="BaseSize"/> pixels into one glyph
/// atlas, for exactly the characters listed beside it (GameFont.glyphs.txt, written by tools/font), and
/// drawn scaled. A character the font lacks is reported once and drawn as '?'.
/// </summary>
public sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    public const int BaseSize = 64;
    public const string FontFile = "fonts/GameFont.ttf";
    public const string GlyphListFile = "fonts/GameFont.glyphs.txt";
    /// <summary>Clear pixels kept round each glyph in the atlas, so linear filtering never picks up a neighbour.</summary>
    const int Padding = 4;
    const int AtlasWidth = 2048;

    /// <summary>A glyph's place in the atlas, its pen advance, and its offset from the pen at the line's top, in atlas pixels.</summary>
    readonly record struct GlyphBox(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);

    readonly Dictionary<int, GlyphBox> _glyphs;
    readonly HashSet<int> _reported = new();
    readonly GlyphBox _fallback;
    readonly int _atlasHeight;

    public TextureRef Texture { get; }

    GameFont(Dictionary<int, GlyphBox> glyphs, TextureRef texture, int atlasHeight)
    {
        _glyphs = glyphs;
        Texture = texture;
        _atlasHeight = atlasHeight;
        _fallback = glyphs.GetValueOrDefault('?');
    }

    /// <summary>Loads and bakes the font from the content folder; null (after logging why) when it cannot be used.</summary>
    public static GameFont? Load(SDL_Renderer* renderer, string contentRoot)
    {
        var ttf = Path.Combine(contentRoot, FontFile);
        var list = Path.Combine(contentRoot, GlyphListFile);
        if (!File.Exists(ttf) || !File.Exists(list))
        {
            Log.Error($"The game's font is missing ({ttf}); texts will not be drawn");
            return null;
        }
        var codepoints = Codepoints(File.ReadAllText(list));
        using var font = CreateFont(File.ReadAllBytes(ttf), 0);
        if (font is null)
        {
            Log.Error($"The game's font {ttf} could not be read; texts will not be drawn");
            return null;
        }
        var (glyphs, atlas, height) = Bake(font, codepoints);
        if (glyphs.Count < codepoints.Length)
        {
            Log.Error($"The game's font {ttf} has {glyphs.Count} of the {codepoints.Length} listed characters; texts will not be drawn");
            return null;
        }
        var texture = TextureCache.Upload(renderer, atlas, AtlasWidth, height);
        if (texture is null)
        {
            Log.Error($"The game's font atlas could not be made into a texture ({SDL.SDL3.SDL_GetError()}); texts will not be drawn");
            return null;
        }
        return new GameFont(glyphs, new TextureRef((nint)texture, false), height);
    }

    /// <summary>Rasterises every glyph into rows of an atlas (white, coverage as alpha).</summary>
    static (Dictionary<int, GlyphBox>, byte[] rgba, int height) Bake(stbtt_fontinfo font, int[] codepoints)
    {
        float scale = stbtt_ScaleForPixelHeight(font, BaseSize);
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(font, &ascent, &descent, &lineGap);
        int baseline = (int)(ascent * scale);

        // Place the glyphs first (shelf packing), then draw them into a coverage map of the final height.
        var boxes = new Dictionary<int, GlyphBox>();
        int x = Padding, y = Padding, rowHeight = 0;
        foreach (int cp in codepoints)
        {
            if (stbtt_FindGlyphIndex(font, cp) == 0) continue;
            int x0, y0, x1, y1, advance, bearing;
            stbtt_GetCodepointBitmapBox(font, cp, scale, scale, &x0, &y0, &x1, &y1);
            stbtt_GetCodepointHMetrics(font, cp, &advance, &bearing);
            int w = x1 - x0, h = y1 - y0;
            if (x + w + Padding > AtlasWidth)
            {
                x = Padding;
                y += rowHeight + 2 * Padding;
                rowHeight = 0;
            }
            boxes[cp] = new GlyphBox(x, y, w, h, x0, baseline + y0, (int)(advance * scale));
            x += w + 2 * Padding;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = y + rowHeight + Padding;
        var coverage = new byte[AtlasWidth * height];
        fixed (byte* map = coverage)
            foreach (var (cp, b) in boxes)
                if (b.Width > 0 && b.Height > 0)
                    stbtt_MakeCodepointBitmap(font, map + b.Y * AtlasWidth + b.X, b.Width, b.Height, AtlasWidth, scale, scale, cp);
        var rgba = new byte[coverage.Length * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = 255;
            rgba[4 * i + 3] = coverage[i];
        }
        return (boxes, rgba, height);
    }

    /// <summary>The distinct characters of a text, line breaks aside.</summary>
    public static int[] Codepoints(string text)
    {
        var set = new SortedSet<int>();
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= ' ') set.Add(r.Value);
        return set.ToArray();
    }

    GlyphBox Find(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        if (_reported.Add(codepoint))
            Log.Warning($"The game's font has no '{char.ConvertFromUtf32(codepoint)}' (U+{codepoint:X4}); add it to tools/font/chars.txt");
        return _fallback;
    }

    public float Advance(int codepoint, float fontSize)
    {
        var g = Find(codepoint);
        float advance = g.Advance != 0 ? g.Advance : g.Width;
        return advance * fontSize / BaseSize;
    }

    /// <summary>
    /// A glyph's quad in local space (y up) for a pen at (x, lineTop), and its texture rectangle
    /// (u0, v0, u1, v1). The quad takes in the clear padding round the glyph.
    /// </summary>
    public (Vector4 quad, Vector4 uv) Glyph(int codepoint, float x, float lineTop, float fontSize)
    {
        var g = Find(codepoint);
        float s = fontSize / BaseSize;
        float left = x + (g.OffsetX - Padding) * s;
        float top = lineTop - (g.OffsetY - Padding) * s;
        float w = (g.Width + 2 * Padding) * s, h = (g.Height + 2 * Padding) * s;
        float tw = AtlasWidth, th = _atlasHeight;
        var uv = new Vector4((g.X - Padding) / tw, (g.Y - Padding) / th, (g.X + g.Width + Padding) / tw, (g.Y + g.Height + Padding) / th);
        return (new Vector4(left, top - h, left + w, top), uv);
    }

    public void Dispose() => SDL.SDL3.SDL_DestroyTexture(Texture.Texture);
}
