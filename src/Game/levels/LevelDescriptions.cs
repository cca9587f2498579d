using System.Globalization;
using Creasefold.Engine;

/// <summary>
/// The level objects' descriptions: one JSON file per level object under assets/levels/, named after the
/// template it becomes ("Level7.json" is the template "Level7"), built by the engine's
/// <see cref="DescriptionBuilder"/>. The format is described in assets/levels/README.md; the sandbox levels
/// show it in use.
/// </summary>
public static class LevelDescriptions
{
    /// <summary>Resource folder of the level descriptions.</summary>
    public const string Folder = "levels";

    /// <summary>Registers the description "levels/{name}" as the template <paramref name="name"/>; it is built on first use.</summary>
    public static void Register(string name) => Resources.RegisterTemplate(name, () => BuildResource(name));

    /// <summary>Registers every description in the content folder; returns how many.</summary>
    public static int RegisterAll()
    {
        var folder = Path.Combine(Resources.Root, Folder);
        if (!Directory.Exists(folder)) return 0;
        int count = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            Register(Path.GetFileNameWithoutExtension(file));
            count++;
        }
        return count;
    }

    /// <summary>The numbers N of the descriptions "LevelN" in the content folder, ascending.</summary>
    public static List<int> DescribedLevelNumbers()
    {
        var folder = Path.Combine(Resources.Root, Folder);
        if (!Directory.Exists(folder)) return new();
        return Directory.EnumerateFiles(folder, "Level*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f)["Level".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)
            .Where(n => n > 0).Order().ToList();
    }

    /// <summary>The registered template, registering it from its description first when needed.</summary>
    public static SceneObject? LoadTemplate(string name)
    {
        var template = Resources.LoadTemplate(name);
        if (template is not null) return template;
        if (Resources.LoadText(Folder + "/" + name) is null) return null;
        Register(name);
        return Resources.LoadTemplate(name);
    }

    /// <summary>Builds the description "levels/{name}" into a detached object tree (a template).</summary>
    public static SceneObject BuildResource(string name)
    {
        var text = Resources.LoadText(Folder + "/" + name)
            ?? throw new FileNotFoundException($"No level description \"{Folder}/{name}\" under {Resources.Root}");
        return DescriptionBuilder.Build(text, name);
    }
}
