using System.Text;
using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace Creasefold.Tools.Levels.Generation;

/// <summary>
/// <c>make-levels --generate N --seed S</c>: finds 2N proven designs (<see cref="LevelGenerator"/>), keeps the N hardest, orders them
/// so that difficulty rises through every theme range they fall in (each range starting gentler than the
/// one before ends), numbers them after the authored level objects in play order, and writes their level
/// descriptions (with their rules) and the table of their art, <see cref="GeneratedLevels"/>. Build the
/// tools again and run <c>make-levels</c> to write the level list.
/// </summary>
static class GenerateLevels
{
    /// <summary>Where the table of the generated levels' art lives, from the repository's root.</summary>
    public const string TableFile = "tools/Creasefold.Tools/Levels/GeneratedLevels.cs";

    public static void Run(string assetsRoot, string tableFile, int count, int seed, TextWriter log)
    {
        int first = LevelTable.Authored.Max(d => d.Level) + 1;
        // Twice as many as needed are proven, and the harder half kept: the new levels come after the authored ones.
        var proven = LevelGenerator.Search(2 * count, seed, firstLevel: 1000, LevelTable.Authored, log)
            .OrderByDescending(p => p.Difficulty.Score).Take(count).ToList();
        if (proven.Count < count) throw new InvalidDataException($"only {proven.Count} of {count} designs could be proven; try another seed");

        var ranges = RangesAfter(assetsRoot, LevelList.Authored.Count, count);
        var designs = Arrange(proven, ranges).Select((p, i) => p.Design with { Level = first + i }).ToList();
        MakeLevels.WriteDescriptions(assetsRoot, designs, assetsRoot);
        File.WriteAllText(tableFile, TableText(designs));
        log.WriteLine($"Wrote {designs.Count} level descriptions (Level{first} to Level{first + designs.Count - 1}) and {tableFile}; build the tools and run make-levels for the level list");
    }

    /// <summary>How many of the <paramref name="count"/> level numbers after <paramref name="played"/> fall in each theme range, in order.</summary>
    static List<int> RangesAfter(string assetsRoot, int played, int count)
    {
        var text = File.ReadAllText(Path.Combine(assetsRoot, "level_config.json"));
        if (!StrictJson.TryParse(text, out var node, out var fault) || node is not JsonObject table)
            throw new InvalidDataException($"level_config.json: refused ({fault})");
        var sizes = new List<int>();
        int from = played + 1, to = played + count;
        foreach (var (_, range) in table.OrderBy(r => (int)r.Value!["start_level"]!))
        {
            int start = Math.Max(from, (int)range!["start_level"]!), end = Math.Min(to, (int)range["end_level"]!);
            if (end >= start) sizes.Add(end - start + 1);
        }
        if (sizes.Sum() != count) throw new InvalidDataException($"the theme ranges cover {sizes.Sum()} of the level numbers {from} to {to}");
        return sizes;
    }

    /// <summary>
    /// Deals the designs, gentlest first, to the ranges in turn by how full each is, so that every range
    /// spans gentle to hard; then each range runs from its gentlest to its hardest.
    /// </summary>
    internal static IEnumerable<ProvenDesign> Arrange(List<ProvenDesign> proven, List<int> sizes)
    {
        var dealt = sizes.Select(_ => new List<ProvenDesign>()).ToList();
        foreach (var design in proven.OrderBy(p => p.Difficulty.Score))
        {
            int range = Enumerable.Range(0, sizes.Count).Where(r => dealt[r].Count < sizes[r])
                .MinBy(r => (dealt[r].Count + 1.0) / sizes[r]);
            dealt[range].Add(design);
        }
        return dealt.SelectMany(range => range.OrderBy(p => p.Difficulty.Score));
    }

    static string TableText(IReadOnlyList<LevelDesign> designs)
    {
        var text = new StringBuilder();
        text.Append("""
            namespace Creasefold.Tools.Levels;

            /// <summary>
            /// Written by `make-levels --generate`: the art of the generated levels (their rules live in their level
            /// descriptions) and the order they are played in after the authored ones. Do not edit; generate again.
            /// </summary>
            static class GeneratedLevels
            {
                public static readonly IReadOnlyList<LevelDesign> All = new LevelDesign[]
                {

            """);
        foreach (var d in designs)
        {
            text.Append($"        new({d.Level}, \"{d.Sheet}\",\n            \"{d.Paper}\", Win: \"{d.Win}\"");
            if (d.Lose is not null) text.Append($", Lose: \"{d.Lose}\"");
            if (d.Extras is not null) text.Append($", Extras: \"{d.Extras}\"");
            text.Append(") { RulesInDescription = true },\n");
        }
        text.Append("    };\n\n    public static readonly IReadOnlyList<int> Order = new int[]\n    {\n        ");
        text.Append(string.Join(", ", designs.Select(d => d.Level)));
        text.Append(",\n    };\n}\n");
        return text.ToString();
    }
}
