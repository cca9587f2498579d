/*
 * Names the flap backs, paper fronts, shadows, guides and marks, and writes them to disk with a
 * JSON catalogue. Batches is the single source: Paint looks a path up in it, Write paints from it,
 * and Paths flattens it for the catalogue. A texture added there therefore reaches all three. The
 * catalogue works out the backs' inks a second time, so its loop has to use the same palette and
 * pattern numbering as Batches.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>
/// Every texture of the paper art, by resource path (see docs/art.md for the naming), and the command
/// that writes them, with a catalogue (art/catalogue.json) that lists palettes, patterns, each back's inks
/// and every texture path.
/// </summary>
static class PaperArt
{
    /// <summary>
    /// Serves both as the first segment of each texture path and as the directory under the assets
    /// root that receives the catalogue, so changing it moves both.
    /// </summary>
    public const string Folder = "art";

    public static IEnumerable<ArtBatch> Batches()
    {
        foreach (var palette in Palette.All)
            for (int p = 0; p < Pattern.All.Length; p++)
            {
                // Declared inside the loop body so that each deferred painter captures its own
                // pattern and inks; capturing the loop counter instead would show every painter
                // its final value.
                var pattern = Pattern.All[p];
                // The inks depend on the pattern's position: with five colours, pattern 7 takes
                // colour 2 as ground (7 % 5) and the second most contrasting colour as ink (7 / 5
                // % 2 = 1). Inserting or reordering patterns therefore recolours those that shift.
                var inks = palette.InksFor(p);
                // Must keep the order of FlapShape.All, because the painter below receives only an
                // index and looks the shape up there.
                var paths = FlapShape.All.Select(shape => BackPath(palette, pattern, shape)).ToArray();
                // The painter is built only when the batch's delegate runs, and one painter then
                // serves all shapes of that back.
                yield return new ArtBatch(paths, () =>
                {
                    var painter = new BackPainter(pattern, inks);
                    return i => painter.Paint(FlapShape.All[i]);
                });
            }
        // The sheet is appended for fronts only; backs and shadows have no texture for it.
        foreach (var tone in PaperTone.All)
            foreach (var shape in FlapShape.All.Append(FrontPainter.Sheet))
                yield return ArtBatch.Single($"{Folder}/front/{tone.Name}/{shape.Name}", () => FrontPainter.Paint(tone, shape));
        foreach (var shape in FlapShape.All)
            yield return ArtBatch.Single($"{Folder}/shadow/{shape.Name}", () => ShadowPainter.Paint(shape));
        yield return ArtBatch.Single($"{Folder}/guide/hand", GuidePainter.Hand);
        yield return ArtBatch.Single($"{Folder}/guide/arrow", GuidePainter.FoldArrow);
        yield return ArtBatch.Single($"{Folder}/guide/dash", GuidePainter.Dash);
        yield return ArtBatch.Single($"{Folder}/guide/dashed_line", GuidePainter.DashedLine);
        yield return ArtBatch.Single($"{Folder}/mark/arrow", MarkPainter.Arrow);
    }

    public static IEnumerable<string> Paths() => Batches().SelectMany(b => b.Paths);

    /// <summary>
    /// The catalogue's "back" entry repeats this path up to the underscore, so both must change
    /// together.
    /// </summary>
    public static string BackPath(Palette palette, Pattern pattern, FlapShape shape) => $"{Folder}/back/{palette.Name}/{pattern.Name}_{shape.Name}";

    /// <summary>Paints one texture by its path.</summary>
    public static RgbaImage Paint(string path) => ArtBatch.Paint(Batches(), path);

    /// <summary>
    /// Writes every texture whose path starts with <paramref name="only"/> (all when null) under
    /// <paramref name="assetsRoot"/>, and the catalogue of all of them.
    /// </summary>
    public static int Write(string assetsRoot, string? only, TextWriter log)
    {
        int written = ArtBatch.Write(Batches(), assetsRoot, only);
        WriteCatalogue(assetsRoot);
        log.WriteLine($"Wrote {written} textures and the catalogue under {Path.Combine(assetsRoot, Folder)}");
        return written;
    }

    static void WriteCatalogue(string assetsRoot)
    {
        // Creates new nodes on each call, since a JsonNode can have only one parent.
        static JsonArray Strings(IEnumerable<string> items) => new(items.Select(s => (JsonNode)JsonValue.Create(s)!).ToArray());
        var backs = new JsonArray();
        foreach (var palette in Palette.All)
            for (int p = 0; p < Pattern.All.Length; p++)
            {
                var inks = palette.InksFor(p);
                backs.Add(new JsonObject
                {
                    ["back"] = $"{Folder}/back/{palette.Name}/{Pattern.All[p].Name}",
                    ["palette"] = palette.Name,
                    ["pattern"] = Pattern.All[p].Name,
                    ["ground"] = Ink.ToHex(inks.Ground),
                    ["ink"] = Ink.ToHex(inks.Ink),
                    ["accent"] = Ink.ToHex(inks.Accent),
                });
            }
        var catalogue = new JsonObject
        {
            ["palettes"] = new JsonArray(Palette.All.Select(p => (JsonNode)new JsonObject { ["name"] = p.Name, ["colors"] = Strings(p.Hex) }).ToArray()),
            ["patterns"] = Strings(Pattern.All.Select(p => p.Name)),
            ["tones"] = new JsonArray(PaperTone.All.Select(t => (JsonNode)new JsonObject { ["name"] = t.Name, ["color"] = t.Hex }).ToArray()),
            ["shapes"] = new JsonArray(FlapShape.All.Append(FrontPainter.Sheet)
                .Select(s => (JsonNode)new JsonObject { ["name"] = s.Name, ["width"] = s.Width, ["height"] = s.Height }).ToArray()),
            ["shadowMargin"] = ShadowPainter.Margin,
            ["backs"] = backs,
            ["textures"] = Strings(Paths()),
        };
        var file = Path.Combine(assetsRoot, Folder, "catalogue.json");
        // WriteAllText does not create missing directories, and a filter that matches no texture
        // may leave this one absent.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, catalogue.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
