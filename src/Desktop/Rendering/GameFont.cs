using System.Numerics;
using Creasefold.Engine;
using SDL;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// The bundled font, rasterised by StbTrueTypeSharp at <see cref="BaseSize"/> pixels into one glyph atlas
/// and drawn scaled. A glyph is rasterised the first time a text needs it, so start-up pays only for
/// the characters on the first screen; the atlas grows as it fills, up to <see cref="MaxAtlasHeight"/>. Only
/// the characters listed beside the font (GameFont.glyphs.txt, written by tools/font) are drawn; another is
/// reported once and drawn as '?'. The rasteriser gets only what <see cref="CheckedFont"/> has checked; a font
/// file that does not pass gives way to the copy built into the program, with one error line.
/// </summary>
public sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    public const int BaseSize = 64;
    public const string FontFile = "fonts/GameFont.ttf";
    public const string GlyphListFile = "fonts/GameFont.glyphs.txt";
    /// <summary>Clear pixels kept round each glyph in the atlas, so linear filtering never picks up a neighbour.</summary>
    const int Padding = 4;
    const int AtlasWidth = 2048;
    /// <summary>The atlas starts with room for a few rows of glyphs and doubles its height when full.</summary>
    const int FirstAtlasHeight = 256;
    /// <summary>The tallest the atlas grows (32 MB of texture): the game's characters fill about a quarter of it.</summary>
    public const int MaxAtlasHeight = 4096;
    /// <summary>Largest box one glyph may have; the game's glyphs fit in about 70 x 70 pixels.</summary>
    public const int MaxGlyphSide = 4 * BaseSize;
    const int MaxGlyphListBytes = 64 << 10;

    /// <summary>A glyph's place in the atlas, its pen advance, and its offset from the pen at the line's top, in atlas pixels.</summary>
    readonly record struct GlyphBox(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);

    SDL_Renderer* _renderer;
    readonly stbtt_fontinfo _font;
    readonly CheckedFont _file;
    readonly float _scale;
    readonly int _baseline;
    /// <summary>The listed characters whose glyphs were found sound, and their glyph numbers.</summary>
    readonly Dictionary<int, int> _drawable;
    readonly Dictionary<int, GlyphBox> _glyphs = new();
    readonly HashSet<int> _reported = new();
    byte[] _coverage = new byte[AtlasWidth * FirstAtlasHeight];
    int _atlasHeight = FirstAtlasHeight;
    int _penX = Padding, _penY = Padding, _rowHeight;
    int _dirtyTop = int.MaxValue, _dirtyBottom;
    bool _grown = true, _full;
    SDL_Texture* _texture;

    GameFont(stbtt_fontinfo font, CheckedFont file, Dictionary<int, int> drawable)
    {
        _font = font;
        _file = file;
        _drawable = drawable;
        _scale = file.ScaleForPixelHeight(BaseSize);
        _baseline = (int)(file.Ascent * _scale);
    }

    public TextureRef Texture => new((nint)_texture, false);

    /// <summary>
    /// Reads the font from the content folder (no renderer needed, so it can be done while the window
    /// opens). <see cref="Attach"/> gives it its texture. A font file that is missing, damaged or lacks a
    /// listed character is one error line, and the copy built into the program is used instead; when that
    /// cannot be used either, no font can be had: <see cref="InvalidDataException"/>, with both reasons.
    /// </summary>
    public static GameFont Read(string contentRoot)
    {
        var ttf = Path.Combine(contentRoot, FontFile);
        string problem;
        try
        {
            var bytes = File.Exists(ttf) ? BoundedFile.Read(ttf, CheckedFont.MaxBytes) : null;
            var listPath = Path.Combine(contentRoot, GlyphListFile);
            var list = File.Exists(listPath) ? BoundedFile.Read(listPath, MaxGlyphListBytes) : null;
            if (Load(bytes, list, builtIn: false, out problem) is { } font) return font;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = LogText.OneLine(e.Message, 200); }

        var assembly = typeof(GameFont).Assembly;
        if (Load(BuiltInCopy.Bytes(assembly, FontFile), BuiltInCopy.Bytes(assembly, GlyphListFile), builtIn: true, out var ownProblem) is { } own)
        {
            Log.Error($"The game's font {ttf} cannot be used ({problem}); the program's own copy is used");
            return own;
        }
        throw new InvalidDataException($"the game's font {ttf} cannot be used ({problem}), nor the program's own copy ({ownProblem})");
    }

    /// <summary>The font from its bytes and its character list; null, with why, when either is missing, the font is damaged or lacks a listed character.</summary>
    static GameFont? Load(byte[]? bytes, byte[]? listed, bool builtIn, out string problem)
    {
        if (bytes is null || listed is null)
        {
            problem = "the font or its character list is missing or larger than it may be";
            return null;
        }
        if (CheckedFont.Check(bytes, out problem) is not { } file) return null;
        var codepoints = Codepoints(System.Text.Encoding.UTF8.GetString(listed));
        var drawable = new Dictionary<int, int>();
        var broken = new List<string>();
        float scale = file.ScaleForPixelHeight(BaseSize);
        foreach (var cp in codepoints)
        {
            int glyph = file.GlyphOf(cp);
            if (glyph != 0 && file.OutlineProblem(glyph, scale, MaxGlyphSide) is null) drawable[cp] = glyph;
            else broken.Add(char.ConvertFromUtf32(cp));
        }
        if (codepoints.Length == 0 || broken.Count > 0)
        {
            problem = codepoints.Length == 0 ? "an empty character list"
                : $"it lacks or has damaged outlines for {broken.Count} of the {codepoints.Length} listed characters ({LogText.Names(broken)})";
            return null;
        }
        var font = CreateFont(file.Bytes, 0);
        if (font is null)
        {
            problem = "the rasteriser refuses it";
            return null;
        }
        return new GameFont(font, file, drawable) { IsBuiltInCopy = builtIn };
    }

    /// <summary>Whether this is the copy built into the program, the font file having been unusable.</summary>
    public bool IsBuiltInCopy { get; private init; }

    /// <summary>Rasterises the glyphs of <paramref name="text"/> now (before the renderer is attached, off the frame loop), so the first frame finds them ready.</summary>
    public void Prepare(string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (r.Value > ' ') Find(r.Value);
    }

    /// <summary>Makes the atlas's texture with <paramref name="renderer"/>; false (after logging why) when it cannot be made.</summary>
    public bool Attach(SDL_Renderer* renderer)
    {
        _renderer = renderer;
        if (Commit().HasValue) return true;
        Log.Error($"The game's font atlas could not be made into a texture ({Platform.SdlError.Reason("no reason given")}); texts will not be drawn");
        return false;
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
        if (_drawable.TryGetValue(codepoint, out int glyph) && Bake(codepoint, glyph) is { } baked) return baked;
        if (!_drawable.ContainsKey(codepoint) && _reported.Add(codepoint))
            Log.Warning($"The game's font has no '{LogText.OneLine(char.ConvertFromUtf32(codepoint), 2)}' (U+{codepoint:X4}); add it to tools/font/chars.txt");
        return codepoint == '?' ? default : Find('?');
    }

    /// <summary>
    /// Rasterises a glyph into the next free place of the atlas (rows of glyphs, white, coverage as alpha);
    /// null, reported once, when the atlas has no room left for it.
    /// </summary>
    GlyphBox? Bake(int codepoint, int glyph)
    {
        int x0, y0, x1, y1, advance = _file.Advance(glyph);
        stbtt_GetGlyphBitmapBox(_font, glyph, _scale, _scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        int penX = _penX, penY = _penY, rowHeight = _rowHeight;
        if (penX + w + Padding > AtlasWidth)
        {
            penX = Padding;
            penY += rowHeight + 2 * Padding;
            rowHeight = 0;
        }
        if (penY + h + Padding > MaxAtlasHeight)
        {
            if (!_full) Log.Error($"The game's font atlas is full ({AtlasWidth} x {MaxAtlasHeight}); characters not drawn yet are drawn as '?'");
            _full = true;
            _drawable.Remove(codepoint);
            return null;
        }
        (_penX, _penY, _rowHeight) = (penX, penY, rowHeight);
        while (_penY + h + Padding > _atlasHeight) Grow();
        var box = new GlyphBox(_penX, _penY, w, h, x0, _baseline + y0, (int)(advance * _scale));
        if (w > 0 && h > 0)
            fixed (byte* map = _coverage)
                stbtt_MakeGlyphBitmap(_font, map + box.Y * AtlasWidth + box.X, w, h, AtlasWidth, _scale, _scale, glyph);
        _penX += w + 2 * Padding;
        _rowHeight = Math.Max(_rowHeight, h);
        _dirtyTop = Math.Min(_dirtyTop, box.Y);
        _dirtyBottom = Math.Max(_dirtyBottom, box.Y + h);
        _glyphs[codepoint] = box;
        return box;
    }

    void Grow()
    {
        Array.Resize(ref _coverage, _coverage.Length * 2);
        _atlasHeight *= 2;
        _grown = true;
    }

    /// <summary>
    /// Puts the glyphs rasterised since the last call into the texture. True when the atlas grew and its
    /// texture was made anew (quads recorded before name the old one, with the old texture coordinates,
    /// and must be recorded again); null when no texture could be made.
    /// </summary>
    public bool? Commit()
    {
        if (_grown)
        {
            if (_texture is not null) SDL.SDL3.SDL_DestroyTexture(_texture);
            _texture = TextureCache.Upload(_renderer, WhiteWithAlpha(0, _atlasHeight), AtlasWidth * 4, AtlasWidth, _atlasHeight, out _);
            _grown = false;
            _dirtyTop = int.MaxValue;
            return _texture is null ? null : true;
        }
        if (_dirtyTop >= _dirtyBottom) return false;
        var rows = WhiteWithAlpha(_dirtyTop, _dirtyBottom);
        var rect = new SDL.SDL_Rect { x = 0, y = _dirtyTop, w = AtlasWidth, h = _dirtyBottom - _dirtyTop };
        fixed (byte* p = rows) SDL.SDL3.SDL_UpdateTexture(_texture, &rect, (IntPtr)p, AtlasWidth * 4);
        _dirtyTop = int.MaxValue;
        _dirtyBottom = 0;
        return false;
    }

    /// <summary>Rows of the atlas as RGBA: white, the glyphs' coverage as alpha.</summary>
    byte[] WhiteWithAlpha(int top, int bottom)
    {
        var rgba = new byte[(bottom - top) * AtlasWidth * 4];
        for (int i = 0, c = top * AtlasWidth; i < rgba.Length; i += 4, c++)
        {
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = _coverage[c];
        }
        return rgba;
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

    public void Dispose()
    {
        if (_texture is not null) SDL.SDL3.SDL_DestroyTexture(_texture);
        _font.Dispose();
    }
}
