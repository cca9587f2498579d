using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Creasefold.Engine;

/// <summary>
/// Builds scenes, templates and level objects from their JSON descriptions. A description is a tree of
/// objects, each with a name, a rectangle, optionally an image, components by class name with their public
/// fields, and children. Fields that refer to objects or components name them by path, so the same file wires
/// parts to each other anywhere in the tree. What the builder cannot know by itself (the project's component
/// classes, its language table, readers of its own field types) the project registers once at start-up,
/// before anything is built. The format is described in assets/levels/README.md.
/// </summary>
public static partial class DescriptionBuilder
{
    /// <summary>A text component's key in the language table, in place of a text of its own.</summary>
    public const string TEXT_KEY = "textKey";

    static readonly HashSet<string> NodeKeys = new() { "name", "active", "rect", "euler", "scale", "image", "components", "children" };
    static readonly HashSet<string> RectKeys = new() { "stretch", "inset", "size", "pivot", "pos", "anchorMin", "anchorMax" };
    static readonly HashSet<string> ImageKeys = new() { "sprite", "color", "raycast", "nativeSize", "slice" };

    static readonly List<Assembly> ComponentAssemblies = new();
    static readonly Dictionary<Type, Func<JsonNode, object>> FieldReaders = new();
    static Func<string, string, string>? _shownText;

    /// <summary>
    /// Lets descriptions name the component classes of <paramref name="assembly"/> by their full names
    /// ("Piece", "Outer.Piece"), looked up before the engine's own. Registering an assembly twice changes nothing.
    /// </summary>
    public static void AddComponentClasses(Assembly assembly)
    {
        if (ComponentAssemblies.Contains(assembly)) return;
        ComponentAssemblies.Add(assembly);
        ComponentTypes.Clear(); // names looked up before may find a class now
    }

    /// <summary>
    /// The texts a "textKey" stands for: <paramref name="shown"/> takes the key and where it is used (the
    /// description and the object's path) and gives the text to show, saying so itself when it has none.
    /// </summary>
    public static void UseTexts(Func<string, string, string> shown) => _shownText = shown;

    /// <summary>
    /// Reads fields of type <typeparamref name="T"/> with <paramref name="read"/>, which checks the value
    /// whole and refuses it with an <see cref="InvalidDataException"/> naming the reason.
    /// </summary>
    public static void AddFieldReader<T>(Func<JsonNode, T> read) where T : class => FieldReaders[typeof(T)] = value => read(value);

    /// <summary>
    /// Builds a description into a detached object tree. Its behaviours come alive only when the tree
    /// is copied into a scene. A description that does not hold together (an unknown class or field,
    /// a reference to nothing) is refused with a message that names the object.
    /// </summary>
    public static SceneObject Build(string json, string source)
    {
        if (!StrictJson.TryParse(json, out var node, out var fault, authored: true))
            throw new InvalidDataException($"{source}: refused ({fault})");
        var document = node as JsonObject ?? throw new InvalidDataException($"{source}: a level description is a JSON object");
        try
        {
            var build = new BuildRun(source, document["colors"] as JsonObject);
            var rootNode = document["root"] as JsonObject ?? throw new InvalidDataException($"{source}: \"root\" object missing");
            var root = build.CreateNode(rootNode, null);
            build.SetFields(root);
            return root;
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // A component's constructor or a field's setter refused what the description gives it.
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            throw new InvalidDataException($"{source}: cannot be built ({cause.GetType().Name}: {cause.Message})", cause);
        }
    }

    /// <summary>One run of the builder: the description's palette and the fields still to set once every object exists.</summary>
    sealed partial class BuildRun
    {
        readonly string _source;
        readonly JsonObject? _palette;
        readonly List<(Component component, JsonObject entry)> _pendingFields = new();

        public BuildRun(string source, JsonObject? palette)
        {
            _source = source;
            _palette = palette;
        }

        public SceneObject CreateNode(JsonObject node, SceneObject? parent)
        {
            string name = node["name"] is JsonValue n && n.TryGetValue<string>(out var s) ? s
                : throw Fail(parent, "an object without a \"name\"");
            var obj = new SceneObject(name, parent);
            CheckKeys(node, NodeKeys, obj, "object");

            ApplyRect(obj, obj.AddComponent<RectTransform>(), node["rect"]);
            if (node["euler"] is { } euler) obj.localEulerAngles = Vector3Of(euler, obj, "euler");
            if (node["scale"] is { } scale) obj.localScale = ScaleOf(scale, obj);
            if (node["image"] is { } image) ApplyImage(obj, obj.AddComponent<Image>(), image as JsonObject ?? throw Fail(obj, "\"image\" must be an object"));

            if (node["components"] is { } components)
                foreach (var entry in components as JsonArray ?? throw Fail(obj, "\"components\" must be an array"))
                    AddComponent(obj, entry as JsonObject ?? throw Fail(obj, "each component is an object"));

            if (node["children"] is { } children)
                foreach (var child in children as JsonArray ?? throw Fail(obj, "\"children\" must be an array"))
                    CreateNode(child as JsonObject ?? throw Fail(obj, "each child is an object"), obj);

            if (node["active"] is { } active) obj.SetActive(BoolOf(active, obj, "active"));
            return obj;
        }

