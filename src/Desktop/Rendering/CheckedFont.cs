using System.Buffers.Binary;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// A font file as the game takes it in. The rasteriser (StbTrueTypeSharp) reads a font as C does, through
/// pointers with no bounds, so a damaged file would make it read outside its bytes, recurse without end or
/// size an atlas by a wild number. Everything it will read is checked here first, in managed code: the table
/// directory, and the tables it finds there (head, hhea, maxp, hmtx, loca, glyf, cmap) inside the file with
/// the sizes their fields imply; each glyph's outline before it is drawn (points, flags and coordinates
/// inside the glyph's bytes, components that exist, nest at most <see cref="MaxComponentDepth"/> deep and
/// never contain themselves, at most <see cref="MaxPoints"/> points in all, a box no larger than a bound).
/// Characters are mapped to glyphs here too (cmap formats 4 and 12), so the rasteriser is only ever
/// handed a glyph number that was checked.
/// </summary>
public sealed class CheckedFont
{
    /// <summary>Largest font file read; the game's font is about 70 KB, a whole CJK font about 20 MB.</summary>
    public const int MaxBytes = 32 << 20;
    /// <summary>Most points one glyph may have, its components' included; the game's glyphs have at most a few hundred.</summary>
    public const int MaxPoints = 1500;
    public const int MaxComponentDepth = 4;
    const int MaxTables = 256;
    /// <summary>A line (ascent to descent) of more than this many em is damage, not design.</summary>
    const int MaxEms = 4;
    /// <summary>
    /// How far from the pen a point may lie, in drawn pixels: twice the largest box. The rasteriser cuts a curve
    /// into more pieces the longer it is drawn, so this and <see cref="MaxPoints"/> bound the time one glyph takes.
    /// </summary>
    const float ReachPerSide = 2f;

    readonly byte[] _data;
    readonly Table _hmtx, _loca, _glyf;
    readonly bool _longOffsets;
    readonly int _hMetrics;
    readonly CharacterMap _map;

    /// <summary>Where a table lies in the file.</summary>
    readonly record struct Table(int Offset, int Length);

    /// <summary>The cmap subtable characters are looked up in: format 4 (the basic plane) or 12 (all planes).</summary>
    readonly record struct CharacterMap(int Offset, int Length, int Format);

    public int GlyphCount { get; }
    public int Ascent { get; }
    public int Descent { get; }

    CheckedFont(byte[] data, Table hmtx, Table loca, Table glyf, bool longOffsets, int hMetrics, CharacterMap map, int glyphCount, int ascent, int descent)
    {
        _data = data;
        (_hmtx, _loca, _glyf, _longOffsets, _hMetrics, _map) = (hmtx, loca, glyf, longOffsets, hMetrics, map);
        (GlyphCount, Ascent, Descent) = (glyphCount, ascent, descent);
    }

    /// <summary>The bytes the font was read from, for the rasteriser once they are checked.</summary>
    public byte[] Bytes => _data;

    /// <summary>The scale that makes the font's line (ascent to descent) <paramref name="pixels"/> high, as the rasteriser computes it.</summary>
    public float ScaleForPixelHeight(float pixels) => pixels / (Ascent - Descent);

    /// <summary>
    /// Checks the font as a whole: null, with what is wrong in <paramref name="problem"/> (a few words), when
    /// the rasteriser could not read it safely.
    /// </summary>
    public static CheckedFont? Check(byte[] data, out string problem)
    {
        problem = "";
        try { return Checked(data); }
        catch (FontDamage e) { problem = e.Message; }
        catch (ArgumentOutOfRangeException) { problem = "a field that points outside the file"; }
        return null;
    }

    sealed class FontDamage(string message) : Exception(message);

