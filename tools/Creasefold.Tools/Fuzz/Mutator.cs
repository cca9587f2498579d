using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Creasefold.Tools.Fuzz;

/// <summary>
/// Damages a valid sample the ways outside input goes wrong: cut short, bytes flipped, lost or doubled,
/// keys given twice or spelled with escapes, unpaired surrogates (escaped or raw), escaped line breaks and
/// other control characters, bytes that are not
/// UTF-8, huge, negative and fractional numbers, deep nesting, values of the wrong kind, too many keys
/// or items, too much text. Raw bytes that are not UTF-8 travel in the text as the low surrogates
/// U+DC80..U+DCFF, one per byte (see <see cref="FileBytes"/>).
/// </summary>
public static partial class Mutator
{
    public static readonly string[] Names =
    {
        "truncate", "delete-span", "repeat-span", "flip-char", "insert-structure", "duplicate-key", "escaped-surrogate",
        "raw-surrogate", "escaped-control", "invalid-byte", "huge-number", "negative-number", "fractional-number", "deep-nesting", "wrong-type",
        "escaped-key", "oversize", "many-keys", "many-items", "drop-quote", "control-char", "comment", "empty",
        "byte-order-mark", "repeat-document",
    };

    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"\\s*:")]
    private static partial Regex Key();

    [GeneratedRegex("-?\\d+(?:\\.\\d+)?(?:[eE][+-]?\\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex(":\\s*(\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d[\\d.eE+-]*|true|false|null|\\[\\]|\\{\\})")]
    private static partial Regex Value();

    static readonly string[] HugeNumbers = { "2147483647", "2147483648", "-2147483648", "9223372036854775808", "99999999999999999999999", "1e400", "-1e400", "1e-400" };
    const string Structure = "{}[],:\"\\";
    static readonly string[] WrongValues = { "[]", "{}", "\"text\"", "true", "false", "null", "0", "[1,2]", "{\"a\":1}", "\"\"" };

    /// <summary>One to three damages, each picked by <paramref name="rng"/>; also says which.</summary>
    public static string Apply(string text, Random rng, out string applied)
    {
        int count = 1 + rng.Next(3);
        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            int which = rng.Next(Names.Length);
            names.Add(Names[which]);
            text = Damage(text, which, rng);
        }
        applied = string.Join("+", names);
        return text;
    }

    static string Damage(string text, int which, Random rng)
    {
        int at = text.Length == 0 ? 0 : rng.Next(text.Length + 1);
        switch (Names[which])
        {
            case "truncate": return text[..at];
            case "delete-span": return text.Remove(at, Math.Min(text.Length - at, 1 + rng.Next(16)));
            case "repeat-span": return text.Insert(at, text.Substring(at, Math.Min(text.Length - at, 1 + rng.Next(40))));
            case "flip-char": return at < text.Length ? text.Remove(at, 1).Insert(at, ((char)rng.Next(32, 127)).ToString()) : text;
            case "insert-structure": return text.Insert(at, Structure[rng.Next(Structure.Length)].ToString());
            case "duplicate-key": return WithMatch(text, Key(), rng, m => text.Insert(m.Index, m.Value + WrongValues[rng.Next(WrongValues.Length)] + ","));
            case "escaped-surrogate": return InString(text, rng, new[] { "\\ud800", "\\udfff", "\\ud83d", "\\ude00x", "\\ud800\\ud800" }[rng.Next(5)]);
            case "raw-surrogate": return InString(text, rng, ((char)rng.Next(0xD800, 0xE000)).ToString());
            case "escaped-control": return InString(text, rng, new[] { "\\n", "\\r\\n", "\\u0000", "\\u001b[2J", "\\t" }[rng.Next(5)]);
            case "invalid-byte": return text.Insert(at, ((char)(0xDC80 + rng.Next(128))).ToString());
            case "huge-number": return WithMatch(text, Number(), rng, m => Replace(text, m, HugeNumbers[rng.Next(HugeNumbers.Length)]));
            case "negative-number": return WithMatch(text, Number(), rng, m => Replace(text, m, new[] { "-1", "0", "-5", "-" + m.Value.TrimStart('-') }[rng.Next(4)]));
            case "fractional-number": return WithMatch(text, Number(), rng, m => Replace(text, m, m.Value + ".5"));
            case "deep-nesting":
            {
                int depth = 30 + rng.Next(100);
                return WithMatch(text, Value(), rng, m => Replace(text, m.Groups[1], new string('[', depth) + m.Groups[1].Value + new string(']', depth)));
            }
            case "wrong-type": return WithMatch(text, Value(), rng, m => Replace(text, m.Groups[1], WrongValues[rng.Next(WrongValues.Length)]));
            case "escaped-key":
                return WithMatch(text, Key(), rng, m =>
                {
                    var key = m.Groups[1];
                    if (key.Length == 0) return text;
                    int i = key.Index + rng.Next(key.Length);
                    return text[i] == '\\' ? text : text.Remove(i, 1).Insert(i, "\\u" + ((int)text[i]).ToString("x4", CultureInfo.InvariantCulture));
                });
            case "oversize": return rng.Next(4) == 0 ? text + new string(' ', (1 << 20) + 1) : InString(text, rng, new string('x', 20_000 + rng.Next(200_000)));
            case "many-keys":
            {
                int brace = text.IndexOf('{');
                if (brace < 0) return text;
                var keys = new StringBuilder();
                for (int k = 0, n = 100 + rng.Next(5000); k < n; k++) keys.Append("\"k").Append(k).Append("\":").Append(k).Append(',');
                return text.Insert(brace + 1, keys.ToString());
            }
            case "many-items":
            {
                int bracket = text.IndexOf('[');
                if (bracket < 0) return text;
                int n = 100 + rng.Next(20_000);
                return text.Insert(bracket + 1, string.Concat(Enumerable.Repeat("1,", n)));
            }
            case "drop-quote":
            {
                int quote = text.IndexOf('"', at);
                return quote < 0 ? text : text.Remove(quote, 1);
            }
            case "control-char": return InString(text, rng, ((char)rng.Next(0, 32)).ToString());
            case "comment": return text.Insert(at, rng.Next(2) == 0 ? "/* note */" : "// note\n");
            case "empty": return new[] { "", " ", "\n", "null", "0", "\"\"", "[]", "{}" }[rng.Next(8)];
            case "byte-order-mark": return "\uFEFF" + text;
            case "repeat-document": return text + text;
            default: throw new ArgumentOutOfRangeException(nameof(which));
        }
    }

    /// <summary>Puts <paramref name="piece"/> just inside a string of the text (after a random opening quote), or anywhere when there is none.</summary>
    static string InString(string text, Random rng, string piece)
    {
        var quotes = new List<int>();
        for (int i = 0; i < text.Length; i++) if (text[i] == '"') quotes.Add(i);
        int at = quotes.Count > 0 ? quotes[rng.Next(quotes.Count)] + 1 : (text.Length == 0 ? 0 : rng.Next(text.Length));
        return text.Insert(at, piece);
    }

    static string WithMatch(string text, Regex pattern, Random rng, Func<Match, string> change)
    {
        var matches = pattern.Matches(text);
        return matches.Count == 0 ? text : change(matches[rng.Next(matches.Count)]);
    }

    static string Replace(string text, Capture part, string with) => text[..part.Index] + with + text[(part.Index + part.Length)..];

    /// <summary>The text that stands for a file's raw bytes: ASCII as it is, each byte from 0x80 up as U+DC80..U+DCFF (the reverse of <see cref="FileBytes"/>).</summary>
    public static string TextOf(ReadOnlySpan<byte> bytes)
    {
        var chars = new char[bytes.Length];
        for (int i = 0; i < bytes.Length; i++) chars[i] = bytes[i] < 0x80 ? (char)bytes[i] : (char)(0xDC00 + bytes[i]);
        return new string(chars);
    }

    /// <summary>
    /// The bytes of a file holding <paramref name="text"/>: UTF-8, except that U+DC80..U+DCFF stand for the raw
    /// bytes 0x80..0xFF and any other unpaired surrogate is written as its three-byte form, which is not UTF-8.
    /// </summary>
    public static byte[] FileBytes(string text)
    {
        var bytes = new List<byte>(text.Length + 16);
        Span<byte> buffer = stackalloc byte[4];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                int n = Encoding.UTF8.GetBytes(text.AsSpan(i, 2), buffer);
                for (int b = 0; b < n; b++) bytes.Add(buffer[b]);
                i++;
            }
            else if (c is >= '\uDC80' and <= '\uDCFF') bytes.Add((byte)(c - 0xDC00));
            else if (char.IsSurrogate(c))
            {
                bytes.Add((byte)(0xE0 | (c >> 12)));
                bytes.Add((byte)(0x80 | ((c >> 6) & 0x3F)));
                bytes.Add((byte)(0x80 | (c & 0x3F)));
            }
            else
            {
                int n = Encoding.UTF8.GetBytes(text.AsSpan(i, 1), buffer);
                for (int b = 0; b < n; b++) bytes.Add(buffer[b]);
            }
        }
        return bytes.ToArray();
    }
}