        /// <summary>
        /// Without "rect" an object fills its parent. "stretch" fills the parent too, "inset" pulling
        /// the edges in; otherwise "size" with "pivot" (fractions of the size, default the centre) and
        /// "pos", where the pivot sits measured from the centre of the parent's rectangle.
        /// </summary>
        void ApplyRect(SceneObject obj, RectTransform rect, JsonNode? entry)
        {
            if (entry is null)
            {
                rect.Stretch();
                return;
            }
            var r = entry as JsonObject ?? throw Fail(obj, "\"rect\" must be an object");
            CheckKeys(r, RectKeys, obj, "rect");
            if (r["pivot"] is { } pivot) rect.pivot = Vector2Of(pivot, obj, "pivot");
            if (r["stretch"] is { } stretch && BoolOf(stretch, obj, "stretch"))
            {
                rect.Stretch();
                if (r["inset"] is { } inset) rect.sizeDelta = new Vector2(-2f * FloatOf(inset, obj, "inset"));
                if (r["pos"] is { } offset) rect.anchoredPosition = Vector2Of(offset, obj, "pos");
                return;
            }
            if (r["anchorMin"] is { } min) rect.anchorMin = Vector2Of(min, obj, "anchorMin");
            if (r["anchorMax"] is { } max) rect.anchorMax = Vector2Of(max, obj, "anchorMax");
            rect.sizeDelta = r["size"] is { } size ? Vector2Of(size, obj, "size") : Vector2.Zero;
            rect.anchoredPosition = r["pos"] is { } pos ? Vector2Of(pos, obj, "pos") : Vector2.Zero;
        }

        /// <summary>An image shows its sprite (a resource path), tinted by its colour; no sprite draws plain colour.</summary>
        void ApplyImage(SceneObject obj, Image image, JsonObject entry)
        {
            CheckKeys(entry, ImageKeys, obj, "image");
            image.raycastTarget = entry["raycast"] is { } raycast && BoolOf(raycast, obj, "raycast");
            if (entry["color"] is { } color) image.color = ColorOf(color, obj);
            if (entry["sprite"] is { } sprite) image.sprite = Loaded(StringOf(sprite, obj, "sprite"), Resources.LoadSprite, obj, "sprite");
            if (entry["nativeSize"] is { } native && BoolOf(native, obj, "nativeSize")) image.SetNativeSize();
            if (entry["slice"] is { } slice) image.sliceBorder = RectOffsetOf(slice, obj, "slice");
        }

        void AddComponent(SceneObject obj, JsonObject entry)
        {
            string className = entry["class"] is JsonValue v && v.TryGetValue<string>(out var s) ? s
                : throw Fail(obj, "a component without a \"class\"");
            var type = ComponentType(className) ?? throw Fail(obj, $"no component class \"{className}\"");
            obj.AddComponent((Component)Activator.CreateInstance(type)!);
            _pendingFields.Add((obj.components[^1], entry));
        }

        /// <summary>Sets the components' fields once every object exists, so references may point anywhere in the tree.</summary>
        public void SetFields(SceneObject root)
        {
            foreach (var (component, entry) in _pendingFields)
            {
                var type = component.GetType();
                foreach (var (key, value) in entry)
                {
                    if (key == "class") continue;
                    if (key == TEXT_KEY && component is Text label)
                    {
                        label.text = PlayerText(StringOf(value, component.gameObject, key), component.gameObject);
                        continue;
                    }
                    var field = type.GetField(key, BindingFlags.Public | BindingFlags.Instance)
                        ?? throw Fail(component.gameObject, $"{type.Name} has no public field \"{key}\"");
                    field.SetValue(component, ValueOf(value, field.FieldType, component.gameObject, root, key));
                }
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                    if (field.IsDefined(typeof(RequiredAttribute), inherit: true) && field.GetValue(component) is null)
                        throw Fail(component.gameObject, $"{type.Name} needs \"{field.Name}\"");
            }
        }

        /// <summary>A text from the registered language table, told where it is used so that one it lacks can be reported with the object.</summary>
        string PlayerText(string key, SceneObject obj) =>
            (_shownText ?? throw Fail(obj, $"\"{TEXT_KEY}\": no language table is registered"))(key, $"{_source}: {PathOf(obj)}");

        void CheckKeys(JsonObject entry, HashSet<string> allowed, SceneObject obj, string what)
        {
            foreach (var (key, _) in entry)
                if (!allowed.Contains(key)) throw Fail(obj, $"unknown {what} key \"{key}\"");
        }

        InvalidDataException Fail(SceneObject? obj, string problem) =>
            new($"{_source}: {(obj is null ? "root" : PathOf(obj))}: {problem}");

        static string PathOf(SceneObject obj) => obj.parent is null ? obj.name : PathOf(obj.parent) + "/" + obj.name;
    }

    static readonly Dictionary<string, Type?> ComponentTypes = new();

    /// <summary>
    /// A component class by name: a class of a registered assembly by its full name, an engine one
    /// ("AudioSource"), or any class by its assembly-qualified name.
    /// </summary>
    static Type? ComponentType(string name)
    {
        if (ComponentTypes.TryGetValue(name, out var known)) return known;
        var type = ComponentAssemblies.Select(a => a.GetType(name)).FirstOrDefault(t => t is not null)
            ?? typeof(Component).Assembly.GetType("Creasefold.Engine." + name)
            ?? Type.GetType(name, throwOnError: false);
        if (type is not null && (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null))
            type = null;
        ComponentTypes[name] = type;
        return type;
    }
}
