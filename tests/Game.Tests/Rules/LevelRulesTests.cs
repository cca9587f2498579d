/*
 * Checks level rules written as JSON, from reading them to playing them. Read parses a text into
 * LevelRules, which either throws InvalidDataException with a reason or yields a row whose
 * OutcomeOf judges an order of taps without a scene. For play, Describe rewrites a sandbox level's
 * description so that RowLevelHandler runs it with given rules, and the level is then folded
 * through the engine. The last test puts refused rules into a whole game and checks that the level
 * list moves on to its next entry.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Game.Tests.Flow;
using static GameBase;

namespace Game.Tests.Rules;

/// <summary>Levels whose rules are data: what the reader refuses, and how the row-driven handler plays what it accepts.</summary>
public class LevelRulesTests
{
    /// <summary>
    /// The same letters as the JSON rules use, so expected orders can be compared with the rule
    /// texts directly.
    /// </summary>
    const FOLD_TYPE T = FOLD_TYPE.STopDown, D = FOLD_TYPE.SDownTop, L = FOLD_TYPE.SLeftRight, R = FOLD_TYPE.SRightLeft;

    /// <summary>The edge sandbox's four flaps, T over L and R, won with both sides folded before the top.</summary>
    const string SideFlapsFirst = """
        { "flaps": ["T", "D", "L", "R"], "overlaps": { "L": ["T"], "R": ["T"], "T": ["L", "R"] },
          "win": { "before": [["L", "T"], ["R", "T"]] } }
        """;

    /// <summary>
    /// Text that is not JSON would fail in JsonNode.Parse with a different exception, so each rule
    /// text has to be well-formed for the refusal to come from the reader.
    /// </summary>
    static LevelRules Read(string json) => LevelRules.Read(JsonNode.Parse(json));

    /// <summary>
    /// Each text is paired with a fragment of the expected reason. Some rules are well-formed but
    /// cannot be won: T and L both restricted to place 0, or an exact order T, L when T needs L
    /// first. Places count from 0, so two flaps allow only 0 and 1.
    /// </summary>
    public static TheoryData<string, string> RefusedRules => new()
    {
        { """{ "flaps": ["T", "X"], "win": { "any": true } }""", "no flap \"X\"" },
        { """{ "flaps": ["T", "L Shiny"], "win": { "any": true } }""", "no piece kind \"Shiny\" for the flap L" },
        { """{ "flaps": ["T WithC"], "win": { "any": true } }""", "no piece kind \"WithC\" for the flap T" },
        { """{ "flaps": ["T", "T"], "win": { "any": true } }""", "the flap T is listed twice" },
        { """{ "flaps": [], "win": { "any": true } }""", "the level has no flaps" },
        { """{ "flaps": ["T", "L"], "overlaps": { "T": ["R"] }, "win": { "any": true } }""", "the overlap of T names R, which the level lacks" },
        { """{ "flaps": ["T", "L"], "overlaps": { "TL": ["L"] }, "win": { "any": true } }""", "an overlap names TL, which the level lacks" },
        { """{ "flaps": ["T", "L", "R"], "needs": { "T": ["L"], "L": ["R"], "R": ["T"] }, "win": { "any": true } }""", "the prerequisites go round in a circle (T needs L needs R needs T)" },
        { """{ "flaps": ["T", "L"], "win": {} }""", "\"win\" names exactly one rule" },
        { """{ "flaps": ["T", "L"], "win": { "before": [] } }""", "\"before\" is empty" },
        { """{ "flaps": ["T", "L"], "win": { "guess": true } }""", "no winning rule \"guess\"" },
        { """{ "flaps": ["T", "L"], "win": { "exact": ["T"] } }""", "the exact order must name every flap once" },
        { """{ "flaps": ["T", "L"], "win": { "before": [["T", "L"], ["L", "T"]] } }""", "no order of taps meets the winning rule" },
        { """{ "flaps": ["T", "L"], "needs": { "T": ["L"] }, "win": { "exact": ["T", "L"] } }""", "no order of taps meets the winning rule" },
        { """{ "flaps": ["T", "L"], "win": { "positions": [{ "T": [0], "L": [0] }] } }""", "no order of taps meets the winning rule" },
        { """{ "flaps": ["T", "L"], "win": { "positions": [{ "T": [2] }] } }""", "a place is a whole number from 0 to 1" },
        { """{ "flaps": ["T", "L"], "win": { "any": true }, "shadows": ["[1] [0]+[2]"] }""", "the shadow [1] follows [0], which is not listed before it" },
        { """{ "flaps": ["T", "L"], "win": { "any": true }, "shadows": ["[40] T flat"] }""", "a shadow is addressed as [i], i from 0 to 31" },
        { """{ "flaps": ["T", "L"], "win": { "any": true }, "shadows": ["[1] R flat"] }""", "a shadow names R, which the level lacks" },
        { """{ "flaps": ["T", "L"], "win": { "any": true }, "marks": { "[0]": [] } }""", "the mark [0] follows no flap" },
        { """{ "flaps": ["T", "L"], "win": { "any": true }, "colour": "red" }""", "unknown key \"colour\"" },
        { """[ "T", "L" ]""", "the rules are a JSON object" },
    };

    [Theory]
    [MemberData(nameof(RefusedRules))]
    public void Rules_that_do_not_hold_together_are_refused_with_the_reason(string rules, string reason)
    {
        var refusal = Assert.Throws<InvalidDataException>(() => Read(rules));
        Assert.Contains(reason, refusal.Message);
        // The reason has to fit on one line, as it is later placed inside a longer error message.
        Assert.DoesNotContain("\n", refusal.Message);
    }

    /// <summary>
    /// In "positions", each object is an alternative that lists the places allowed to a flap. D R T
    /// L fails the first, with R at 1, but fits the second; T L D R puts L at 1 and fits neither.
    /// Stall differs from Lose: T is tapped while its prerequisite L is still flat, so the order
    /// cannot be carried out.
    /// </summary>
    public static TheoryData<string, FOLD_TYPE[], OrderOutcome> Outcomes => new()
    {
        { SideFlapsFirst, [L, R, D, T], OrderOutcome.Win },
        { SideFlapsFirst, [L, T, R, D], OrderOutcome.Lose },
        { """{ "flaps": ["T", "L"], "win": { "exact": ["L", "T"] } }""", [L, T], OrderOutcome.Win },
        { """{ "flaps": ["T", "L"], "win": { "exact": ["L", "T"] } }""", [T, L], OrderOutcome.Lose },
        { """{ "flaps": ["T", "L"], "win": { "any": true } }""", [T, L], OrderOutcome.Win },
        // level 7's rule as data: the sides last in either order, or D R T L
        { """{ "flaps": ["T", "D", "R", "L"], "win": { "positions": [{ "R": [2, 3], "L": [2, 3] }, { "D": [0], "R": [1], "T": [2], "L": [3] }] } }""", [D, R, T, L], OrderOutcome.Win },
        { """{ "flaps": ["T", "D", "R", "L"], "win": { "positions": [{ "R": [2, 3], "L": [2, 3] }, { "D": [0], "R": [1], "T": [2], "L": [3] }] } }""", [T, D, R, L], OrderOutcome.Win },
        { """{ "flaps": ["T", "D", "R", "L"], "win": { "positions": [{ "R": [2, 3], "L": [2, 3] }, { "D": [0], "R": [1], "T": [2], "L": [3] }] } }""", [T, L, D, R], OrderOutcome.Lose },
        { """{ "flaps": ["T", "L"], "needs": { "T": ["L"] }, "win": { "any": true } }""", [T, L], OrderOutcome.Stall },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Accepted_rules_end_an_order_of_taps_as_written(string rules, FOLD_TYPE[] taps, OrderOutcome outcome) =>
        Assert.Equal(outcome, Read(rules).Row(null, null).OutcomeOf(taps));

    /// <summary>The edge sandbox, its handler replaced by the row-driven one with <paramref name="rules"/>.</summary>
    static void Describe(JsonObject document, string rules)
    {
        // The component is changed in place, so its other fields stay as the sandbox describes
        // them.
        var handler = TestLevel.Component(document["root"]!.AsObject(), "SandboxHandler");
        handler["class"] = nameof(RowLevelHandler);
        handler["rules"] = JsonNode.Parse(rules);
        // The shadow objects must exist at the paths listed below. Their place in that list is the
        // index the rules use: [0] is the top shadow, [1] the left one.
        TestLevel.AddChild(document, "Sheet", "TopShadow");
        TestLevel.AddChild(document, "Sheet", "LeftShadow");
        handler["shadows"] = new JsonArray("Sheet/TopShadow", "Sheet/LeftShadow");
    }

    [Fact]
    public void A_described_level_plays_its_rules_through_the_engine_refusing_locked_taps_and_keeping_its_shadows_in_step()
    {
        const string rules = """
            { "flaps": ["T", "D", "L", "R"], "overlaps": { "L": ["T"], "R": ["T"], "T": ["L", "R"] },
              "needs": { "T": ["L"] }, "win": { "before": [["L", "T"], ["R", "T"]] },
              "shadows": ["[0] T flat", "[1] L flat"] }
            """;
        using var level = TestLevel.Sandbox(edit: d => Describe(d, rules));
        level.Frames(1);
        // The pieces are registered in the order in which "flaps" lists them.
        Assert.Equal([T, D, L, R], level.Engine.foldObjects.Keys);

        level.Fold(T); // locked until L is folded
        Assert.Empty(level.Engine.foldedSequence);
        // "[1] L flat" shows this shadow while L is flat, so the refused tap on T must leave it
        // on; folding L then hides it.
        Assert.True(level.Object("Sheet/LeftShadow").activeSelf);

        level.Fold(L);
        Assert.False(level.Object("Sheet/LeftShadow").activeSelf);
        // T is unlocked now because L is folded, but it goes before R and breaks the pair ["R",
        // "T"].
        level.Fold(D, T, R);
        level.Frames(1);
        Assert.False(level.Engine.gameOver); // T before R: a loss, the sheet shakes and unfolds
        // The shake and the unfolding take many frames; the next order has to start from a flat
        // sheet.
        level.Settle();
        Assert.Empty(level.Engine.foldedSequence);

        // Both sides come before T, and D is bound by no rule, so this order wins.
        level.Fold(L, R, D, T);
        level.Frames(1);
        Assert.True(level.Engine.gameOver);
        Assert.DoesNotContain(level.Lines(LogType.Error), l => l.Contains(nameof(RowLevelHandler)));
    }

    [Fact]
    public void A_level_whose_rules_are_refused_is_reported_once_naming_it_and_the_next_entry_plays()
    {
        var document = TestLevel.Description(SandboxScene.Edge);
        // The name must match the template registered below, which the list entry "BadRules" leads
        // to with "Level" in front.
        document["root"]!["name"] = "LevelBadRules";
        // The overlap names DR, which is not among the four listed flaps, so the rules are refused
        // while the level object is being built.
        Describe(document, """{ "flaps": ["T", "D", "L", "R"], "overlaps": { "T": ["DR"] }, "win": { "any": true } }""");
        // Turned into text once, so each build parses its own copy and does not share the edited
        // document.
        string json = document.ToJsonString();
        Resources.RegisterTemplate("LevelBadRules", () => DescriptionBuilder.Build(json, "LevelBadRules"));

        using var game = TestGame.Started(levelList: """[ { "level": "BadRules" }, { "level": "F2" } ]""");

        // The refused first entry does not stop the game: the second one is on screen.
        Assert.Equal("LevelF2", game.Scene.levelGame!.name);
        // Single also proves that the refusal is not reported again by another part of the start.
        var error = Assert.Single(game.State.Errors);
        // The message is checked in three parts: which entry and object failed, the reader's
        // reason, and what happens to the entry.
        Assert.StartsWith("\"paper_fold_level\": entry 1 names the level object \"LevelBadRules\", which cannot be built: LevelBadRules: ", error);
        Assert.Contains("\"rules\": the overlap of T names DR, which the level lacks", error);
        Assert.EndsWith("; it is skipped", error);
    }
}
