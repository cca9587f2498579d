/*
 * Builds small level descriptions from JSON text and checks the resulting scene objects, or the
 * error when the text is refused. Level wraps a fragment of child nodes in a minimal root, and
 * DescriptionBuilder.Build turns the whole into an object tree whose parts are found by path. The
 * last test uses a sandbox description instead, and follows it from inert template to live copies.
 * Fold speed, STopDown.Instance and the log event are static, so the tests that touch them reset
 * or release them.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Game.Tests;

public class DescriptionBuilderTests
{
    /// <summary>
    /// The doubled dollar sign makes double braces insert a value and leaves single braces as JSON.
    /// The fragment lands inside an array, so callers may pass several nodes separated by commas.
    /// The root is named Level, which is why error paths begin with it.
    /// </summary>
    static string Level(string children, string colors = "{}") => $$"""
        { "colors": {{colors}},
          "root": { "name": "Level", "rect": { "size": [400, 400] }, "children": [ {{children}} ] } }
        """;

    /// <summary>
    /// Each row pairs a faulty fragment with part of the expected message. Faults in the content
    /// name the object by path, while a repeated key or an unpaired surrogate is reported by line
    /// instead. A bare name is searched for beyond the object itself: C's mask finds the M under A
    /// and the M under B, and two matches are refused rather than one being picked.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "components": [ { "class": "NoSuchPiece" } ] }""", "Level/A: no component class \"NoSuchPiece\"")]
    [InlineData("""{ "name": "A", "components": [ { "class": "Line", "speed": 2 } ] }""", "Level/A: Line has no public field \"speed\"")]
    [InlineData("""{ "name": "A", "components": [ { "class": "FoldVertical", "mask": "./Missing" } ] }""", "Level/A: \"./Missing\" names nothing")]
    [InlineData("""{ "name": "A", "children": [ { "name": "M" } ] }, { "name": "B", "children": [ { "name": "M" } ] }, { "name": "C", "components": [ { "class": "FoldVertical", "mask": "M" } ] }""", "Level/C: \"M\" names 2 objects")]
    [InlineData("""{ "name": "A", "components": [ { "class": "ButtonEvent", "foldType": "Sideways" } ] }""", "Level/A: \"foldType\": FOLD_TYPE has no value \"Sideways\"")]
    [InlineData("""{ "name": "A", "image": { "color": "paper" } }""", "Level/A: \"paper\" is not a colour")]
    [InlineData("""{ "name": "A", "rect": { "size": [1, 2], "rotate": 5 } }""", "Level/A: unknown rect key \"rotate\"")]
    [InlineData("""{ "name": "A", "components": [ { "class": "STopDown", "fold": "." } ] }""", "Level/A: \".\" has no FoldBase")]
    [InlineData("""{ "name": "A", "components": [ { "class": "STopDown", "fold": null } ] }""", "Level/A: \"fold\" cannot be null")]
    [InlineData("""{ "name": "A", "components": [ { "class": "Text", "text": null } ] }""", "Level/A: \"text\" cannot be null")]
    [InlineData("""{ "name": "A", "components": [ { "class": "STopDown" } ] }""", "Level/A: STopDown needs \"fold\"")]
    [InlineData("""{ "name": "A", "components": [ { "class": "Line", "rate": 1e300 } ] }""", "Level/A: \"rate\" must be a finite number")]
    [InlineData("""{ "name": "A", "components": [ { "class": "ButtonEvent", "foldType": 99 } ] }""", "Level/A: \"foldType\": FOLD_TYPE has no value 99")]
    [InlineData("""{ "name": "A", "name": "B" }""", "refused (a key twice in one object (line ")]
    [InlineData("""{ "name": "A\ud800" }""", "refused (an unpaired surrogate (line ")]
    public void A_description_that_does_not_hold_together_is_refused_naming_the_object(string children, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => DescriptionBuilder.Build(Level(children), "test"));
        // The second argument of Build is the prefix of the message, so the reader learns which
        // description failed.
        Assert.StartsWith("test: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Rectangles_place_their_pivot_from_the_parents_centre_and_stretch_with_an_inset()
    {
        var root = DescriptionBuilder.Build(Level("""
            { "name": "Flap", "rect": { "size": [200, 100], "pivot": [0.5, 0], "pos": [10, 20] },
              "children": [
                { "name": "Front", "rect": { "stretch": true, "inset": 5 } },
                { "name": "Corner", "rect": { "size": [20, 20], "pivot": [0, 0], "pos": [-100, -50] }, "euler": [0, 0, 90], "scale": 2 } ] }
            """), "test");
        Span<Vector3> corners = stackalloc Vector3[4];

        // Corner 0 is the lower left and corner 2 the upper right. The pivot is the middle of the
        // bottom edge, placed at (10, 20), so a 200 by 100 flap spans x from 10 - 100 = -90 to 110
        // and y from 20 to 120.
        root.Find("Flap")!.rectTransform!.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-90, 20, 0), corners[0]);
        Assert.Equal(new Vector3(110, 120, 0), corners[2]);
        // Stretching fills the parent, and the inset takes 5 from each side: -90 becomes -85 and
        // 120 becomes 115.
        root.Find("Flap/Front")!.rectTransform!.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-85, 25, 0), corners[0]);
        Assert.Equal(new Vector3(105, 115, 0), corners[2]);
        var corner = root.Find("Flap/Corner")!;
        // Positions count from the parent's centre, not its pivot. Flap's centre is (10, 70), so
        // (-100, -50) gives (-90, 20); counted from the pivot, y would be -30. Rotation and scale
        // leave this point where it is.
        Assert.Equal(new Vector3(-90, 20, 0), corner.position);
        Assert.Equal(new Vector3(2, 2, 2), corner.localScale);
        Assert.Equal(90f, corner.localEulerAngles.Z, 3);
    }

    [Fact]
    public void Images_take_palette_colours_sprites_and_raycasting_and_a_missing_sprite_is_reported_and_left_empty()
    {
        var warnings = new List<string>();
        void Record(string text, string trace, LogType type) { if (type == LogType.Warning) warnings.Add(text); }
        // The event is static, so the handler must come off in the finally block or it would go on
        // collecting messages from later tests.
        Log.MessageReceived += Record;
        try
        {
            var root = DescriptionBuilder.Build(Level("""
                { "name": "Paper", "image": { "color": "front", "sprite": "levels/shapes/half_top_left" } },
                { "name": "Tap", "image": { "color": "#00000000", "raycast": true } },
                { "name": "Lost", "image": { "sprite": "levels/shapes/no_such_shape" } }
                """, """{ "front": "#F4ECD8" }"""), "test");

            var paper = root.Find("Paper")!.GetComponent<Image>()!;
            Assert.Equal(Color.FromBytes(0xF4, 0xEC, 0xD8), paper.color);
            Assert.Equal(256, paper.sprite!.width);
            Assert.False(paper.raycastTarget);
            Assert.True(root.Find("Tap")!.GetComponent<Image>()!.raycastTarget);
            Assert.Null(root.Find("Lost")!.GetComponent<Image>()!.sprite);
            // The filter must match exactly one warning, which has to name both the object and the
            // sprite; unrelated warnings do not fail the test.
            Assert.Single(warnings, w => w.Contains("Level/Lost") && w.Contains("levels/shapes/no_such_shape"));
        }
        finally { Log.MessageReceived -= Record; }
    }

    [Fact]
    public void A_built_template_stays_inert_and_each_copy_is_wired_to_its_own_parts()
    {
        TestLevel.ResetFoldSpeed();
        var runtime = new Runtime();
        // Cleared first because another test may have set it; only then does the null check after
        // building show that a template does not register its pieces.
        STopDown.Instance = null;
        var template = LevelDescriptions.BuildResource(SandboxScene.Edge);
        Assert.Null(STopDown.Instance);
        Assert.True(LevelDescriptions.RegisterAll() >= 2);
        Assert.NotNull(Resources.LoadTemplate(SandboxScene.Diagonal));

        var first = SceneObject.Instantiate(template);
        // Order matters: the instance is expected to be the piece of the copy made last, so the
        // checks below look at the second copy.
        var second = SceneObject.Instantiate(template);

        var top = second.Find("Sheet/Top")!.GetComponent<STopDown>()!;
        Assert.Same(top, STopDown.Instance);
        Assert.Same(second.Find("Sheet/CornerTopLeft"), top.cLeft.transform);
        Assert.Same(second.Find("Sheet/Left")!.GetComponent<SLeftRight>(), top.sLeft);
        Assert.Same(top.GetComponent<FoldVertical>(), top.fold);
        Assert.Same(second.Find("Sheet/Top/Front"), top.fold.mask);
        Assert.Same(second.Find("Finished"), second.GetComponent<GameBase>()!.finished);
        // Guards against copies sharing references: each must point to its own corner, not to that
        // of the other copy.
        Assert.NotSame(first.Find("Sheet/Top")!.GetComponent<STopDown>()!.cLeft, top.cLeft);
        Assert.True(top.fold.reverse);
        // The flag is true on the live copy and false on the template, so it is set when a copy
        // comes alive, not by the build.
        Assert.False(template.Find("Sheet/Top")!.GetComponent<FoldVertical>()!.reverse);
    }
}
