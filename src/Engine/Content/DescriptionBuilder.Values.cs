using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Creasefold.Engine;

public static partial class DescriptionBuilder
{
    sealed partial class BuildRun
    {
        /// <summary>Converts a JSON value to a field's type: numbers, flags, texts, enumeration names, colours, vectors, margins, pictures and sounds by path, registered field types, references, bound operations and lists of them.</summary>
        object? ValueOf(JsonNode? value, Type type, SceneObject owner, SceneObject root, string what)
        {
            // A field left out is null already; a null written out is a damaged value, which play would trip over.
            if (value is null) throw Fail(owner, $"\"{what}\" cannot be null");
            if (type == typeof(float)) return FloatOf(value, owner, what);
            if (type == typeof(double)) return (double)FloatOf(value, owner, what);
            if (type == typeof(int))
            {
                long whole = IntOf(value, owner, what);
                return whole is >= int.MinValue and <= int.MaxValue ? (int)whole : throw Fail(owner, $"\"{what}\" must be a 32-bit whole number");
            }
            if (type == typeof(long)) return IntOf(value, owner, what);
            if (type == typeof(bool)) return BoolOf(value, owner, what);
            if (type == typeof(string)) return StringOf(value, owner, what);
            if (type.IsEnum) return EnumOf(value, type, owner, what);
            if (type == typeof(Color)) return ColorOf(value, owner);
            if (type == typeof(Vector2)) return Vector2Of(value, owner, what);
            if (type == typeof(Vector3)) return Vector3Of(value, owner, what);
            if (type == typeof(RectOffset)) return RectOffsetOf(value, owner, what);
            if (type == typeof(Sprite)) return Loaded(StringOf(value, owner, what), Resources.LoadSprite, owner, "sprite");
            if (type == typeof(AudioClip)) return Loaded(StringOf(value, owner, what), Resources.LoadAudio, owner, "sound");
            if (FieldReaders.TryGetValue(type, out var read)) return Registered(read, value, owner, what);
            if (typeof(Delegate).IsAssignableFrom(type)) return BoundMethod(value, type, owner, root, what);
            if (type == typeof(SceneObject)) return Resolve(StringOf(value, owner, what), owner, root);
            if (typeof(Component).IsAssignableFrom(type)) return ComponentOf(StringOf(value, owner, what), type, owner, root);
            if (type.IsArray)
            {
                var items = value as JsonArray ?? throw Fail(owner, $"\"{what}\" must be an array");
                var array = Array.CreateInstance(type.GetElementType()!, items.Count);
                for (int i = 0; i < items.Count; i++) array.SetValue(ValueOf(items[i], type.GetElementType()!, owner, root, what), i);
                return array;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var items = value as JsonArray ?? throw Fail(owner, $"\"{what}\" must be an array");
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items) list.Add(ValueOf(item, type.GetGenericArguments()[0], owner, root, what));
                return list;
            }
            throw Fail(owner, $"\"{what}\": fields of type {type.Name} cannot be described");
        }

        /// <summary>A value of a registered field type, read and checked whole; a refusal names the object and the reason.</summary>
        object Registered(Func<JsonNode, object> read, JsonNode value, SceneObject owner, string what)
        {
            try { return read(value); }
            catch (InvalidDataException e) { throw Fail(owner, $"\"{what}\": {e.Message}"); }
        }

        /// <summary>
        /// An object by reference: "." is the object holding the field, "./A/B" and "../A" go from there;
        /// "A/B" is a path from the level's root; a bare name is a child of the root or, failing that,
        /// the one object of that name anywhere in the level.
        /// </summary>
        SceneObject Resolve(string reference, SceneObject owner, SceneObject root)
        {
            if (reference == "." || reference.StartsWith("./", StringComparison.Ordinal) || reference.StartsWith("../", StringComparison.Ordinal))
            {
                var current = owner;
                foreach (var segment in reference.Split('/'))
                {
                    current = segment switch
                    {
                        "." or "" => current,
                        ".." => current.parent ?? throw Fail(owner, $"\"{reference}\" climbs above the level"),
                        _ => current.Find(segment) ?? throw Fail(owner, $"\"{reference}\" names nothing"),
                    };
                }
                return current;
            }
            var found = root.Find(reference);
            if (found is not null) return found;
            if (reference.Contains('/')) throw Fail(owner, $"\"{reference}\" names nothing");
            SceneObject? match = null;
            int matches = 0;
            root.ForEachInHierarchy(o =>
            {
                if (o.name != reference) return;
                match ??= o;
                matches++;
            });
            return matches switch
            {
                1 => match!,
                0 => throw Fail(owner, $"\"{reference}\" names nothing"),
                _ => throw Fail(owner, $"\"{reference}\" names {matches} objects; give its path"),
            };
        }

        Component ComponentOf(string reference, Type type, SceneObject owner, SceneObject root)
        {
            var target = Resolve(reference, owner, root);
            foreach (var component in target.components)
                if (type.IsInstanceOfType(component)) return component;
            throw Fail(owner, $"\"{reference}\" has no {type.Name}");
        }

