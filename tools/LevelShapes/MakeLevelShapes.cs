// Writes the white shape sprites that level descriptions tint with their paper colours:
// the four half-squares a diagonal cut leaves, with a smooth cut edge. Each half reaches a pixel past
// the diagonal, so a flap and the sheet beside it overlap along the hinge instead of leaving a hairline.
// Run from the repository root:  dotnet run tools/LevelShapes/MakeLevelShapes.cs
using System.IO.Compression;

const int Size = 256;
var folder = Path.Combine("assets", "levels", "shapes");
Directory.CreateDirectory(folder);

// Signed distance, in pixels, from the cut to the pixel centre (u right, v down, 0..Size); positive is inside.
var halves = new (string name, Func<double, double, double> inside)[]
{
    ("half_top_left", (u, v) => (Size - u - v) / Math.Sqrt(2)),
    ("half_top_right", (u, v) => (u - v) / Math.Sqrt(2)),
    ("half_bottom_left", (u, v) => (v - u) / Math.Sqrt(2)),
    ("half_bottom_right", (u, v) => (u + v - Size) / Math.Sqrt(2)),
};

foreach (var (name, inside) in halves)
{
    var rgba = new byte[Size * Size * 4];
    for (int r = 0; r < Size; r++)
        for (int c = 0; c < Size; c++)
        {
            double coverage = Math.Clamp(1.5 + inside(c + 0.5, r + 0.5), 0, 1);
            int i = (r * Size + c) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)Math.Round(coverage * 255);
        }
    var file = Path.Combine(folder, name + ".png");
    File.WriteAllBytes(file, Png(rgba, Size, Size));
    Console.WriteLine(file);
}

static byte[] Png(byte[] rgba, int width, int height)
{
    using var output = new MemoryStream();
    output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
    var header = new byte[13];
    WriteBigEndian(header, 0, width);
    WriteBigEndian(header, 4, height);
    header[8] = 8; // bits per channel
    header[9] = 6; // RGBA
    Chunk(output, "IHDR", header);
    using var raw = new MemoryStream();
    using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        for (int r = 0; r < height; r++)
        {
            z.WriteByte(0); // no row filter
            z.Write(rgba, r * width * 4, width * 4);
        }
    Chunk(output, "IDAT", raw.ToArray());
    Chunk(output, "IEND", []);
    return output.ToArray();
}

static void Chunk(Stream output, string type, byte[] data)
{
    var length = new byte[4];
    WriteBigEndian(length, 0, data.Length);
    output.Write(length);
    var body = new byte[4 + data.Length];
    for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
    data.CopyTo(body, 4);
    output.Write(body);
    var crc = new byte[4];
    WriteBigEndian(crc, 0, (int)Crc32(body));
    output.Write(crc);
}

static uint Crc32(byte[] bytes)
{
    uint crc = 0xFFFFFFFF;
    foreach (var b in bytes)
    {
        crc ^= b;
        for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
    }
    return ~crc;
}

static void WriteBigEndian(byte[] target, int offset, int value)
{
    target[offset] = (byte)(value >> 24);
    target[offset + 1] = (byte)(value >> 16);
    target[offset + 2] = (byte)(value >> 8);
    target[offset + 3] = (byte)value;
}
