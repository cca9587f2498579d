using System.Reflection;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using static GameBase;

namespace Creasefold.Tools.Checker;

/// <summary>
/// The smallest level object a level handler can play: one plain piece of the class its row names for
/// each flap (with its animator, front and tap area), an object for each of the handler's own fields
/// (twelve for a list), the target images and the finished picture. No corners, art or placement, so a
/// bare level checks the rules alone, whatever the authored level objects hold.
/// </summary>
public static class BareLevel
{
    /// <summary>Entries made for each list field: more than the highest index any level names.</summary>
    public const int ListEntries = 12;

    /// <summary>The game's level handlers, by level number.</summary>
    public static IEnumerable<(int level, Type handler)> Handlers() =>
        typeof(LevelHandler).Assembly.GetTypes()
            .Where(t => t is { Name: "GameHandler", IsAbstract: false } && typeof(LevelHandler).IsAssignableFrom(t) && LevelNumber(t.Namespace) > 0)
            .Select(t => (LevelNumber(t.Namespace), t))
            .OrderBy(h => h.Item1);

    /// <summary>The number in a name "Level7"; 0 for any other name.</summary>
    public static int LevelNumber(string? name) =>
        name is not null && name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out var n) && n > 0 ? n : 0;

    /// <summary>The bare level object of <paramref name="handler"/> as a template.</summary>
    public static SceneObject Build(Type handler) => DescriptionBuilder.Build(Describe(handler).ToJsonString(), handler.FullName!);

    /// <summary>The level description of the bare level object of <paramref name="handler"/>.</summary>
    public static JsonObject Describe(Type handler)
    {
        var fields = ObjectFields(handler);
        var handlerEntry = new JsonObject { ["class"] = ClassName(handler), ["finished"] = "Finished" };
        var children = new JsonArray
        {
            Node("TargetBackground", image: true, children: new JsonArray { Node("Target", image: true) }),
            Node("Sheet", children: new JsonArray(RowOf(handler, fields).Flaps.Select(Piece).ToArray<JsonNode?>())),
        };
        foreach (var field in fields)
        {
            if (field.FieldType == typeof(SceneObject))
            {
                children.Add(Node(field.Name, image: true));
                handlerEntry[field.Name] = field.Name;
                continue;
            }
            var entries = Enumerable.Range(0, ListEntries).Select(i => Node(field.Name + i, image: true)).ToArray<JsonNode?>();
            children.Add(Node(field.Name, children: new JsonArray(entries)));
            handlerEntry[field.Name] = new JsonArray(Enumerable.Range(0, ListEntries).Select(i => (JsonNode?)$"{field.Name}/{field.Name}{i}").ToArray());
        }
        var finished = Node("Finished", image: true);
        finished["active"] = false;
        children.Add(finished);

        var root = Node("Level" + LevelNumber(handler.Namespace), children: children);
        root["components"] = new JsonArray { handlerEntry };
        return new JsonObject { ["root"] = root };
    }

    /// <summary>
    /// The handler's row, read from a handler that is in no level object: its fields hold plain objects,
    /// enough for any entry the row names, so the row can be built to learn its flaps.
    /// </summary>
    public static LevelRow RowOf(Type handler) => RowOf(handler, ObjectFields(handler));

    /// <summary>The handler's own fields that hold objects or lists of them.</summary>
    static FieldInfo[] ObjectFields(Type handler) =>
        handler.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => f.FieldType == typeof(SceneObject) || f.FieldType == typeof(List<SceneObject>))
            .ToArray();

    static LevelRow RowOf(Type handler, FieldInfo[] fields)
    {
        var probe = (LevelHandler)Activator.CreateInstance(handler)!;
        foreach (var field in fields)
            field.SetValue(probe, field.FieldType == typeof(SceneObject) ? new SceneObject(field.Name)
                : Enumerable.Range(0, ListEntries).Select(i => new SceneObject(field.Name + i)).ToList());
        return probe.Row;
    }

    static JsonObject Piece(Flap flap)
    {
        string animator = flap.Type switch
        {
            FOLD_TYPE.STopDown or FOLD_TYPE.SDownTop => nameof(FoldVertical),
            FOLD_TYPE.SLeftRight or FOLD_TYPE.SRightLeft => nameof(FoldHorizontal),
            _ => nameof(FoldInclined),
        };
        var tap = Node("Tap", image: true);
        tap["image"]!["raycast"] = true;
        tap["components"] = new JsonArray { new JsonObject { ["class"] = nameof(ButtonEvent), ["foldType"] = flap.Type.ToString() } };
        var piece = Node(flap.Type.ToString(), image: true, children: new JsonArray { Node("Front", image: true), tap });
        piece["components"] = new JsonArray
        {
            new JsonObject { ["class"] = animator, ["mask"] = "./Front" },
            new JsonObject { ["class"] = ClassName(flap.PieceClass), ["type"] = flap.Type.ToString(), ["fold"] = "." },
        };
        return piece;
    }

    /// <summary>The game's classes go by their full names; others (a test's own handlers) by assembly-qualified name.</summary>
    static string ClassName(Type type) => type.Assembly == typeof(GameBase).Assembly ? type.FullName! : type.AssemblyQualifiedName!;

    static JsonObject Node(string name, bool image = false, JsonArray? children = null)
    {
        var node = new JsonObject { ["name"] = name, ["rect"] = new JsonObject { ["size"] = new JsonArray(100, 100) } };
        if (image) node["image"] = new JsonObject();
        if (children is not null) node["children"] = children;
        return node;
    }
}
