using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The JSON conventions of the host exchange: compact text with non-ASCII kept as it is, and typed
/// reads with defaults (a boolean may also be a number, true when not 0; integers are 64-bit;
/// a text is a JSON string, or the JSON text of any other value).
/// </summary>
public static class JsonText
{
    static readonly JsonSerializerOptions CompactOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    public static string Compact(JsonNode node) => node.ToJsonString(CompactOptions);

    /// <summary>Compact JSON of a value that may be JSON null.</summary>
    public static string CompactOrNull(JsonNode? node) => node is null ? "null" : Compact(node);

    /// <summary>Parses a text that must hold a JSON object, through the strict reader.</summary>
    public static bool TryParseObject(string? text, out JsonObject result) => TryParseObject(text, out result, out _);

    /// <summary>
    /// Parses a text that must hold a JSON object, through the strict reader; <paramref name="fault"/>
    /// says in a few words why it was refused (never quoting it).
    /// </summary>
    public static bool TryParseObject(string? text, out JsonObject result, out string fault)
    {
        result = null!;
        if (!StrictJson.TryParse(text, out var node, out fault)) return false;
        if (node is not JsonObject obj)
        {
            fault = "not a JSON object";
            return false;
        }
        result = obj;
        return true;
    }

    public static bool Bool(JsonNode? node, bool fallback)
    {
        if (node is not JsonValue v) return fallback;
        return v.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number => Number(v) != 0,
            _ => fallback,
        };
    }

    /// <summary>A 64-bit integer from a whole JSON number or a decimal text; otherwise null.</summary>
    public static long? Long(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => WholeNumber(v, long.MinValue, long.MaxValue),
            JsonValueKind.String => long.TryParse(v.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : null,
            _ => null,
        };
    }

    public static long Long(JsonNode? node, long fallback) => Long(node) ?? fallback;

    /// <summary>A 32-bit integer from a whole JSON number; null for anything else (texts included).</summary>
    public static int? IntNumber(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? (int?)WholeNumber(v, int.MinValue, int.MaxValue) : null;

    // Values made in code hold CLR numbers, parsed ones hold JSON text: reading the JSON text serves both.
    static double Number(JsonValue v) => double.Parse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);

    static long? WholeNumber(JsonValue v, long min, long max)
    {
        var text = v.ToJsonString();
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var exact))
            return exact >= min && exact <= max ? exact : null;
        var d = Number(v);
        return d == Math.Floor(d) && Math.Abs(d) < 9e18 && d >= min && d <= max ? (long)d : null;
    }

    /// <summary>The plain text of a value: a string as it is, any other value as its JSON text; null when missing or null.</summary>
    public static string? Text(JsonNode? node)
    {
        if (node is null) return null;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        return node.GetValueKind() == JsonValueKind.Null ? null : Compact(node);
    }

    public static string Text(JsonNode? node, string fallback) => Text(node) ?? fallback;
}
