using System.Buffers.Binary;

namespace Creasefold.Tools.Fuzz;

/// <summary>
/// Damages a binary file the ways files go wrong: cut short or emptied, bytes flipped, zeroed, lost, doubled or
/// overwritten with noise, and 16- and 32-bit fields set to their extremes. Half the damage lands in the first
/// kilobyte, where the headers and directories that say how to read the rest lie. The bytes travel as text
/// (see <see cref="Mutator.TextOf"/>), so the fuzzer handles them as it handles every other input.
/// </summary>
public static class BinaryMutator
{
    public static readonly string[] Names =
    {
        "truncate", "flip-bits", "zero-span", "noise-span", "delete-span", "repeat-span", "field-16", "field-32", "empty", "swap-spans",
    };

    static readonly ushort[] Extremes16 = { 0, 1, 0x7FFF, 0x8000, 0xFFFF, 0x00FF, 0xFF00 };
    static readonly uint[] Extremes32 = { 0, 1, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0x00010000, 0x0FFFFFFF };

    /// <summary>One to three damages to the bytes the text stands for, picked by <paramref name="rng"/>; also says which.</summary>
    public static string Apply(string text, Random rng, out string applied)
    {
        var bytes = Mutator.FileBytes(text);
        int count = 1 + rng.Next(3);
        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            int which = rng.Next(Names.Length);
            names.Add(Names[which]);
            bytes = Damage(bytes, which, rng);
        }
        applied = string.Join("+", names);
        return Mutator.TextOf(bytes);
    }

    /// <summary>A place in the file: half the time in its first kilobyte.</summary>
    static int At(byte[] bytes, Random rng, int room = 1)
    {
        int span = Math.Max(0, bytes.Length - room);
        if (span == 0) return 0;
        return rng.Next(2) == 0 ? rng.Next(Math.Min(span, 1024) + 1) : rng.Next(span + 1);
    }

    static byte[] Damage(byte[] bytes, int which, Random rng)
    {
        switch (Names[which])
        {
            case "truncate": return bytes[..(bytes.Length == 0 ? 0 : rng.Next(bytes.Length))];
            case "empty": return Array.Empty<byte>();
            case "flip-bits":
                for (int k = 0, n = 1 + rng.Next(8); k < n && bytes.Length > 0; k++) bytes[At(bytes, rng)] ^= (byte)(1 << rng.Next(8));
                return bytes;
            case "zero-span":
            case "noise-span":
            {
                if (bytes.Length == 0) return bytes;
                int at = At(bytes, rng), length = Math.Min(bytes.Length - at, 1 + rng.Next(64));
                if (Names[which] == "zero-span") bytes.AsSpan(at, length).Clear();
                else rng.NextBytes(bytes.AsSpan(at, length));
                return bytes;
            }
            case "delete-span":
            {
                if (bytes.Length == 0) return bytes;
                int at = At(bytes, rng), length = Math.Min(bytes.Length - at, 1 + rng.Next(64));
                return [.. bytes.AsSpan(0, at), .. bytes.AsSpan(at + length)];
            }
            case "repeat-span":
            {
                if (bytes.Length == 0) return bytes;
                int at = At(bytes, rng), length = Math.Min(bytes.Length - at, 1 + rng.Next(256));
                return [.. bytes.AsSpan(0, at + length), .. bytes.AsSpan(at, length), .. bytes.AsSpan(at + length)];
            }
            case "field-16":
                // Fields start at even offsets in the formats read here.
                if (bytes.Length >= 2) BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(At(bytes, rng, 2) & ~1), Extremes16[rng.Next(Extremes16.Length)]);
                return bytes;
            case "field-32":
                if (bytes.Length >= 4) BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(At(bytes, rng, 4) & ~1), Extremes32[rng.Next(Extremes32.Length)]);
                return bytes;
            case "swap-spans":
            {
                if (bytes.Length < 64) return bytes;
                int length = 1 + rng.Next(32), a = At(bytes, rng, length), b = rng.Next(bytes.Length - length + 1);
                var first = bytes.AsSpan(a, length).ToArray();
                bytes.AsSpan(b, length).CopyTo(bytes.AsSpan(a, length));
                first.CopyTo(bytes.AsSpan(b, length));
                return bytes;
            }
            default: throw new ArgumentOutOfRangeException(nameof(which));
        }
    }
}