    static CheckedFont Checked(byte[] data)
    {
        if (data.Length < 12) throw new FontDamage($"{data.Length} bytes, too short for a font");
        uint version = U32(data, 0);
        if (version == 0x4F54544F) throw new FontDamage("PostScript outlines, which the game cannot draw");
        if (version == 0x74746366) throw new FontDamage("a font collection, not one font");
        if (version is not (0x00010000 or 0x74727565)) throw new FontDamage("not a TrueType font");
        int tables = U16(data, 4);
        if (tables is 0 or > MaxTables || 12 + 16L * tables > data.Length) throw new FontDamage($"a table directory of {tables} tables that does not fit the file");

        var head = Find(data, tables, "head", 54);
        var hhea = Find(data, tables, "hhea", 36);
        var maxp = Find(data, tables, "maxp", 6);
        var cmap = Find(data, tables, "cmap", 4);
        var loca = Find(data, tables, "loca", 0);
        var glyf = Find(data, tables, "glyf", 0);
        var hmtx = Find(data, tables, "hmtx", 0);

        if (U32(data, head.Offset + 12) != 0x5F0F3CF5) throw new FontDamage("a head table without its magic number");
        int unitsPerEm = U16(data, head.Offset + 18);
        if (unitsPerEm is < 16 or > 16384) throw new FontDamage($"{unitsPerEm} units per em");
        int locFormat = S16(data, head.Offset + 50);
        if (locFormat is not (0 or 1)) throw new FontDamage($"glyph offsets of format {locFormat}");

        int glyphCount = U16(data, maxp.Offset + 4);
        if (glyphCount == 0) throw new FontDamage("no glyphs");

        int ascent = S16(data, hhea.Offset + 4), descent = S16(data, hhea.Offset + 6);
        int height = ascent - descent;
        if (ascent <= 0 || height < unitsPerEm / 4 || height > MaxEms * unitsPerEm)
            throw new FontDamage($"a line from {descent} to {ascent} in {unitsPerEm} units per em");
        int hMetrics = U16(data, hhea.Offset + 34);
        if (hMetrics == 0 || hMetrics > glyphCount) throw new FontDamage($"{hMetrics} horizontal metrics for {glyphCount} glyphs");
        if (hmtx.Length < 4L * hMetrics + 2L * (glyphCount - hMetrics)) throw new FontDamage("a horizontal metrics table shorter than its glyphs need");

        bool longOffsets = locFormat == 1;
        if (loca.Length < (glyphCount + 1L) * (longOffsets ? 4 : 2)) throw new FontDamage("a glyph offset table shorter than its glyphs need");

        var map = CharacterMapOf(data, cmap);
        return new CheckedFont(data, hmtx, loca, glyf, longOffsets, hMetrics, map, glyphCount, ascent, descent);
    }

    /// <summary>The first directory entry of <paramref name="tag"/> (the rasteriser takes the first too), inside the file and at least <paramref name="minLength"/> long.</summary>
    static Table Find(byte[] data, int tables, string tag, int minLength)
    {
        for (int i = 0; i < tables; i++)
        {
            int entry = 12 + 16 * i;
            if (data[entry] != tag[0] || data[entry + 1] != tag[1] || data[entry + 2] != tag[2] || data[entry + 3] != tag[3]) continue;
            uint offset = U32(data, entry + 8), length = U32(data, entry + 12);
            if ((long)offset + length > data.Length || length < minLength) throw new FontDamage($"a {tag} table outside the file or too short");
            return new Table((int)offset, (int)length);
        }
        throw new FontDamage($"no {tag} table");
    }

    /// <summary>
    /// The subtable to look characters up in. The rasteriser wants an encoding record it knows (Unicode, or
    /// Windows Unicode) even though it never reads the subtable itself, so one must be there.
    /// </summary>
    static CharacterMap CharacterMapOf(byte[] data, Table cmap)
    {
        int records = U16(data, cmap.Offset + 2);
        if (4L + 8L * records > cmap.Length) throw new FontDamage("a character map whose records do not fit it");
        CharacterMap? best = null;
        bool known = false;
        for (int i = 0; i < records; i++)
        {
            int record = cmap.Offset + 4 + 8 * i;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            known = true;
            long offset = U32(data, record + 4);
            if (offset + 8 > cmap.Length) continue;
            int at = cmap.Offset + (int)offset, format = U16(data, at);
            long length = format switch { 4 => U16(data, at + 2), 12 => U32(data, at + 4), _ => 0 };
            if (length < 16 || offset + length > cmap.Length) continue;
            var candidate = new CharacterMap(at, (int)length, format);
            if (best is null || (format == 12 && best.Value.Format == 4)) best = candidate;
        }
        if (!known) throw new FontDamage("no Unicode character map");
        var map = best ?? throw new FontDamage("no readable Unicode character map");
        if (map.Format == 4)
        {
            int segments = U16(data, map.Offset + 6) / 2;
            if (16L + 8L * segments > map.Length) throw new FontDamage("a character map whose segments do not fit it");
        }
        else if (16L + 12L * U32(data, map.Offset + 12) > map.Length) throw new FontDamage("a character map whose groups do not fit it");
        return map;
    }

