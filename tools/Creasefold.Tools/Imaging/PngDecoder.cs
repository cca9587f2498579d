/*
 * Decodes a PNG held in memory into an RgbaImage, throwing on damaged or unsupported input. Decode
 * walks the chunks, checking each one and collecting header, palette, transparency and compressed
 * data until IEND. Only then does it inflate the data and pass everything to Expand, which
 * restores the rows from top to bottom and converts each pixel through Pixel and Sample. The later
 * steps rely on Header.Parse having limited the colour types and bit depths.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Creasefold.Tools.Imaging;

/// <summary>
/// Reads non-interlaced PNGs into RGBA8: greyscale (1, 2, 4 or 8 bits), RGB (8), palette (1, 2, 4 or 8, with
/// transparency), grey with alpha (8) and RGBA (8), any mix of the five row filters. Chunk checksums
/// are verified. Anything else (16-bit channels, interlacing) is refused with a clear message.
/// </summary>
public static class PngDecoder
{
    /// <summary>
    /// Values of the header's colour type byte. Header.Channels gives 0 for any other value, which
    /// Parse refuses.
    /// </summary>
    const byte Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, RgbAlpha = 6;

    public static RgbaImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(PngEncoder.Signature))
            throw new InvalidDataException("Not a PNG file (bad signature)");

        Header? header = null;
        byte[]? palette = null;
        byte[]? transparency = null;
        // The IDAT chunks are pieces of one zlib stream, cut at arbitrary points, so they are
        // joined here before inflating.
        using var compressed = new MemoryStream();
        int pos = 8;
        while (true)
        {
            // Twelve bytes is the smallest chunk: four each for length, type and checksum, with no
            // data.
            if (pos + 12 > file.Length) throw new InvalidDataException("PNG ends before its IEND chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            // A length with its top bit set reads as negative. The 12L makes the sum a long, so a
            // length near the int limit cannot wrap round and pass the test.
            if (length < 0 || pos + 12L + length > file.Length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            var type = file.Slice(pos + 4, 4);
            var data = file.Slice(pos + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + length)..]);
            string name = Encoding.ASCII.GetString(type);
            // The checksum covers the type and the data but not the length field.
            if (Crc32.Compute(type, data) != stored) throw new InvalidDataException($"PNG chunk {name} fails its checksum");
            pos += 12 + length;

            switch (name)
            {
                case "IHDR": header = Header.Parse(data); break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": transparency = data.ToArray(); break;
                case "IDAT": compressed.Write(data); break;
                case "IEND":
                    if (header is not { } h) throw new InvalidDataException("PNG has no IHDR chunk");
                    return Expand(h, Inflate(compressed), palette, transparency);
                default:
                    // Ancillary chunks (lower-case first letter) carry nothing we need; a critical one we do not know is fatal.
                    if (char.IsUpper(name[0])) throw new InvalidDataException($"PNG uses unsupported critical chunk {name}");
                    break;
            }
        }
    }

    readonly record struct Header(int Width, int Height, int BitDepth, byte ColorType)
    {
        public int Channels => ColorType switch { Grey => 1, Rgb => 3, Palette => 1, GreyAlpha => 2, RgbAlpha => 4, _ => 0 };
        public int BitsPerPixel => Channels * BitDepth;
        /// <summary>
        /// Rows are padded to whole bytes: 5 pixels of 2 bits are 10 bits, and (10 + 7) / 8 gives 2
        /// bytes.
        /// </summary>
        public int Stride => (Width * BitsPerPixel + 7) / 8;

        public static Header Parse(ReadOnlySpan<byte> d)
        {
            if (d.Length != 13) throw new InvalidDataException("PNG IHDR chunk has the wrong length");
            var h = new Header(BinaryPrimitives.ReadInt32BigEndian(d), BinaryPrimitives.ReadInt32BigEndian(d[4..]), d[8], d[9]);
            if (h.Width <= 0 || h.Height <= 0) throw new InvalidDataException($"PNG has an empty size {h.Width}x{h.Height}");
            if (h.Channels == 0) throw new InvalidDataException($"PNG colour type {h.ColorType} does not exist");
            // Only one-channel types may pack several samples into a byte; Pixel indexes whole
            // bytes for the others and depends on this check.
            bool depthOk = h.ColorType is Grey or Palette ? h.BitDepth is 1 or 2 or 4 or 8 : h.BitDepth == 8;
            if (!depthOk) throw new NotSupportedException($"PNG with {h.BitDepth}-bit samples of colour type {h.ColorType} is not supported");
            if (d[10] != 0 || d[11] != 0) throw new InvalidDataException("PNG uses an unknown compression or filter method");
            if (d[12] != 0) throw new NotSupportedException("Interlaced PNG is not supported");
            return h;
        }
    }

    static byte[] Inflate(MemoryStream compressed)
    {
        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return raw.ToArray();
    }

    static RgbaImage Expand(Header h, byte[] raw, byte[]? palette, byte[]? transparency)
    {
        int stride = h.Stride;
        // Each row is preceded by one filter byte, hence stride + 1. The product is taken as a
        // long so that it cannot overflow, and surplus bytes are ignored.
        if (raw.Length < (long)(stride + 1) * h.Height) throw new InvalidDataException("PNG image data is shorter than its size needs");
        if (h.ColorType == Palette && palette is null) throw new InvalidDataException("Palette PNG has no PLTE chunk");

        var image = new RgbaImage(h.Width, h.Height);
        // Starts as zeros because the first row has no row above it, and the filters treat that
        // missing row as zero.
        var previous = new byte[stride];
        var row = new byte[stride];
        // Distance in bytes to the matching byte of the pixel on the left: 3 for RGB, and 1 for
        // packed samples, where the division gives 0.
        int bpp = Math.Max(1, h.BitsPerPixel / 8);
        for (int y = 0; y < h.Height; y++)
        {
            int at = y * (stride + 1);
            raw.AsSpan(at + 1, stride).CopyTo(row);
            // Filters can refer to the restored row above, so rows must be done in order. The two
            // buffers then swap roles instead of being allocated for each row.
            PngFilters.Unfilter(raw[at], row, previous, bpp);
            for (int x = 0; x < h.Width; x++) image[x, y] = Pixel(h, row, x, palette, transparency);
            (previous, row) = (row, previous);
        }
        return image;
    }

    static Rgba Pixel(Header h, byte[] row, int x, byte[]? palette, byte[]? trns)
    {
        switch (h.ColorType)
        {
            case Grey:
            {
                int sample = Sample(row, x, h.BitDepth);
                // Stretches the sample to the full byte range: a 2-bit sample of 2 becomes 2 * 255
                // / 3 = 170, and the highest sample becomes 255 at every depth.
                byte v = (byte)(sample * 255 / ((1 << h.BitDepth) - 1));
                // The transparent grey is stored at the image's own bit depth, so it is compared
                // with the raw sample, not the stretched value.
                bool keyed = trns is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(trns) == sample;
                return new Rgba(v, v, v, keyed ? (byte)0 : (byte)255);
            }
            case Palette:
            {
                int index = Sample(row, x, h.BitDepth);
                // Tests the last of the entry's three bytes: entry 4 needs bytes 12 to 14.
                if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException($"PNG pixel uses palette entry {index}, beyond the palette");
                // The transparency table may be shorter than the palette; entries past its end are
                // opaque.
                byte alpha = trns is not null && index < trns.Length ? trns[index] : (byte)255;
                return new Rgba(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
            }
            case Rgb:
            {
                byte r = row[x * 3], g = row[x * 3 + 1], b = row[x * 3 + 2];
                // The key holds three 16-bit numbers even for 8-bit samples, and a pixel turns
                // transparent only when all three match.
                bool keyed = trns is { Length: >= 6 }
                    && BinaryPrimitives.ReadUInt16BigEndian(trns) == r
                    && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2)) == g
                    && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4)) == b;
                return new Rgba(r, g, b, keyed ? (byte)0 : (byte)255);
            }
            case GreyAlpha:
                return new Rgba(row[x * 2], row[x * 2], row[x * 2], row[x * 2 + 1]);
            default:
                return new Rgba(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
        }
    }

    /// <summary>Sample number <paramref name="x"/> of a row of one-channel samples packed high bits first.</summary>
    static int Sample(byte[] row, int x, int bits)
    {
        if (bits == 8) return row[x];
        int bit = x * bits;
        // For x = 5 at 2 bits, bit is 10, so the sample lies in byte 1 with a shift of 8 - 2 - 2 =
        // 4.
        int shift = 8 - bits - (bit & 7);
        return (row[bit >> 3] >> shift) & ((1 << bits) - 1);
    }
}
