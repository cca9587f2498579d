using System.Buffers.Binary;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Packaging;

/// <summary>
/// A Windows icon file: a small directory of the pictures it holds, each stored as a whole PNG file (the form
/// Windows reads since Vista). Sizes up to 256 px.
/// </summary>
public static class IcoFile
{
    const int HeaderSize = 6, EntrySize = 16;

    public static byte[] Encode(IReadOnlyList<RgbaImage> images)
    {
        var pngs = images.Select(image =>
        {
            if (image.Width is < 1 or > 256 || image.Height is < 1 or > 256)
                throw new ArgumentException($"an icon holds pictures of 1 to 256 px a side, not {image.Width}x{image.Height}");
            return PngFile.Encode(image);
        }).ToList();
        var file = new byte[HeaderSize + EntrySize * pngs.Count + pngs.Sum(p => p.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pngs.Count);
        int data = HeaderSize + EntrySize * pngs.Count;
        for (int i = 0; i < pngs.Count; i++)
        {
            var entry = span.Slice(HeaderSize + EntrySize * i, EntrySize);
            entry[0] = (byte)(images[i].Width & 0xFF); // 0 stands for 256
            entry[1] = (byte)(images[i].Height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)data);
            pngs[i].CopyTo(span[data..]);
            data += pngs[i].Length;
        }
        return file;
    }
}
