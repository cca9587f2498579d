/*
 * Covers the per-frame work of the level engine and the loading of a level entry. The frame tests
 * advance a level by an exact number of frames and compare the log or a position. The entry tests
 * build a sandbox level with a second target, hand LoadConfig a piece of JSON, and check which
 * images changed and which warnings were logged.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using static GameBase;

namespace Game.Tests;

public class EngineTickTests
{
    [Fact]
    public void The_sequence_line_is_logged_on_the_first_frame_and_then_only_when_it_changes()
    {
        using var level = TestLevel.Scripted();
        level.Tap(FOLD_TYPE.STopDown);
        level.Frames(40);
        level.Tap(FOLD_TYPE.SLeftRight);
        level.Frames(40);

        var lines = level.Log.Select(l => l.text).Where(t => t.StartsWith("FoldSequence:")).ToList();
        // A line holds the current action and then the folded pieces. One tap changes it three
        // times: the action starts, the piece joins the list, and the action returns to IDLE. The
        // other frames of the 40 add nothing because their text is the same as before.
        Assert.Equal(new[]
        {
            "FoldSequence:IDLE: ",
            "FoldSequence:STopDown: ",
            "FoldSequence:STopDown: STopDown ",
            "FoldSequence:IDLE: STopDown ",
            "FoldSequence:SLeftRight: STopDown ",
            "FoldSequence:SLeftRight: STopDown SLeftRight ",
            "FoldSequence:IDLE: STopDown SLeftRight ",
        }, lines);
        Assert.Equal(lines[^1], level.Engine.prelog);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guide_line_slides_half_a_unit_per_frame_and_jumps_back_on_its_800th_frame(bool moveX)
    {
        using var level = TestLevel.Sandbox(edit: d => TestLevel.Component(TestLevel.Node(d, "Guide"), "Line")["moveX"] = moveX);
        var guide = level.Object("Sheet/Base/Guide");
        var start = guide.localPosition;
        var along = moveX ? Vector3.UnitX : Vector3.UnitY;

        // 799 frames at 0.5 units give 399.5. The next step would reach 400, and the line is back
        // at its start instead.
        level.Frames(799);
        Assert.Equal(start + along * 399.5f, guide.localPosition);
        level.Frames(1);
        Assert.Equal(start, guide.localPosition);
    }

    /// <summary>
    /// Adds a second object named Target to the one the sandbox sheet already has, so a lookup that
    /// stops at the first match would fail the tests.
    /// </summary>
    static TestLevel TwoTargets() => TestLevel.Sandbox(edit: d =>
        TestLevel.Node(d, "Sheet")["children"]!.AsArray().Add(new JsonObject
        {
            ["name"] = "Target",
            ["rect"] = new JsonObject { ["size"] = new JsonArray(50, 50) },
            ["image"] = new JsonObject { ["color"] = "#FFFFFF" },
        }));

    static Image[] Targets(TestLevel level) =>
        level.Root.GetComponentsInChildren<Image>().Where(i => i.name == "Target").ToArray();

    [Fact]
    public void A_level_entry_tints_every_target_background_and_puts_its_picture_at_native_size_on_every_target()
    {
        using var level = TwoTargets();
        Resources.AddSprite(new Sprite("Maps/test_picture", 123, 45));

        // The entry gives the bare picture name, while the sprite is registered under the Maps/
        // folder that LoadConfig puts in front.
        level.Engine.LoadConfig(JsonNode.Parse("""{ "level": 7, "color": "#336699", "picture": "test_picture" }""")!);

        Assert.Equal(2, Targets(level).Length);
        Assert.All(Targets(level), t =>
        {
            Assert.Equal("Maps/test_picture", t.sprite?.path);
            // The added target began at 50 by 50, so 123 by 45 can only come from the sprite's own
            // size.
            Assert.Equal(new Vector2(123, 45), t.gameObject.rectTransform!.size);
        });
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), level.Get<Image>("TargetBackground").color);
        Assert.Empty(level.Lines(LogType.Warning));
    }

    [Fact]
    public void A_colour_or_picture_that_cannot_be_read_is_reported_once_and_leaves_its_objects_alone()
    {
        using var level = TwoTargets();
        var background = level.Get<Image>("TargetBackground");
        var colourBefore = background.color;
        // ToArray takes the sizes now; a lazy query would read them after LoadConfig and compare
        // the new values with themselves.
        var sizesBefore = Targets(level).Select(t => t.gameObject.rectTransform!.size).ToArray();

        level.Engine.LoadConfig(JsonNode.Parse("""{ "color": "sea green", "picture": "no_such_picture" }""")!);

        var warnings = level.Lines(LogType.Warning).ToList();
        // One warning is for the colour and one for the picture: the missing picture is not
        // reported again for the second target.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"sea green\""));
        Assert.Contains(warnings, w => w.Contains("Maps/no_such_picture"));
        Assert.Equal(colourBefore, background.color);
        Assert.All(Targets(level), t => Assert.Null(t.sprite));
        Assert.Equal(sizesBefore, Targets(level).Select(t => t.gameObject.rectTransform!.size));
    }
}
