/*
 * Builds the JSON nodes of a level description and turns the finished tree into text. Rect, Image
 * and Components make the parts that Node places under fixed keys, with Array and Number rounding
 * the figures on the way. Node, Rect and Image leave out options that are null or at their
 * default, so the text lists only what differs. A JSON node can have only one parent, so a part
 * has to be built anew for each place it is used. Write then lays out the tree, using Compact to
 * learn whether a subtree fits on one line.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Creasefold.Tools.Levels;

/// <summary>Small helpers for writing level descriptions: object nodes, rectangles, images, and a compact layout.</summary>
static class JsonNodes
{
    /// <summary>
    /// Keys are written in the order they are added here. Turn and scale are tested for null, not
    /// for zero or one, so a turn of 0 still writes its euler entry, as a rotation about z only.
    /// </summary>
    public static JsonObject Node(string name, JsonObject? rect = null, JsonObject? image = null, JsonArray? components = null,
        IEnumerable<JsonObject?>? children = null, bool active = true, float? turn = null, float? scale = null)
    {
        var node = new JsonObject { ["name"] = name };
        if (!active) node["active"] = false;
        if (rect is not null) node["rect"] = rect;
        if (turn is { } z) node["euler"] = Array(0, 0, z);
        if (scale is { } s) node["scale"] = Number(s);
        if (image is not null) node["image"] = image;
        if (components is not null) node["components"] = components;
        // Null children are dropped, so a caller can list an optional child inline; if none
        // remain, the key is left out.
        var list = children?.Where(c => c is not null).ToList();
        if (list is { Count: > 0 }) node["children"] = new JsonArray(list.Select(c => (JsonNode)c!).ToArray());
        return node;
    }

    public static JsonObject Rect(Vector2 size, Vector2 pivot, Vector2 pos)
    {
        var rect = new JsonObject { ["size"] = Array(size.X, size.Y) };
        // The comparisons use the exact values, before rounding: a position of (0.001, 0) is still
        // written, as [0, 0].
        if (pivot != new Vector2(0.5f)) rect["pivot"] = Array(pivot.X, pivot.Y);
        if (pos != Vector2.Zero) rect["pos"] = Array(pos.X, pos.Y);
        return rect;
    }

    public static JsonObject Rect(Vector2 size, Vector2 pos) => Rect(size, new Vector2(0.5f), pos);

    public static JsonObject Stretch() => new() { ["stretch"] = true };

    public static JsonObject Image(string? sprite = null, string? color = null, bool raycast = false, bool nativeSize = false)
    {
        var image = new JsonObject();
        if (sprite is not null) image["sprite"] = sprite;
        if (color is not null) image["color"] = color;
        if (raycast) image["raycast"] = true;
        if (nativeSize) image["nativeSize"] = true;
        return image;
    }

    public static JsonObject Component(string className, params (string field, JsonNode? value)[] fields)
    {
        var c = new JsonObject { ["class"] = className };
        // A null value is kept as a JSON null under its field, and a field given twice keeps the
        // last value.
        foreach (var (field, value) in fields) c[field] = value;
        return c;
    }

    /// <summary>
    /// Null entries are dropped, but the result is an array even when empty, and Node then writes
    /// it as an empty list.
    /// </summary>
    public static JsonArray Components(params JsonObject?[] components) =>
        new(components.Where(c => c is not null).Select(c => (JsonNode)c!).ToArray());

    public static JsonArray Array(params float[] values) => new(values.Select(v => (JsonNode)Number(v)).ToArray());

    public static JsonArray Texts(IEnumerable<string> values) => new(values.Select(v => (JsonNode)JsonValue.Create(v)!).ToArray());

    /// <summary>Numbers to a hundredth of a unit, written without trailing zeros.</summary>
    public static JsonNode Number(float v)
    {
        double rounded = Math.Round(v, 2);
        if (rounded == 0) rounded = 0; // no "-0"
        // Whole values become integers, so 12 is written as 12 and 0.333 as 0.33. The bound keeps
        // the cast well within the range of long.
        return rounded == Math.Floor(rounded) && Math.Abs(rounded) < 1e9 ? JsonValue.Create((long)rounded) : JsonValue.Create(rounded);
    }

    /// <summary>
    /// Writes JSON indented by structure but with every object or array that fits on one line kept on
    /// one line, so a level description reads object by object.
    /// </summary>
    public static string Write(JsonNode node, int width = 140)
    {
        var text = new StringBuilder();
        Write(node, text, 0, width);
        return text.ToString();
    }

    static void Write(JsonNode? node, StringBuilder text, int indent, int width)
    {
        string compact = Compact(node);
        // Only the node's own text and its indent are measured, not the key before it or the comma
        // after. At indent 4 and width 140, a list of 136 characters stays on one line and one of
        // 137 is broken up. Plain values cannot be split, so they are written whole at any length.
        if (compact.Length + indent <= width || node is not (JsonObject or JsonArray))
        {
            text.Append(compact);
            return;
        }
        string pad = new(' ', indent + 2);
        if (node is JsonObject obj)
        {
            text.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                text.Append(pad).Append(JsonSerializer.Serialize(key)).Append(": ");
                Write(value, text, indent + 2, width);
                // Counting the entries leaves the last one without a comma, which JSON does not
                // allow there.
                text.Append(++i < obj.Count ? ",\n" : "\n");
            }
            text.Append(' ', indent).Append('}');
        }
        else
        {
            var array = (JsonArray)node;
            text.Append("[\n");
            for (int i = 0; i < array.Count; i++)
            {
                text.Append(pad);
                Write(array[i], text, indent + 2, width);
                text.Append(i + 1 < array.Count ? ",\n" : "\n");
            }
            text.Append(' ', indent).Append(']');
        }
    }

    static string Compact(JsonNode? node)
    {
        // JsonNode represents a JSON null as a null reference, so it has to be caught before the
        // type tests.
        if (node is null) return "null";
        if (node is JsonObject obj)
            return obj.Count == 0 ? "{}" : "{ " + string.Join(", ", obj.Select(p => JsonSerializer.Serialize(p.Key) + ": " + Compact(p.Value))) + " }";
        if (node is JsonArray array)
            return "[" + string.Join(", ", array.Select(Compact)) + "]";
        // The invariant culture keeps the decimal point a dot; a decimal comma would turn one
        // number into two list items.
        if (node is JsonValue value && value.TryGetValue<double>(out var d))
            return d.ToString("0.##", CultureInfo.InvariantCulture);
        return node.ToJsonString();
    }
}
