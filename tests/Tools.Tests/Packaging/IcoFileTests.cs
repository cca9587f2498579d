/*
 * Checks icon files by reading them back instead of comparing raw bytes. Entries follows the
 * directory to each embedded PNG and decodes it; one test feeds it freshly encoded images, the
 * other sets a newly written icon beside the committed one. Because decoded pixels are compared, a
 * different PNG compression alone does not fail.
 */
using System.Buffers.Binary;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Packaging;

namespace Creasefold.Tools.Tests.Packaging;

public sealed class IcoFileTests
{
    /// <summary>The pictures an icon file holds, read back through its directory: size as stored, and the PNG each entry points at.</summary>
    static List<(int w, int h, RgbaImage picture)> Entries(byte[] file)
    {
        // Type 1 marks an icon, and the entry count follows at byte 4.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        return Enumerable.Range(0, count).Select(i =>
        {
            // The header takes 6 bytes and each entry 16, so entry 1 starts at byte 22.
            var entry = file.AsSpan(6 + 16 * i, 16);
            // The offset counts from the start of the file, not from the end of the directory.
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            var picture = PngFile.Decode(file.AsSpan(offset, length).ToArray(), $"entry {i}");
            // One byte cannot hold 256, so the format stores that size as 0.
            return (entry[0] == 0 ? 256 : entry[0], entry[1] == 0 ? 256 : entry[1], picture);
        }).ToList();
    }

    [Fact]
    public void Each_picture_is_found_through_the_directory_at_its_size_and_a_picture_too_large_is_refused()
    {
        var small = new RgbaImage(16, 16);
        small[3, 4] = new Rgba(200, 10, 20);
        var large = new RgbaImage(256, 256);
        // The last pixel, half transparent, shows that alpha and the far corner survive.
        large[255, 255] = new Rgba(1, 2, 3, 128);
        var entries = Entries(IcoFile.Encode([large, small]));
        // Large was passed first, so this also fixes the order of entries.
        Assert.Equal([(256, 256), (16, 16)], entries.Select(e => (e.w, e.h)));
        Assert.Equal(large.Pixels, entries[0].picture.Pixels);
        Assert.Equal(small.Pixels, entries[1].picture.Pixels);
        Assert.Throws<ArgumentException>(() => IcoFile.Encode([new RgbaImage(512, 512)]));
    }

    [Fact]
    public void The_committed_windows_icon_is_what_app_icons_makes_now()
    {
        var dir = Directory.CreateTempSubdirectory("tools-icons-").FullName;
        try
        {
            var ico = Path.Combine(dir, "creasefold.ico");
            AppIcons.Write(Creasefold.Engine.Resources.Root, dir, ico, TextWriter.Null);
            var made = Entries(File.ReadAllBytes(ico));
            // Widths must match WindowsSizes in order as well as in value.
            Assert.Equal(AppIcons.WindowsSizes, made.Select(e => e.w));
            var committed = Entries(File.ReadAllBytes(Path.Combine(Repository.Root!, "packaging", "windows", "creasefold.ico")));
            Assert.Equal(made.Select(e => e.picture.Pixels), committed.Select(e => e.picture.Pixels));
        }
        finally { Directory.Delete(dir, true); }
    }
}