    /// <summary>The glyph of a character, 0 (the font's "missing" glyph) when the map has none or names one the font lacks.</summary>
    public int GlyphOf(int codepoint)
    {
        int glyph = _map.Format == 4 ? FromSegments(codepoint) : FromGroups(codepoint);
        return glyph < GlyphCount ? glyph : 0;
    }

    int FromSegments(int c)
    {
        if (c > 0xFFFF) return 0;
        int at = _map.Offset, segments = U16(_data, at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            if (U16(_data, ends + 2 * s) < c) continue;
            int start = U16(_data, starts + 2 * s);
            if (start > c) return 0;
            int delta = U16(_data, deltas + 2 * s), range = U16(_data, ranges + 2 * s);
            if (range == 0) return (c + delta) & 0xFFFF;
            long cell = ranges + 2L * s + range + 2L * (c - start);
            if (cell < _map.Offset || cell + 2 > _map.Offset + _map.Length) return 0;
            int glyph = U16(_data, (int)cell);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    int FromGroups(int c)
    {
        int at = _map.Offset;
        long groups = U32(_data, at + 12);
        for (int i = 0; i < groups; i++)
        {
            int group = at + 16 + 12 * i;
            uint start = U32(_data, group), end = U32(_data, group + 4);
            if (c < start || c > end) continue;
            long glyph = U32(_data, group + 8) + (c - start);
            return glyph > ushort.MaxValue ? 0 : (int)glyph;
        }
        return 0;
    }

    /// <summary>A glyph's advance, in font units.</summary>
    public int Advance(int glyph) => U16(_data, _hmtx.Offset + 4 * Math.Min(glyph, _hMetrics - 1));

    /// <summary>
    /// A glyph's bytes in the glyph table; empty for a glyph without an outline (a space); null when its
    /// offsets (the only two the rasteriser reads for it) do not lie in order inside the glyph table.
    /// </summary>
    (int Offset, int Length)? GlyphBytes(int glyph)
    {
        long start = _longOffsets ? U32(_data, _loca.Offset + 4 * glyph) : 2L * U16(_data, _loca.Offset + 2 * glyph);
        long end = _longOffsets ? U32(_data, _loca.Offset + 4 * glyph + 4) : 2L * U16(_data, _loca.Offset + 2 * glyph + 2);
        if (start > end || end > _glyf.Length) return null;
        return (_glyf.Offset + (int)start, (int)(end - start));
    }

    /// <summary>
    /// What is wrong with a glyph's outline for drawing it at <paramref name="scale"/>, as the rasteriser will
    /// read it, or null when it is sound; its drawn box may be at most <paramref name="maxSide"/> pixels a side.
    /// </summary>
    public string? OutlineProblem(int glyph, float scale, int maxSide)
    {
        if (glyph <= 0 || glyph >= GlyphCount) return "no glyph";
        if (GlyphBytes(glyph) is not var (offset, length)) return "an outline outside the glyph table";
        if (length == 0) return null;
        if (length < 10) return "an outline shorter than its header";
        int x0 = S16(_data, offset + 2), y0 = S16(_data, offset + 4), x1 = S16(_data, offset + 6), y1 = S16(_data, offset + 8);
        if (x0 > x1 || y0 > y1) return "a box turned inside out";
        int w = (int)MathF.Ceiling(x1 * scale) - (int)MathF.Floor(x0 * scale), h = (int)MathF.Ceiling(-y0 * scale) - (int)MathF.Floor(-y1 * scale);
        if (w > maxSide || h > maxSide) return $"a box of {w} x {h} pixels";
        int points = 0;
        // Coordinates are kept in 16 bits by the rasteriser: none may reach past that either.
        int reach = (int)Math.Min(short.MaxValue, ReachPerSide * maxSide / scale);
        try { return ShapeProblem(glyph, depth: 0, new Stack<int>(), reach, 0, 0, ref points); }
        catch (ArgumentOutOfRangeException) { return "a field that points outside the outline"; }
    }

    string? ShapeProblem(int glyph, int depth, Stack<int> within, int reach, int dx, int dy, ref int points)
    {
        if (GlyphBytes(glyph) is not var (offset, length)) return $"glyph {glyph}: an outline outside the glyph table";
        if (length == 0) return null;
        if (length < 10) return $"glyph {glyph}: an outline shorter than its header";
        var bytes = _data.AsSpan(offset, length);
        int contours = S16(_data, offset);
        if (contours == 0) return null;
        if (contours > 0) return SimpleProblem(bytes, contours, reach, dx, dy, ref points);

        if (depth >= MaxComponentDepth) return $"components nested deeper than {MaxComponentDepth}";
        within.Push(glyph);
        int at = 10;
        while (true)
        {
            if (at + 4 > length) return "a component outside the outline";
            int flags = BinaryPrimitives.ReadUInt16BigEndian(bytes[at..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            at += 4;
            // The rasteriser reads the glyph number as signed, and handles neither placing by points nor scaling well.
            if ((flags & 2) == 0) return "a component placed by matching points";
            if ((flags & (8 | 0x40 | 0x80)) != 0) return "a scaled component";
            if (part >= GlyphCount || part > short.MaxValue) return $"a component of glyph {part}, which the font lacks";
            bool words = (flags & 1) != 0;
            if (at + (words ? 4 : 2) > length) return "a component outside the outline";
            int x = words ? BinaryPrimitives.ReadInt16BigEndian(bytes[at..]) : (sbyte)bytes[at];
            int y = words ? BinaryPrimitives.ReadInt16BigEndian(bytes[(at + 2)..]) : (sbyte)bytes[at + 1];
            at += words ? 4 : 2;
            if (within.Contains(part)) return "a component that contains itself";
            if (ShapeProblem(part, depth + 1, within, reach, dx + x, dy + y, ref points) is { } problem) return problem;
            if ((flags & 0x20) == 0) break;
        }
        within.Pop();
        return null;
    }

    string? SimpleProblem(ReadOnlySpan<byte> bytes, int contours, int reach, int dx, int dy, ref int points)
    {
        int at = 10 + 2 * contours;
        if (at + 2 > bytes.Length) return "contour ends outside the outline";
        int last = -1;
        for (int c = 0; c < contours; c++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(bytes[(10 + 2 * c)..]);
            if (end <= last) return "contour ends out of order";
            last = end;
        }
        int count = last + 1;
        points += count;
        if (points > MaxPoints) return $"more than {MaxPoints} points";
        at += 2 + BinaryPrimitives.ReadUInt16BigEndian(bytes[at..]);

        // Flags, each possibly repeated, then the x and then the y coordinates whose sizes they give.
        Span<byte> flags = stackalloc byte[count];
        for (int i = 0; i < count;)
        {
            if (at >= bytes.Length) return "point flags outside the outline";
            byte flag = bytes[at++];
            int repeat = 1;
            if ((flag & 8) != 0)
            {
                if (at >= bytes.Length) return "point flags outside the outline";
                repeat += bytes[at++];
            }
            for (int r = 0; r < repeat && i < count; r++) flags[i++] = flag;
        }
        foreach (var (shortBit, sameBit, origin) in new[] { (2, 16, dx), (4, 32, dy) })
        {
            int value = origin;
            foreach (var flag in flags)
            {
                if ((flag & shortBit) != 0)
                {
                    if (at + 1 > bytes.Length) return "coordinates outside the outline";
                    int d = bytes[at++];
                    value += (flag & sameBit) != 0 ? d : -d;
                }
                else if ((flag & sameBit) == 0)
                {
                    if (at + 2 > bytes.Length) return "coordinates outside the outline";
                    value += BinaryPrimitives.ReadInt16BigEndian(bytes[at..]);
                    at += 2;
                }
                if (Math.Abs(value) > reach) return $"a point {value} units out";
            }
        }
        return null;
    }

    static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    static int S16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
    static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
