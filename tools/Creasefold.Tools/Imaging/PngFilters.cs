namespace Creasefold.Tools.Imaging;

/// <summary>
/// The five PNG scanline filters. Each row is stored as a filter byte followed by the row's bytes
/// minus a prediction from the pixel to the left (a), above (b) and above-left (c).
/// </summary>
static class PngFilters
{
    public const byte None = 0, Sub = 1, Up = 2, Average = 3, Paeth = 4;

    public static byte Predict(byte filter, int a, int b, int c) => filter switch
    {
        None => 0,
        Sub => (byte)a,
        Up => (byte)b,
        Average => (byte)((a + b) >> 1),
        Paeth => PaethPredictor(a, b, c),
        _ => throw new InvalidDataException($"PNG row uses unknown filter type {filter}"),
    };

    static byte PaethPredictor(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return (byte)a;
        return pb <= pc ? (byte)b : (byte)c;
    }

    /// <summary>Undoes <paramref name="filter"/> on <paramref name="row"/> in place; <paramref name="previous"/> is the decoded row above (zeros for the first).</summary>
    public static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> previous, int bytesPerPixel)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0;
            int c = i >= bytesPerPixel ? previous[i - bytesPerPixel] : 0;
            row[i] = (byte)(row[i] + Predict(filter, a, previous[i], c));
        }
    }

    /// <summary>Writes <paramref name="row"/> filtered with <paramref name="filter"/> into <paramref name="output"/>.</summary>
    public static void Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, int bytesPerPixel, Span<byte> output)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0;
            int c = i >= bytesPerPixel ? previous[i - bytesPerPixel] : 0;
            output[i] = (byte)(row[i] - Predict(filter, a, previous[i], c));
        }
    }
}
