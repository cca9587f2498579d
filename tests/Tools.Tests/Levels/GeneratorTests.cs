/*
 * Tests the level generator from search to finished level list. One small search, Found, is
 * shared: the first test judges every design in it, and others write out, play or alter its first
 * design. Hand-written rules test when PuzzleKey calls two puzzles the same, and made-up scores
 * test how GenerateLevels.Arrange orders levels. The last test reads the real level list and
 * level_config.json, so it can fail after a change to that data with no change to the code.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Creasefold.Tools.Checker;
using Creasefold.Tools.Levels;
using Creasefold.Tools.Levels.Generation;
using static GameBase;

namespace Creasefold.Tools.Tests.Levels;

/// <summary>The level generator: what it keeps, how it tells puzzles apart, and how it orders them.</summary>
public class GeneratorTests
{
    /// <summary>
    /// The search runs once, on first use, and its result is shared, so tests must not change the
    /// designs in it; those that need another use a copy. If the search throws, Lazy keeps the
    /// exception and each test that uses it fails alike.
    /// </summary>
    static readonly Lazy<List<ProvenDesign>> Found = new(() => LevelGenerator.Search(4, seed: 3, firstLevel: 900, LevelTable.Authored, TextWriter.Null));

    [Fact]
    public void Kept_designs_are_new_puzzles_whose_winning_orders_all_stack_the_sheet_alike_and_fit_the_pictures()
    {
        var authored = LevelTable.Authored.Select(d => PuzzleKey.Of(d.Row)).ToHashSet();
        var keys = new HashSet<string>();
        Assert.Equal(4, Found.Value.Count);
        foreach (var (design, difficulty) in Found.Value)
        {
            var key = PuzzleKey.Of(design.Row);
            Assert.DoesNotContain(key, authored);
            Assert.True(keys.Add(key), $"{design.ObjectName} repeats a puzzle kept before it");
            Assert.Empty(DesignCheck.Problems(design));
            var layout = new SheetLayout(design.Shape, design.Level);
            Assert.Equal((536f, 536f), (layout.Base.X, layout.Base.Y));

            // Every winning order puts the same flap on top wherever two flaps overlap: one picture.
            var row = design.Row;
            // Pairs of flap codes that cover common ground once folded; only for these does the
            // folding order decide what is seen.
            var overlapping = DesignCheck.FoldedOverlaps(layout).ToList();
            var wins = LevelChecker.Orders(row.Flaps.Select(f => f.Type).ToList()).Where(o => row.OutcomeOf(o) == OrderOutcome.Win).ToList();
            // Without this, a design with no winning order and no overlaps would pass the loop
            // below without being checked.
            Assert.NotEmpty(wins);
            // The flap folded later lies on top, so each winning order gives true or false for a
            // pair, and Distinct must leave one value. If L and T overlapped, the orders L T R and
            // T L R would give true and false, hence two different pictures.
            foreach (var (a, b) in overlapping)
                Assert.Single(wins.Select(o => Array.IndexOf(o, FoldCode.Types[a]) < Array.IndexOf(o, FoldCode.Types[b])).Distinct());
            Assert.Equal(difficulty, Difficulty.Of(row));
        }
    }

    [Fact]
    public void A_kept_design_is_written_with_its_rules_and_played_from_them()
    {
        // Takes the design through its written form and back into a playable session, so anything
        // lost in the description shows as different rules or a winning order that no longer wins.
        var design = Found.Value[0].Design;
        var text = MakeLevels.Describe(design);
        var template = DescriptionBuilder.Build(text, design.ObjectName);
        var session = new LevelSession(template, design.Level);

        var handler = Assert.IsType<RowLevelHandler>(session.Engine);
        // Compares the rules as JSON text, so the order of properties counts as well as their
        // values.
        Assert.Equal(design.Rules!.Description.ToJsonString(), handler.rules.Description.ToJsonString());
        Assert.Equal(OrderOutcome.Win, session.Play(design.WinOrder.Select(c => FoldCode.Types[c]).ToList()));
    }

    /// <summary>Level 62 (T over L and R, won by R L T) and its mirror images as rules; level 21 wins L T R on the same sheet.</summary>
    [Theory]
    [InlineData("""{ "flaps": ["T", "L", "R"], "overlaps": { "T": ["L", "R"], "L": ["T"], "R": ["T"] }, "win": { "exact": ["L", "R", "T"] } }""", true)]
    [InlineData("""{ "flaps": ["D", "R", "L"], "overlaps": { "D": ["L", "R"], "L": ["D"], "R": ["D"] }, "win": { "exact": ["R", "L", "D"] } }""", true)]
    [InlineData("""{ "flaps": ["D", "R", "L"], "overlaps": { "D": ["L", "R"], "L": ["D"], "R": ["D"] }, "win": { "exact": ["L", "R", "D"] } }""", true)]
    [InlineData("""{ "flaps": ["T", "R", "L"], "overlaps": { "T": ["L", "R"], "L": ["T"], "R": ["T"] }, "win": { "exact": ["L", "T", "R"] } }""", false)]
    [InlineData("""{ "flaps": ["T", "R", "L"], "overlaps": { "T": ["L", "R"], "L": ["T"], "R": ["T"] }, "needs": { "L": ["R"] }, "win": { "exact": ["R", "L", "T"] } }""", false)]
    public void A_puzzle_is_the_same_when_mirrored_and_different_when_any_order_ends_otherwise(string rules, bool sameAsLevel62)
    {
        // Against level 62's win R L T, the first three cases are its left-right mirror, its
        // top-bottom mirror and both at once. The fourth wins by another order. The last keeps the
        // winning order but makes L need R, which changes how orders starting with L end, and that
        // alone must change the key.
        var level62 = PuzzleKey.Of(LevelTable.Get(62).Row);
        var other = PuzzleKey.Of(LevelRules.Read(JsonNode.Parse(rules)).Row(null, null));
        Assert.Equal(sameAsLevel62, level62 == other);
    }

    [Fact]
    public void A_sheet_that_shows_only_shrunk_on_the_screen_is_not_kept()
    {
        // Side flaps three units deep on a base four units wide open to 4 + 3 + 3 = 10 units
        // across.
        var design = Found.Value[0].Design with { Sheet = "4x4 | L 0-4 d3 | R 0-4 d3 | T 0-4 d2" };
        // The rules are replaced along with the sheet so that both name the same flaps; otherwise
        // the design could be refused for that mismatch instead of its size.
        design = design with { Rules = LevelRules.Read(JsonNode.Parse("""{ "flaps": ["L", "R", "T"], "win": { "any": true } }""")) };

        Assert.Null(LevelGenerator.Prove(design, out var problem));
        Assert.Contains("fits only at", problem);
    }

    [Fact]
    public void Difficulty_rises_through_every_range_and_each_range_starts_gentler_than_the_last_ended()
    {
        // One design serves all twelve entries, since only their difficulty scores matter to this
        // test.
        var design = Found.Value[0].Design;
        // Scores 0.25 * flaps apart: flaps 1 to 12, nothing else.
        var proven = Enumerable.Range(1, 12).Reverse().Select(n => new ProvenDesign(design, new Difficulty(n, n, 1, 1, 0, 0))).ToList();

        // The range sizes 2, 4 and 6 add up to the twelve designs, which come in hardest first so
        // that input order cannot pass for sorting.
        var arranged = GenerateLevels.Arrange(proven, [2, 4, 6]).Select(p => p.Difficulty.Score).ToList();

        var ranges = new[] { arranged[..2], arranged[2..6], arranged[6..] };
        foreach (var range in ranges) Assert.Equal(range.Order(), range);
        for (int r = 1; r < ranges.Length; r++) Assert.True(ranges[r][0] < ranges[r - 1][^1]);
        // Sorted, the scores before and after must agree: no design is dropped or used twice.
        Assert.Equal(proven.Select(p => p.Difficulty.Score).Order(), arranged.Order());
    }

    [Fact]
    public void In_the_level_list_the_generated_levels_grow_harder_through_each_theme_range_they_fill()
    {
        var order = LevelList.Order;
        // The 1-based position of the first generated level, given that generated levels close the
        // list: with 50 levels of which 10 are generated, 50 - 10 + 1 = 41.
        var first = order.Count - GeneratedLevels.Order.Count + 1;
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Resources.Root, "level_config.json")))!.AsObject();
        // Keeps the theme ranges that reach the generated levels and clips one that starts
        // earlier. With first at 41, a range 31 to 45 yields positions 41 to 45, five scores; n -
        // 1 turns a position into a list index.
        var ranges = table.Select(r => ((int)r.Value!["start_level"]!, (int)r.Value!["end_level"]!))
            .Where(r => r.Item2 >= first).OrderBy(r => r.Item1)
            .Select(r => Enumerable.Range(Math.Max(first, r.Item1), r.Item2 - Math.Max(first, r.Item1) + 1)
                .Select(n => Difficulty.Of(LevelTable.Get(order[n - 1]).Row).Score).ToList())
            .ToList();

        // Fails when the theme ranges leave generated levels out or count some twice.
        Assert.Equal(GeneratedLevels.Order.Count, ranges.Sum(r => r.Count));
        foreach (var range in ranges) Assert.Equal(range.Order(), range);
        for (int r = 1; r < ranges.Count; r++) Assert.True(ranges[r][0] < ranges[r - 1][^1], $"range {r + 1} starts harder than range {r} ends");
    }
}
