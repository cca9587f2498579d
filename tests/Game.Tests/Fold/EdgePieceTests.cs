/*
 * Checks how the flaps of the edge sandbox treat themselves and their corners during a fold:
 * drawing order, visible fronts, turning direction and static instances. A test builds the plain
 * sandbox or a Variant of it, starts a flap with OnAction and steps whole frames, taking corners
 * and neighbours from Flaps where it runs over several flaps. At a rotation duration of 0.25 one
 * frame turns 12 degrees, so frame 8 (96) and frame 9 (108) lie on either side of the 97.6 degree
 * threshold. The duration is static state, so the tests that rely on exact angles set it
 * themselves.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace Game.Tests;

public class EdgePieceTests
{
    static readonly Action Nothing = () => { };

    /// <summary>
    /// The edge sandbox with some flaps recast as a level's own variants, and each corner's horizontal
    /// animator given an overlay of its own ("FrontH"), so a test can tell which overlay a piece shows.
    /// </summary>
    static TestLevel Variant(string variant) => TestLevel.Sandbox(edit: d =>
    {
        foreach (var corner in new[] { "CornerTopLeft", "CornerTopRight", "CornerDownLeft", "CornerDownRight" })
        {
            TestLevel.AddChild(d, corner, "FrontH");
            // The "./" path is resolved from the corner that holds the animator. A bare "FrontH"
            // would match one object per corner, and the builder refuses a name that fits more
            // than one.
            TestLevel.Component(TestLevel.Node(d, corner), "FoldHorizontal")["mask"] = "./FrontH";
        }
        // A name without a case here, such as "Sandbox", keeps the sandbox's own flap classes and
        // gains just the extra overlays.
        switch (variant)
        {
            case "Level3":
            case "Level33":
                // Both variants share the recast below; Level33 also names two neighbour fields to
                // drop, while Level3 passes an empty list and keeps them.
                string[] drop = variant == "Level33" ? new[] { "sTop", "sDown" } : Array.Empty<string>();
                TestLevel.Recast(d, "Left", variant + ".SLeftRight", drop);
                TestLevel.Recast(d, "Right", variant + ".SRightLeft", drop);
                break;
            case "Level9":
                TestLevel.Recast(d, "Left", "Level9.SLeftRight");
                TestLevel.Recast(d, "Right", "Level9.SRightLeft");
                foreach (var side in new[] { "Left", "Right" })
                {
                    // Relies on the flap's piece being the second entry in its component list. If
                    // the scene description were reordered, the fields below would be written to
                    // another component.
                    var piece = TestLevel.Node(d, side)["components"]!.AsArray()[1]!.AsObject();
                    foreach (var field in new[] { "c1", "c1Mask", "c2Mask", "cAnotherMask" })
                    {
                        // Prefixing the side gives names such as "Leftc1" and "Rightc1", so the
                        // bare name stored in the field matches a single object even though both
                        // flaps get the same four parts.
                        TestLevel.AddChild(d, "Sheet", side + field);
                        piece[field] = side + field;
                    }
                }
                break;
            case "Level12":
                // Dropping sLeft and sRight leaves these flaps without neighbours to consult,
                // which is why the Level12 rows further down expect the same result whether the
                // neighbours are folded or not.
                TestLevel.Recast(d, "Top", "Level12.STopDown", "sLeft", "sRight");
                TestLevel.Recast(d, "Down", "Level12.SDownTop", "sLeft", "sRight");
                break;
        }
    });

    /// <summary>
    /// Positions in the tuple belong together: the first neighbour is the flap that shares the
    /// first corner, the second neighbour the one that shares the second. For "Left" that pairs
    /// CornerTopLeft with Top and CornerDownLeft with Down.
    /// </summary>
    static readonly Dictionary<string, (string piece, string first, string second, string firstNeighbour, string secondNeighbour)> Flaps = new()
    {
        ["Top"] = ("Sheet/Top", "Sheet/CornerTopLeft", "Sheet/CornerTopRight", "Sheet/Left", "Sheet/Right"),
        ["Down"] = ("Sheet/Down", "Sheet/CornerDownLeft", "Sheet/CornerDownRight", "Sheet/Left", "Sheet/Right"),
        ["Left"] = ("Sheet/Left", "Sheet/CornerTopLeft", "Sheet/CornerDownLeft", "Sheet/Top", "Sheet/Down"),
        ["Right"] = ("Sheet/Right", "Sheet/CornerTopRight", "Sheet/CornerDownRight", "Sheet/Top", "Sheet/Down"),
    };

    /// <summary>
    /// Walks one flap through a whole fold and unfold and checks the frames next to the threshold
    /// in both directions, since the switch has to happen at the same angle each way.
    /// </summary>
    [Fact]
    public void Past_the_threshold_the_flap_is_drawn_over_its_corners_and_shows_its_back_and_reverts_on_the_way_back()
    {
        using var level = TestLevel.Sandbox();
        FoldBase.SetRotationDuration(0.25f);
        var top = level.Get<STopDown>("Sheet/Top");
        var sheet = level.Object("Sheet");
        level.Frames(1);
        Assert.Equal(97.6f, top.CreateFoldMinAngle(), 4);

        void Expect(bool over, string at)
        {
            var kids = sheet.children;
            // Looks at the last three children alone, because later siblings are drawn on top and
            // whatever lies beneath the flap and its corners does not matter here.
            var order = kids.Skip(kids.Count - 3).Select(k => k.name).ToArray();
            Assert.True(order.SequenceEqual(over ? new[] { "CornerTopLeft", "CornerTopRight", "Top" } : new[] { "Top", "CornerTopLeft", "CornerTopRight" }),
                $"{at}: drawing order {string.Join(", ", order)}");
            Assert.Equal(!over, top.fold.mask.activeSelf);
            Assert.Equal(!over, level.Object("Sheet/CornerTopLeft/Front").activeSelf);
            Assert.Equal(!over, level.Object("Sheet/CornerTopRight/Front").activeSelf);
        }

        top.OnAction(Nothing);
        level.Frames(8);
        Assert.Equal(96f, top.fold.FoldAngle);
        Expect(over: false, "96 folding");
        level.Frames(1);
        Expect(over: true, "108 folding");
        // Nine frames have passed, so six more make fifteen, and 15 x 12 reaches the full 180.
        level.Frames(6);
        Assert.True(top.folded);
        Expect(over: true, "180");

        top.OnAction(Nothing);
        // Six frames back from 180 give 108, still past the threshold; the next frame gives 96 and
        // must restore both the order and the fronts.
        level.Frames(6);
        Assert.Equal(108f, top.fold.FoldAngle);
        Expect(over: true, "108 unfolding");
        level.Frames(1);
        Expect(over: false, "96 unfolding");
    }

    /// <summary>
    /// Top and Down write the vertical flag of both corners, with opposite signs, and in the
    /// sandbox that sign flips once the neighbours are folded. Left and Right must not write it,
    /// which their null rows express.
    /// </summary>
    [Theory]
    // flap, level variant, the neighbours' fold state, the corners' vertical flag after OnAction (null: untouched)
    [InlineData("Top", "Sandbox", false, true)]
    [InlineData("Top", "Sandbox", true, false)]
    [InlineData("Down", "Sandbox", false, false)]
    [InlineData("Down", "Sandbox", true, true)]
    [InlineData("Left", "Sandbox", true, null)]
    [InlineData("Right", "Sandbox", true, null)]
    [InlineData("Top", "Level12", false, true)]
    [InlineData("Top", "Level12", true, true)]
    [InlineData("Down", "Level12", false, false)]
    [InlineData("Down", "Level12", true, false)]
    [InlineData("Left", "Level3", true, null)]
    [InlineData("Right", "Level3", true, null)]
    [InlineData("Left", "Level9", true, null)]
    [InlineData("Right", "Level9", true, null)]
    [InlineData("Left", "Level33", true, null)]
    [InlineData("Right", "Level33", true, null)]
    public void A_flap_sets_its_corners_turning_direction_from_its_neighbours_as_it_starts(string flap, string variant, bool neighboursFolded, bool? expected)
    {
        using var level = Variant(variant);
        var (piecePath, first, second, n1, n2) = Flaps[flap];
        level.Frames(1);
        // Sets the flag directly instead of playing a fold, so the neighbours count as folded
        // while they still lie at angle zero.
        level.Get<SBase>(n1).fold.folded = neighboursFolded;
        level.Get<SBase>(n2).fold.folded = neighboursFolded;
        var corners = new[] { level.Get<CBase>(first), level.Get<CBase>(second) };
        foreach (var c in corners) c.foldVertical.reverse = true; // a value the side flaps must leave alone

        level.Get<SBase>(piecePath).OnAction(Nothing);

        // A null expectation falls back to true, the value planted above, and so demands that the
        // flap left the flag alone.
        foreach (var c in corners) Assert.Equal(expected ?? true, c.foldVertical.reverse);
    }

    /// <summary>
    /// A corner can stay attached to a side flap only if both turn the same way, so the horizontal
    /// animators of the corners must carry the sign of the flap on their side in each recast
    /// variant too.
    /// </summary>
    [Theory]
    [InlineData("Sandbox")]
    [InlineData("Level3")]
    [InlineData("Level9")]
    [InlineData("Level33")]
    public void Left_flaps_turn_negatively_with_their_corners_and_right_flaps_positively(string variant)
    {
        using var level = Variant(variant);
        level.Frames(1);
        Assert.True(level.Get<SBase>("Sheet/Left").fold.reverse);
        Assert.False(level.Get<SBase>("Sheet/Right").fold.reverse);
        Assert.True(level.Get<CBase>("Sheet/CornerTopLeft").foldHorizontal.reverse);
        Assert.True(level.Get<CBase>("Sheet/CornerDownLeft").foldHorizontal.reverse);
        Assert.False(level.Get<CBase>("Sheet/CornerTopRight").foldHorizontal.reverse);
        Assert.False(level.Get<CBase>("Sheet/CornerDownRight").foldHorizontal.reverse);
        Assert.True(level.Get<SBase>("Sheet/Top").fold.reverse);
        Assert.False(level.Get<SBase>("Sheet/Down").fold.reverse);
    }

    /// <summary>
    /// At 96 degrees a front would normally still show. A hidden one means the flap consulted the
    /// folded neighbour at that corner: the sandbox classes do so for both corners, Level3 and the
    /// right flap of Level9 for the second alone, and the remaining rows for neither.
    /// </summary>
    [Theory]
    // With both neighbours folded, which corner fronts a flap shows below the threshold, and through which animator.
    [InlineData("Top", "Sandbox", false, false, true)]
    [InlineData("Down", "Sandbox", false, false, true)]
    [InlineData("Left", "Sandbox", false, false, false)]
    [InlineData("Right", "Sandbox", false, false, true)]
    [InlineData("Left", "Level3", true, false, false)]
    [InlineData("Right", "Level3", true, false, true)]
    [InlineData("Left", "Level9", true, true, false)]
    [InlineData("Right", "Level9", true, false, true)]
    [InlineData("Left", "Level33", true, true, false)]
    [InlineData("Right", "Level33", true, true, true)]
    [InlineData("Top", "Level12", true, true, true)]
    [InlineData("Down", "Level12", true, true, true)]
    public void Corner_fronts_follow_the_threshold_unless_the_tested_neighbour_has_turned_them_over(
        string flap, string variant, bool firstShown, bool secondShown, bool verticalOverlay)
    {
        using var level = Variant(variant);
        FoldBase.SetRotationDuration(0.25f);
        var (piecePath, first, second, n1, n2) = Flaps[flap];
        level.Frames(1);
        level.Get<SBase>(n1).fold.folded = true;
        level.Get<SBase>(n2).fold.folded = true;
        // The corner has one overlay per animator: "/Front" for the vertical one and "/FrontH",
        // added by Variant, for the horizontal one. The Left rows are the ones that expect the
        // horizontal overlay.
        var overlay = verticalOverlay ? "/Front" : "/FrontH";
        var other = verticalOverlay ? "/FrontH" : "/Front";

        level.Get<SBase>(piecePath).OnAction(Nothing);
        level.Frames(8); // 96 degrees

        Assert.Equal(firstShown, level.Object(first + overlay).activeSelf);
        Assert.Equal(secondShown, level.Object(second + overlay).activeSelf);
        Assert.True(level.Object(first + other).activeSelf); // the other animator's overlay is not this piece's to touch
        level.Frames(1); // 108: every front hidden
        Assert.False(level.Object(first + overlay).activeSelf);
        Assert.False(level.Object(second + overlay).activeSelf);
    }

    /// <summary>
    /// With cLeft and cRight removed from the description the flap has no corners to raise or
    /// toggle, and it must still fold without them.
    /// </summary>
    [Fact]
    public void A_piece_without_corners_only_reorders_itself_and_toggles_its_own_front()
    {
        using var level = TestLevel.Sandbox(edit: d =>
        {
            var top = TestLevel.Node(d, "Top")["components"]!.AsArray()[1]!.AsObject();
            top.Remove("cLeft");
            top.Remove("cRight");
        });
        FoldBase.SetRotationDuration(0.25f);
        level.Frames(1);
        var sheet = level.Object("Sheet");
        // The names are copied before the fold. Without ToList the query would run later, against
        // the order the fold has already changed.
        var before = sheet.children.Select(c => c.name).ToList();
        var top = level.Get<STopDown>("Sheet/Top");

        top.OnAction(Nothing);
        level.Frames(9);

        // Expects the former order with Top moved to the end and nothing else shifted.
        Assert.Equal(before.Where(n => n != "Top").Append("Top"), sheet.children.Select(c => c.name));
        Assert.False(top.fold.mask.activeSelf);
        Assert.True(level.Object("Sheet/CornerTopLeft/Front").activeSelf);
        Assert.Equal(0f, level.Get<CBase>("Sheet/CornerTopLeft").foldVertical.FoldAngle);
    }

    /// <summary>
    /// The Level33 classes share their short names with the global ones but keep a static Instance
    /// of their own, so two levels alive at once show whether destroying one disturbs the other.
    /// </summary>
    [Fact]
    public void Destroying_a_level_logs_each_edge_piece_once_and_clears_only_its_own_class_instance()
    {
        using var sandbox = TestLevel.Sandbox();
        var globalLeft = SLeftRight.Instance;
        Assert.Same(sandbox.Get<SLeftRight>("Sheet/Left"), globalLeft);
        using var level33 = Variant("Level33");
        var log = level33.Log;
        // Drops what building the levels has logged, so the counts below cover the destruction
        // alone.
        log.Clear();

        SceneObject.DestroyImmediate(level33.Root);

        var destroyed = log.Where(l => l.text.EndsWith(" Destroy")).Select(l => l.text).ToList();
        Assert.Equal(1, destroyed.Count(t => t == "SLeftRight Destroy"));
        Assert.Equal(1, destroyed.Count(t => t == "SRightLeft Destroy"));
        Assert.Equal(4, destroyed.Count);
        Assert.Null(Level33.SLeftRight.Instance);
        Assert.Null(Level33.SRightLeft.Instance);
        // Level33 leaves the top flap as the global STopDown. Building that level second made its
        // flap the current instance, and destroying it leaves none, whereas the untouched sandbox
        // flap still holds SLeftRight.Instance.
        Assert.Null(STopDown.Instance);
        Assert.Same(globalLeft, SLeftRight.Instance);
    }

    /// <summary>
    /// Two rules overlap here: the masks follow the threshold angle, while c1 and cAnotherMask stay
    /// visible until the fold completes and return with the first unfolding frame.
    /// </summary>
    [Fact]
    public void Level9_corner_image_goes_once_the_side_flap_has_folded_and_returns_with_the_unfold()
    {
        using var level = Variant("Level9");
        FoldBase.SetRotationDuration(0.25f);
        level.Frames(1);
        var left = level.Get<Level9.SLeftRight>("Sheet/Left");
        // Joins onto the side prefix given in Variant, so "c1" looks up "Sheet/Leftc1".
        SceneObject Part(string f) => level.Object("Sheet/Left" + f);
        bool completed = false;

        left.OnAction(() => completed = true);
        level.Frames(15);
        Assert.True(completed && left.folded);
        Assert.False(Part("c1").activeSelf);
        Assert.False(Part("cAnotherMask").activeSelf);
        Assert.False(Part("c1Mask").activeSelf);
        Assert.False(Part("c2Mask").activeSelf);

        left.OnAction(Nothing);
        level.Frames(1); // 168
        Assert.True(Part("c1").activeSelf);
        Assert.True(Part("cAnotherMask").activeSelf);
        Assert.False(Part("c1Mask").activeSelf);
        // One frame plus six brings the flap from 180 to 96, below the threshold, so the masks
        // come back; eight more frames reach zero.
        level.Frames(6); // 96
        Assert.True(Part("c1Mask").activeSelf);
        Assert.True(Part("c2Mask").activeSelf);
        level.Frames(8);
        Assert.False(left.folded);
        Assert.True(Part("c1").activeSelf && Part("cAnotherMask").activeSelf);
    }
}
