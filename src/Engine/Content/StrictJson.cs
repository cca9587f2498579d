using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Creasefold.Engine;

/// <summary>
/// The one way JSON from outside the program is read: files, resources, host messages, server answers.
/// The whole text is checked before anything of it is used, and refused whole when it is larger than
/// <see cref="MaxBytes"/>, not well-formed, not UTF-8, holds a key twice in one object (however the key
/// is spelled with escapes), an unpaired surrogate (escaped or raw), or nests deeper than <see cref="MaxDepth"/>.
/// A refusal is one short phrase with the line it was found on; it never quotes the text, which may
/// carry secrets. Nothing here throws.
/// </summary>
public static class StrictJson
{
    public const int MaxBytes = 1 << 20;
    public const int MaxDepth = 64;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a text; <paramref name="authored"/> content made by the game's own tools may carry comments and trailing commas.</summary>
    public static bool TryParse(string? text, out JsonNode? node, out string fault, bool authored = false)
    {
        node = null;
        if (text is null) { fault = "there is no text"; return false; }
        if (text.Length > MaxBytes) { fault = $"larger than {MaxBytes} bytes"; return false; }
        byte[] bytes;
        try { bytes = StrictUtf8.GetBytes(text); }
        catch (EncoderFallbackException) { fault = $"an unpaired surrogate (line {LineOfUnpairedSurrogate(text)})"; return false; }
        return TryParse(bytes, out node, out fault, authored);
    }

    /// <summary>
    /// Reads a JSON file whole, refusing one larger than <paramref name="maxBytes"/> without reading it. False when
    /// there is nothing to use: <paramref name="fault"/> is empty for a file that is not there, else it says why.
    /// </summary>
    public static bool TryReadFile(string path, out JsonNode? node, out string fault, int maxBytes = MaxBytes)
    {
        node = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) { fault = ""; return false; }
            // Read to the bound and no further, whatever size the file claims (a link to /dev/zero claims none).
            int bound = Math.Min(maxBytes, MaxBytes);
            if (BoundedFile.Read(path, bound) is not { } contents) { fault = $"larger than {bound} bytes"; return false; }
            bytes = contents;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return false;
        }
        return TryParse(bytes, out node, out fault);
    }

    /// <summary>Reads UTF-8 bytes (a leading byte-order mark is allowed).</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out JsonNode? node, out string fault, bool authored = false)
    {
        node = null;
        if (utf8.Length > MaxBytes) { fault = $"larger than {MaxBytes} bytes"; return false; }
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        if (!Utf8.IsValid(utf8)) { fault = "not UTF-8 text"; return false; }
        if (utf8.IsWhiteSpaceOnly()) { fault = "empty"; return false; }
        if (Check(utf8, authored) is { } problem) { fault = problem; return false; }
        try
        {
            node = JsonNode.Parse(utf8, documentOptions: Options(authored));
            fault = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // The check above has read the same text with the same rules; this is only a second guard.
            fault = "not well-formed JSON";
            return false;
        }
    }

    static JsonDocumentOptions Options(bool authored) => new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = authored ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
        AllowTrailingCommas = authored,
    };

    /// <summary>One pass over the tokens: well-formedness and depth by the reader, then every string unescaped, and the keys of each object.</summary>
    static string? Check(ReadOnlySpan<byte> utf8, bool authored)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            MaxDepth = MaxDepth + 1, // so the depth is reported below, as a depth, not by the reader
            CommentHandling = authored ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            AllowTrailingCommas = authored,
        });
        var keys = new Stack<HashSet<string>>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject or JsonTokenType.StartArray when reader.CurrentDepth >= MaxDepth:
                        return $"nested deeper than {MaxDepth} (line {Line(utf8, reader)})";
                    case JsonTokenType.StartObject: keys.Push(new HashSet<string>(StringComparer.Ordinal)); break;
                    case JsonTokenType.EndObject: keys.Pop(); break;
                    case JsonTokenType.PropertyName:
                        if (Unescaped(ref reader) is not { } key) return $"an unpaired surrogate (line {Line(utf8, reader)})";
                        if (!keys.Peek().Add(key)) return $"a key twice in one object (line {Line(utf8, reader)})";
                        break;
                    case JsonTokenType.String:
                        if (Unescaped(ref reader) is null) return $"an unpaired surrogate (line {Line(utf8, reader)})";
                        break;
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            // Its message may quote the text; only the line is kept.
            return $"not well-formed JSON (line {(e.LineNumber ?? 0) + 1})";
        }
    }

    /// <summary>The string token as text, or null when its escapes make an unpaired surrogate.</summary>
    static string? Unescaped(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The line (from 1) on which the current token starts.</summary>
    static long Line(ReadOnlySpan<byte> utf8, in Utf8JsonReader reader) =>
        1 + utf8[..(int)Math.Min(reader.TokenStartIndex, utf8.Length)].Count((byte)'\n');

    /// <summary>The line (from 1) of the first surrogate without its partner.</summary>
    static int LineOfUnpairedSurrogate(string text)
    {
        int line = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') line++;
            else if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) break;
        }
        return line;
    }

    static bool IsWhiteSpaceOnly(this ReadOnlySpan<byte> utf8)
    {
        foreach (var b in utf8) if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }
}
