using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace Engine.Tests.Content;

/// <summary>A field type of a project's own, read only through the reader the project registers.</summary>
public sealed record Stamp(string Mark)
{
    public static Stamp Read(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var mark) && mark.Length > 0 ? new Stamp(mark)
            : throw new InvalidDataException("a stamp is a non-empty text");
}

/// <summary>A component class of a project's own.</summary>
public sealed class Stamped : Component
{
    public Stamp? stamp;
}

public class DescriptionBuilderTests
{
    const string StampedClass = "Engine.Tests.Content.Stamped";

    static string Described(string component) =>
        $$"""{ "root": { "name": "Root", "children": [ { "name": "A", "components": [ {{component}} ] } ] } }""";

    static string Refusal(string description) =>
        Assert.Throws<InvalidDataException>(() => DescriptionBuilder.Build(description, "t")).Message;

    // The registrations last for the process: this is the one test of this assembly that makes them, step by step
    // from a builder that knows only the engine.
    [Fact]
    public void What_a_project_registers_is_what_its_descriptions_may_use()
    {
        var stamped = Described($$"""{ "class": "{{StampedClass}}", "stamp": "gold" }""");
        var keyed = Described("""{ "class": "Text", "textKey": "title" }""");
        Assert.Equal($"t: Root/A: no component class \"{StampedClass}\"", Refusal(stamped));
        Assert.Equal("t: Root/A: \"textKey\": no language table is registered", Refusal(keyed));

        // A class looked up in vain before its assembly is registered is found after.
        DescriptionBuilder.AddComponentClasses(typeof(Stamped).Assembly);
        Assert.Equal("t: Root/A: \"stamp\": fields of type Stamp cannot be described", Refusal(stamped));

        DescriptionBuilder.AddFieldReader(Stamp.Read);
        Assert.Equal(new Stamp("gold"), DescriptionBuilder.Build(stamped, "t").Find("A")!.GetComponent<Stamped>()!.stamp);
        Assert.Equal("t: Root/A: \"stamp\": a stamp is a non-empty text",
            Refusal(Described($$"""{ "class": "{{StampedClass}}", "stamp": "" }""")));

        var asked = new List<(string key, string where)>();
        DescriptionBuilder.UseTexts((key, where) =>
        {
            asked.Add((key, where));
            return "[" + key + "]";
        });
        Assert.Equal("[title]", DescriptionBuilder.Build(keyed, "scenes/T").Find("A")!.GetComponent<Text>()!.text);
        Assert.Equal(new[] { ("title", "scenes/T: Root/A") }, asked);
    }
}
