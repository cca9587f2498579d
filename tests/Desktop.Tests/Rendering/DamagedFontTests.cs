/*
 * Patches single fields in copies of the shipped font and asserts how CheckedFont and GameFont
 * react. Table finds a table through the font's directory, LocaEntry and GlyphAt go on from there
 * to one glyph, and Put16 writes the change. Each theory row pairs a damage name with a fragment
 * of the expected message, and the name selects a switch case, so rows and cases must stay in
 * step. The last test goes through GameFont and a temporary folder instead, with the log captured.
 * The shipped bytes are static and shared, so a test clones them before writing.
 */
using System.Buffers.Binary;
using Creasefold.Desktop.Rendering;
using Creasefold.Engine;
using static StbTrueTypeSharp.StbTrueType;

namespace Creasefold.Desktop.Tests.Rendering;

/// <summary>
/// The font checked before the rasteriser reads it: the shipped font passes whole and maps its characters as
/// the rasteriser would; each kind of damage is refused, for the whole font or for the glyphs it touches,
/// and the game's font reader then says so in one error line and uses the copy built into the program.
/// </summary>
public sealed unsafe class DamagedFontTests : IDisposable
{
    static readonly byte[] Shipped = File.ReadAllBytes(RepoFiles.PathOf("assets/" + GameFont.FontFile));
    static readonly int[] Listed = GameFont.Codepoints(File.ReadAllText(RepoFiles.PathOf("assets/" + GameFont.GlyphListFile)));

    readonly string _root = Directory.CreateTempSubdirectory("creasefold-font-").FullName;
    readonly List<(string Message, LogType Type)> _log = new();

    /// <summary>
    /// The log event outlives the test instance, so Dispose has to take this handler off again;
    /// otherwise messages from later tests would still reach this list.
    /// </summary>
    public DamagedFontTests() => Log.MessageReceived += Record;