        /// <summary>A picture or sound by resource path; a missing one is reported and leaves the field empty.</summary>
        T? Loaded<T>(string path, Func<string, T?> load, SceneObject owner, string kind) where T : class
        {
            var loaded = load(path);
            // Names and paths come from the description: on one line and short, whatever they hold.
            if (loaded is null) Log.Warning(LogText.OneLine($"{_source}: {PathOf(owner)}: no {kind} at \"{path}\"", 300));
            return loaded;
        }

        /// <summary>
        /// A callback bound to a public operation of a component: <c>{ "target": reference, "method": name }</c>,
        /// the target named as any object reference. The first component on it with a public method of that
        /// name and the callback's signature is bound, the way a button is wired to what it does.
        /// </summary>
        Delegate BoundMethod(JsonNode value, Type type, SceneObject owner, SceneObject root, string what)
        {
            var entry = value as JsonObject ?? throw Fail(owner, $"\"{what}\" must be {{ \"target\": ..., \"method\": ... }}");
            var target = Resolve(StringOf(entry["target"], owner, what + ".target"), owner, root);
            string methodName = StringOf(entry["method"], owner, what + ".method");
            var signature = type.GetMethod("Invoke")!;
            var parameters = signature.GetParameters().Select(p => p.ParameterType).ToArray();
            foreach (var component in target.components)
            {
                var method = component.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, parameters);
                if (method is not null && method.ReturnType == signature.ReturnType) return Delegate.CreateDelegate(type, component, method);
            }
            throw Fail(owner, $"\"{what}\": no component on \"{target.name}\" has a public {methodName}({string.Join(", ", parameters.Select(p => p.Name))})");
        }

        /// <summary>A colour by palette name (the description's "colors") or as HTML text ("#RRGGBB", "#RRGGBBAA").</summary>
        Color ColorOf(JsonNode value, SceneObject owner)
        {
            string text = StringOf(value, owner, "color");
            if (_palette?[text] is JsonValue named && named.TryGetValue<string>(out var paletteText)) text = paletteText;
            return Color.TryParseHtml(text, out var color) ? color : throw Fail(owner, $"\"{text}\" is not a colour");
        }

        object EnumOf(JsonNode value, Type type, SceneObject owner, string what)
        {
            if (value is JsonValue v && v.TryGetValue<string>(out var name))
                return Enum.TryParse(type, name, false, out var parsed) && Enum.IsDefined(type, parsed!)
                    ? parsed! : throw Fail(owner, $"\"{what}\": {type.Name} has no value \"{name}\"");
            var numbered = Enum.ToObject(type, IntOf(value, owner, what));
            return Enum.IsDefined(type, numbered) ? numbered : throw Fail(owner, $"\"{what}\": {type.Name} has no value {numbered}");
        }

        /// <summary>Inner margins as [left, right, top, bottom].</summary>
        RectOffset RectOffsetOf(JsonNode value, SceneObject owner, string what)
        {
            var items = value as JsonArray;
            if (items is not { Count: 4 }) throw Fail(owner, $"\"{what}\" must be [left, right, top, bottom]");
            return new RectOffset(FloatOf(items[0], owner, what), FloatOf(items[1], owner, what), FloatOf(items[2], owner, what), FloatOf(items[3], owner, what));
        }

        Vector3 ScaleOf(JsonNode value, SceneObject owner)
        {
            if (value is JsonValue) return new Vector3(FloatOf(value, owner, "scale"));
            var items = value as JsonArray ?? throw Fail(owner, "\"scale\" must be a number or an array");
            return items.Count == 2 ? new Vector3(Vector2Of(value, owner, "scale"), 1f) : Vector3Of(value, owner, "scale");
        }

        Vector2 Vector2Of(JsonNode value, SceneObject owner, string what)
        {
            var items = value as JsonArray;
            if (items is not { Count: 2 }) throw Fail(owner, $"\"{what}\" must be [x, y]");
            return new Vector2(FloatOf(items[0], owner, what), FloatOf(items[1], owner, what));
        }

        Vector3 Vector3Of(JsonNode value, SceneObject owner, string what)
        {
            var items = value as JsonArray;
            if (items is not { Count: 3 }) throw Fail(owner, $"\"{what}\" must be [x, y, z]");
            return new Vector3(FloatOf(items[0], owner, what), FloatOf(items[1], owner, what), FloatOf(items[2], owner, what));
        }

        float FloatOf(JsonNode? value, SceneObject owner, string what) =>
            value is JsonValue v && v.TryGetValue<double>(out var d) && float.IsFinite((float)d) ? (float)d : throw Fail(owner, $"\"{what}\" must be a finite number");

        long IntOf(JsonNode? value, SceneObject owner, string what) =>
            value is JsonValue v && v.TryGetValue<long>(out var l) ? l : throw Fail(owner, $"\"{what}\" must be a whole number");

        bool BoolOf(JsonNode? value, SceneObject owner, string what) =>
            value is JsonValue v && v.TryGetValue<bool>(out var b) ? b : throw Fail(owner, $"\"{what}\" must be true or false");

        string StringOf(JsonNode? value, SceneObject owner, string what) =>
            value is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw Fail(owner, $"\"{what}\" must be a text");
    }
}
