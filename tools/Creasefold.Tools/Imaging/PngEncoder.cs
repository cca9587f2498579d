using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Creasefold.Tools.Imaging;

/// <summary>
/// Writes RGBA8 PNGs. Each row takes the filter whose output has the smallest sum of absolute
/// values (the usual heuristic), and the whole is deflated at the smallest size, so committed art stays small.
/// The bytes depend only on the pixels: the same image always encodes to the same file.
/// </summary>
public static class PngEncoder
{
    internal static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public static byte[] Encode(RgbaImage image)
    {
        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(FilterRows(image)));
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    static byte[] FilterRows(RgbaImage image)
    {
        int stride = image.Width * 4;
        var output = new byte[(stride + 1) * image.Height];
        var zeros = new byte[stride];
        var candidate = new byte[stride];
        for (int y = 0; y < image.Height; y++)
        {
            var row = image.Pixels.AsSpan(y * stride, stride);
            var previous = y > 0 ? image.Pixels.AsSpan((y - 1) * stride, stride) : zeros;
            var target = output.AsSpan(y * (stride + 1), stride + 1);
            long best = long.MaxValue;
            for (byte f = PngFilters.None; f <= PngFilters.Paeth; f++)
            {
                PngFilters.Filter(f, row, previous, 4, candidate);
                long cost = 0;
                foreach (var b in candidate) cost += Math.Abs((int)(sbyte)b);
                if (cost >= best) continue;
                best = cost;
                target[0] = f;
                candidate.CopyTo(target[1..]);
            }
        }
        return output;
    }

    static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(data);
        return buffer.ToArray();
    }

    static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        var typeBytes = Encoding.ASCII.GetBytes(type);
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(typeBytes);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        file.Write(word);
    }
}