    void Record(string message, string trace, LogType type) => _log.Add((message, type));

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Directory.Delete(_root, true);
    }

    /// <summary>Where a table of the font starts and how long it is.</summary>
    static (int Offset, int Length) Table(byte[] font, string tag)
    {
        // The table count is at byte 4 and the records start at byte 12, 16 bytes each: tag,
        // checksum, offset, length. The second record's offset is therefore at 12 + 16 + 8 = 36.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
            if (font.AsSpan(12 + 16 * i, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 12)));
        throw new ArgumentException($"no {tag}");
    }

    /// <summary>The bytes of glyph <paramref name="glyph"/> in the glyph table, from the offsets table.</summary>
    static int GlyphAt(byte[] font, int glyph) => Table(font, "glyf").Offset + LocaEntry(font, glyph);

    /// <summary>Reads, or with <paramref name="value"/> writes, the glyph table offset of <paramref name="glyph"/>.</summary>
    static int LocaEntry(byte[] font, int glyph, int? value = null)
    {
        // The 16-bit field at byte 50 of the head table gives the entry size: 1 means four-byte
        // offsets, otherwise two-byte entries that hold half the offset.
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) == 1;
        var at = Table(font, "loca").Offset + (longOffsets ? 4 : 2) * glyph;
        if (value is { } v)
        {
            if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), (uint)v);
            else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)(v / 2));
        }
        // Read after any write, so a caller that passes a value gets back what was stored; with
        // short entries an odd value comes back one lower.
        return longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
    }

    /// <summary>
    /// Runs the whole check again on each access, as do Scale and GlyphOfA, which go through it.
    /// </summary>
    static CheckedFont ShippedFont => CheckedFont.Check(Shipped, out _)!;
    static float Scale => ShippedFont.ScaleForPixelHeight(GameFont.BaseSize);
    static int GlyphOfA => ShippedFont.GlyphOf('A');

    /// <summary>
    /// The cast keeps the low 16 bits, so 60000 is stored as -5536, the same bytes that an unsigned
    /// read sees as 60000.
    /// </summary>
    static void Put16(byte[] font, int at, int value) => BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(at), (short)value);

    [Fact]
    public void The_shipped_font_passes_whole_and_maps_every_listed_character_as_the_rasteriser_does()
    {
        var font = CheckedFont.Check(Shipped, out var problem);
        Assert.True(font is not null, problem);
        using var stb = CreateFont(Shipped, 0);
        foreach (var cp in Listed)
        {
            int glyph = font!.GlyphOf(cp);
            Assert.Equal(stbtt_FindGlyphIndex(stb, cp), glyph);
            // Glyph 0 is the font's missing-glyph entry, so a listed character that maps to it is
            // not in the font; only the space is let off.
            Assert.True(cp == ' ' || glyph != 0, $"U+{cp:X4} has no glyph");
            Assert.Null(font.OutlineProblem(glyph, Scale, GameFont.MaxGlyphSide));
            int advance, bearing;
            stbtt_GetGlyphHMetrics(stb, glyph, &advance, &bearing);
            Assert.Equal(advance, font.Advance(glyph));
        }
        // A character outside the font must map to glyph 0 rather than fail.
        Assert.Equal(0, font!.GlyphOf(0x1F600));
    }

    /// <summary>Damage to the font as a whole: the check refuses it, naming what it found.</summary>
    public static TheoryData<string, string> WholeFontDamage => new()
    {
        { "empty", "too short" },
        { "cut in half", "outside the file" },
        { "a directory of 60000 tables", "table directory" },
        { "no glyph table", "no glyf table" },
        { "a head table past the end", "head table outside the file" },
        { "no units per em", "units per em" },
        { "glyph offsets of format 7", "format 7" },
        { "a line of no height", "a line from" },
        { "no horizontal metrics", "horizontal metrics" },
        { "a character map of 9000 records", "records do not fit" },
        { "PostScript outlines", "PostScript" },
    };

    static byte[] Damaged(string damage)
    {
        var font = (byte[])Shipped.Clone();
        // Gives the position of the directory record itself, where Table gives the place of the
        // contents. It has no end test: a tag the font lacks ends in an out-of-range exception
        // from AsSpan.
        int Entry(string tag)
        {
            for (int i = 0; ; i++)
                if (font.AsSpan(12 + 16 * i, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag))) return 12 + 16 * i;
        }
        switch (damage)
        {
            case "empty": return Array.Empty<byte>();
            case "cut in half": return font[..(font.Length / 2)];
            case "a directory of 60000 tables": Put16(font, 4, 60000); break;
            // Changes the tag to "xlyf", so the table's bytes stay but no record is called glyf.
            case "no glyph table": font[Entry("glyf")] = (byte)'x'; break;
            // Leaves only 20 bytes between the table's start and the end of the file, fewer than a
            // head table's 54.
            case "a head table past the end": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Entry("head") + 8), (uint)font.Length - 20); break;
            case "no units per em": Put16(font, Table(font, "head").Offset + 18, 0); break;
            case "glyph offsets of format 7": Put16(font, Table(font, "head").Offset + 50, 7); break;
            // Copies the ascent at byte 4 over the descent at byte 6, so the line runs from a
            // height to that same height.
            case "a line of no height": Put16(font, Table(font, "hhea").Offset + 6, BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "hhea").Offset + 4))); break;
            case "no horizontal metrics": Put16(font, Table(font, "hhea").Offset + 34, 0); break;
            case "a character map of 9000 records": Put16(font, Table(font, "cmap").Offset + 2, 9000); break;
            case "PostScript outlines": "OTTO"u8.CopyTo(font); break;
        }
        return font;
    }

    [Theory]
    [MemberData(nameof(WholeFontDamage))]
    public void Damage_to_the_whole_font_is_refused_before_the_rasteriser_sees_it(string damage, string said)
    {
        Assert.Null(CheckedFont.Check(Damaged(damage), out var problem));
        Assert.Contains(said, problem);
    }

    /// <summary>Damage to one glyph's outline (the letter A's): the font passes, that glyph does not.</summary>
    public static TheoryData<string, string> GlyphDamage => new()
    {
        { "a box of 30000 units", "a box of" },
        { "contours ending out of order", "out of order" },
        { "60000 points", "points" },
        { "a point far out", "units out" },
        { "a component that is itself", "contains itself" },
        { "a component placed by points", "matching points" },
        { "a component of a glyph the font lacks", "which the font lacks" },
        { "offsets running backwards", "outside the glyph table" },
        { "offsets past the glyph table", "outside the glyph table" },
    };

    [Theory]
    [MemberData(nameof(GlyphDamage))]
    public void Damage_to_one_outline_is_found_in_that_glyph_alone(string damage, string said)
    {
        var font = (byte[])Shipped.Clone();
        int glyph = GlyphOfA, at = GlyphAt(font, glyph);
        int contours = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at));
        // The out-of-order case reads the second contour's end point at byte 12, which is only
        // there with two contours or more.
        Assert.True(contours >= 2, "the test wants an A of two contours at least");
        // Turns the outline into a composite of one part: a contour count of -1, then, after the
        // 10-byte header, flags, glyph index and two 16-bit arguments. Flag 1 makes the arguments
        // words and flag 2 makes them x and y offsets.
        void Component(int flags, int part)
        {
            Put16(font, at, -1);
            Put16(font, at + 10, flags);
            Put16(font, at + 12, part);
            Put16(font, at + 14, 0);
            Put16(font, at + 16, 0);
        }
        switch (damage)
        {
            case "a box of 30000 units": Put16(font, at + 6, 30000); break;
            // Ends the first contour one point after the second, so the end points no longer rise.
            case "contours ending out of order": Put16(font, at + 10, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 12)) + 1); break;
            // Overwrites the last contour's end point, the index that sets the point count: 60000
            // means 60001 points.
            case "60000 points": Put16(font, at + 10 + 2 * (contours - 1), 60000); break;
            case "a point far out":
                Component(2 | 1, ShippedFont.GlyphOf('B'));
                // Must follow the Component call, which sets this x offset to zero.
                Put16(font, at + 14, 32000);
                break;
            case "a component that is itself": Component(2 | 1, glyph); break;
            // Without flag 2 the arguments are point numbers to be matched, not offsets.
            case "a component placed by points": Component(1, 3); break;
            case "a component of a glyph the font lacks": Component(2 | 1, 0x7000); break;
            // Starts A two bytes after its own end. The step is 2 because short entries store
            // halves and would lose a step of 1.
            case "offsets running backwards": LocaEntry(font, glyph, LocaEntry(font, glyph + 1) + 2); break;
            case "offsets past the glyph table": LocaEntry(font, glyph + 1, Table(font, "glyf").Length + 2); break;
        }
        var checkedFont = CheckedFont.Check(font, out var problem);
        Assert.True(checkedFont is not null, problem);
        Assert.Contains(said, checkedFont!.OutlineProblem(glyph, Scale, GameFont.MaxGlyphSide));
        // W is the control. An offsets entry ends one glyph and starts the next, so the last two
        // cases also touch a neighbour of A, and W must not be that neighbour.
        Assert.Null(checkedFont.OutlineProblem(checkedFont.GlyphOf('W'), Scale, GameFont.MaxGlyphSide));
    }

    /// <summary>
    /// Lays the folder out as GameFont.Read expects it, with the real glyph list beside the given
    /// font. It is called repeatedly on one folder, so the list is copied with overwrite.
    /// </summary>
    string WriteContent(byte[] font)
    {
        Directory.CreateDirectory(Path.Combine(_root, "fonts"));
        File.WriteAllBytes(Path.Combine(_root, GameFont.FontFile), font);
        File.Copy(RepoFiles.PathOf("assets/" + GameFont.GlyphListFile), Path.Combine(_root, GameFont.GlyphListFile), overwrite: true);
        return _root;
    }

    [Fact]
    public void A_font_file_that_does_not_pass_gives_way_to_the_programs_own_copy_with_one_error_line()
    {
        var damagedA = (byte[])Shipped.Clone();
        // Widens A's box only, so the font passes as a whole and it is the outline check that has
        // to refuse it.
        Put16(damagedA, GlyphAt(damagedA, GlyphOfA) + 6, 30000);
        var cases = WholeFontDamage.Select(r => ((string)r[0], Damaged((string)r[0]), (string)r[1])).Append(("a damaged A", damagedA, "\"A\""));
        foreach (var (damage, bytes, said) in cases)
        {
            // The cases share one test instance and one list, so an earlier case's line would
            // break the single-line assertion.
            _log.Clear();
            using var font = GameFont.Read(WriteContent(bytes));
            Assert.True(font.IsBuiltInCopy, damage);
            var (message, type) = Assert.Single(_log);
            Assert.Equal(LogType.Error, type);
            Assert.Contains("the program's own copy is used", message);
            Assert.Contains(said, message);
            font.Prepare("A关卡 3");
            // If A were measured as a question mark, the two advances would be equal.
            Assert.NotEqual(font.Advance('?', 64), font.Advance('A', 64));
            // Preparing and measuring text must not add a second line.
            Assert.Single(_log);
        }

        // The undamaged font through the same folder: without this, a reader that used its
        // built-in copy every time would pass the loop above.
        _log.Clear();
        using var shipped = GameFont.Read(WriteContent(Shipped));
        Assert.False(shipped.IsBuiltInCopy);
        Assert.Empty(_log);
    }
}
