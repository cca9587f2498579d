using System.Text.Json;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Themes.Designs;
using Moludes.Vesk.GameConfig;

namespace Creasefold.Tools.Themes;

/// <summary>
/// The theme art: for every theme of the range table (assets/level_config.json), its seven sprites under
/// themes/{theme key}/, painted from the design that carries the theme's name. Themes are matched by name,
/// so the table may renumber them; a theme without a design is an error rather than missing art.
/// </summary>
static class ThemeArt
{
    public static readonly ThemeDesign[] Designs =
    {
        new CraneTheme(),
        new BlossomTheme(),
        new OceanTheme(),
        new ForestTheme(),
        new StarryTheme(),
        new DesertTheme(),
        new SnowTheme(),
        new CandyTheme(),
    };

    /// <summary>The themes of the range table, in key order, with their designs.</summary>
    public static List<(string key, ThemeDesign design)> Themes(string assetsRoot)
    {
        var file = Path.Combine(assetsRoot, "level_config.json");
        var table = JsonSerializer.Deserialize<Dictionary<string, LevelConfig>>(File.ReadAllText(file), new JsonSerializerOptions { IncludeFields = true })
            ?? throw new InvalidDataException($"{file} holds no themes");
        return table
            .OrderBy(entry => ThemeNumber(entry.Key))
            .Select(entry => (entry.Key, Designs.FirstOrDefault(d => d.ThemeName == entry.Value.theme_name)
                ?? throw new InvalidDataException($"No design paints theme {entry.Key} \"{entry.Value.theme_name}\"; known: {string.Join(", ", Designs.Select(d => d.ThemeName))}")))
            .ToList();
    }

    static int ThemeNumber(string key) =>
        key.StartsWith(StaticValues.THEME_, StringComparison.Ordinal) && int.TryParse(key.AsSpan(StaticValues.THEME_.Length), out int n)
            ? n
            : throw new InvalidDataException($"Theme key '{key}' is not {StaticValues.THEME_} and a number");

    public static string SpritePath(string key, string sprite) => $"{StaticValues.THEME_DIR}/{key}/{sprite}";

    public static IEnumerable<ArtBatch> Batches(string configRoot) =>
        Themes(configRoot).Select(theme => new ArtBatch(
            ThemeSprites.All.Select(s => SpritePath(theme.key, s.name)).ToArray(),
            () => i => ThemeSprites.Paint(theme.design, ThemeSprites.All[i].name)));

    public static RgbaImage Paint(string configRoot, string path) => ArtBatch.Paint(Batches(configRoot), path);

    /// <summary>Writes the sprites whose paths start with <paramref name="only"/> (all when null) for the themes the table under <paramref name="configRoot"/> lists.</summary>
    public static int Write(string configRoot, string assetsRoot, string? only, TextWriter log)
    {
        int written = ArtBatch.Write(Batches(configRoot), assetsRoot, only);
        log.WriteLine($"Wrote {written} theme sprites under {Path.Combine(assetsRoot, StaticValues.THEME_DIR)}");
        return written;
    }
}
