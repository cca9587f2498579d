/*
 * Pins down the strict JSON reader and the length limit on log messages. The first class feeds
 * text and raw bytes to TryParse and compares the result, the node and the exact fault text,
 * because callers see these three together. The second class records what the log event delivers
 * for overlong messages, and also covers TryReadFile, which adds a byte limit and the case of a
 * missing file.
 */
using System.Text;
using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace Engine.Tests.Content;

public class StrictJsonTests
{
    public static TheoryData<string, string> Refused => new()
    {
        { "", "empty" },
        { "  \n ", "empty" },
        { "{\"a\": 1", "not well-formed JSON (line 1)" },
        { "{\n\"a\": 1,\n\"b\": tok-secret}", "not well-formed JSON (line 3)" },
        { "{\"a\": 1} 2", "not well-formed JSON (line 1)" },
        { "{\"a\": 1,}", "not well-formed JSON (line 1)" },
        { "// note\n{}", "not well-formed JSON (line 1)" },
        { "{\"host\": \"us\", \"host\": \"in\"}", "a key twice in one object (line 1)" },
        { "{\"token\": 1,\n \"to\\u006ben\": 2}", "a key twice in one object (line 2)" },
        { "{\"\\ud800x\": 1, \"current_level\": 3}", "an unpaired surrogate (line 1)" },
        { "{\"a\":\n\"\\udc00\"}", "an unpaired surrogate (line 2)" },
        { "{\"a\": \"\\ud800\\ud800\"}", "an unpaired surrogate (line 1)" },
        { new string('[', 65) + new string(']', 65), "nested deeper than 64 (line 1)" },
        { "{\"a\":" + new string(' ', StrictJson.MaxBytes) + "1}", $"larger than {StrictJson.MaxBytes} bytes" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_text_is_refused_whole_with_a_short_reason_that_quotes_nothing(string text, string fault)
    {
        Assert.False(StrictJson.TryParse(text, out var node, out var reason));
        Assert.Null(node);
        // Equality, not a substring check, is what proves that the input (such as tok-secret) does
        // not leak into the fault.
        Assert.Equal(fault, reason);
    }

    [Fact]
    public void A_raw_unpaired_surrogate_in_a_text_is_refused_with_its_line()
    {
        // Kept out of the table: test data shown by the runner cannot hold a lone surrogate.
        Assert.False(StrictJson.TryParse("{\"a\":\n\n \"x\ud800\"}", out _, out var fault));
        Assert.Equal("an unpaired surrogate (line 3)", fault);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_and_a_byte_order_mark_is_allowed()
    {
        // ED A0 80 is the surrogate U+D800 written in UTF-8 form, which UTF-8 forbids. Further
        // down, C3 opens a two-byte sequence but a quote follows it.
        byte[] rawSurrogate = [.. "{\"a\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8];
        Assert.False(StrictJson.TryParse(rawSurrogate, out _, out var fault));
        Assert.Equal("not UTF-8 text", fault);
        Assert.False(StrictJson.TryParse([.. "{\"a\":\""u8, 0xC3, .. "\"}"u8], out _, out _));

        // EF BB BF is the UTF-8 byte order mark. The escaped pair d83d de00 is one valid
        // character, unlike the lone halves refused in the table.
        Assert.True(StrictJson.TryParse([0xEF, 0xBB, 0xBF, .. "{\"a\":\"折纸 \\ud83d\\ude00\"}"u8], out var node, out _));
        Assert.Equal("折纸 😀", (string)node!["a"]!);
    }

    [Fact]
    public void Good_text_is_read_whole_with_escaped_keys_resolved_and_64_levels_allowed()
    {
        Assert.True(StrictJson.TryParse("{\"to\\u006ben\": \"x\", \"list\": [1, 2.5, null, true], \"o\": {}}", out var node, out var fault));
        Assert.Equal("", fault);
        Assert.Equal("x", (string)node!["token"]!);
        Assert.Equal(4, node["list"]!.AsArray().Count);

        // The deepest nesting accepted; the table refuses the same shape with 65.
        var deep = new string('[', 64) + new string(']', 64);
        Assert.True(StrictJson.TryParse(deep, out _, out _));
        // A document that is just null succeeds with a null node, so success must be read from the
        // return value and not from the node.
        Assert.True(StrictJson.TryParse("null", out var none, out _));
        Assert.Null(none);
    }

    [Fact]
    public void Authored_content_may_carry_comments_and_trailing_commas_but_keeps_the_other_rules()
    {
        Assert.True(StrictJson.TryParse("// made by a tool\n{\"a\": [1, 2,],}", out var node, out _, authored: true));
        Assert.Equal(2, node!["a"]!.AsArray().Count);
        Assert.False(StrictJson.TryParse("// x\n{\"a\": 1, \"a\": 2}", out _, out var fault, authored: true));
        Assert.Equal("a key twice in one object (line 2)", fault);
    }

    [Fact]
    public void Null_and_wrong_input_never_throw()
    {
        // The cast selects the text overload, as a bare null has no type.
        Assert.False(StrictJson.TryParse((string?)null, out _, out var fault));
        Assert.Equal("there is no text", fault);
        // The fixed seed gives the same 2000 inputs on each run. Results are ignored, since an
        // exception is what would fail the test; Latin-1 turns each byte into one character, so
        // the text overload gets the same noise.
        var rng = new Random(7);
        var bytes = new byte[64];
        for (int i = 0; i < 2000; i++)
        {
            rng.NextBytes(bytes);
            StrictJson.TryParse(bytes, out _, out _);
            StrictJson.TryParse(Encoding.Latin1.GetString(bytes), out _, out _);
        }
    }
}

public class LogBoundTests
{
    [Fact]
    public void A_long_message_is_cut_with_the_count_left_out_and_a_short_one_is_kept()
    {
        // Messages are checked by position below, so the three log calls must keep their order.
        var seen = new List<string>();
        void Record(string message, string trace, LogType type) => seen.Add(message);
        Log.MessageReceived += Record;
        try
        {
            Log.Info(new string('x', 10_000_000));
            Log.Error("short");
            Log.Exception(new InvalidOperationException(new string('y', 5000)));
        }
        finally { Log.MessageReceived -= Record; }

        // 10,000,000 characters less the 9,995,904 left out keeps 4096, and the note is added on
        // top of that limit.
        Assert.Equal(Log.MaxMessageLength + "… (9995904 more characters left out)".Length, seen[0].Length);
        Assert.EndsWith("… (9995904 more characters left out)", seen[0]);
        Assert.Equal("short", seen[1]);
        Assert.EndsWith("more characters left out)", seen[2]);
        // The emoji is two chars, and its first half falls on the last index within the limit. A
        // plain cut there would leave half a character.
        Assert.False(char.IsHighSurrogate(Log.Bounded(new string('z', Log.MaxMessageLength - 1) + "😀")[Log.MaxMessageLength - 1]));
    }

    [Fact]
    public void A_file_is_read_whole_or_refused_unread_and_a_missing_one_is_no_fault()
    {
        var dir = Directory.CreateTempSubdirectory("creasefold-json-").FullName;
        try
        {
            var path = Path.Combine(dir, "f.json");
            // A missing file gives false with an empty fault; that empty text is how a caller
            // tells it from a refused file.
            Assert.False(StrictJson.TryReadFile(path, out var node, out var fault));
            Assert.Equal((null, ""), (node, fault));

            File.WriteAllText(path, "{\"a\": [1, 2]}");
            Assert.True(StrictJson.TryReadFile(path, out node, out fault));
            Assert.Equal(2, node!["a"]!.AsArray().Count);
            // The file is 13 bytes, over this limit of 10, and the node from the successful read
            // before it must be reset to null.
            Assert.False(StrictJson.TryReadFile(path, out node, out fault, maxBytes: 10));
            Assert.Equal((null, "larger than 10 bytes"), (node, fault));

            File.WriteAllText(path, "{\"a\": 1, \"a\": 2}");
            Assert.False(StrictJson.TryReadFile(path, out _, out fault));
            Assert.Equal("a key twice in one object (line 1)", fault);
        }
        finally { Directory.Delete(dir, true); }
    }
}
