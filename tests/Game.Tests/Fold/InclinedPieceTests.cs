/*
 * Checks the corner flaps of the diagonal sandbox, which fold about a slanted hinge. One group
 * covers plain flaps, which rise above their siblings and hide their front past the threshold; the
 * other covers the WithC classes, which also manage a corner image and its masks. Tests set the
 * 0.25 duration, giving 12 degrees a frame, start a flap with OnAction and read object visibility
 * after chosen frames. The last test swaps classes in the scene description and needs no frames.
 */
using System.Reflection;
using Creasefold.Engine;

namespace Game.Tests;

public class InclinedPieceTests
{
    static readonly Action Nothing = () => { };

    [Fact]
    public void A_plain_corner_flap_rises_over_its_siblings_every_step_and_shows_its_back_past_the_threshold()
    {
        using var level = TestLevel.Sandbox(SandboxScene.Diagonal);
        FoldBase.SetRotationDuration(0.25f);
        level.Frames(1);
        var piece = level.Get<STopLeftInclined>("Sheet/TopLeft");
        var sheet = level.Object("Sheet");
        var front = level.Object("Sheet/TopLeft/Front");

        piece.OnAction(Nothing);
        var shown = new List<(float angle, bool front)>();
        // Thirty frames cover a fold and an unfold of fifteen each, with the second action given
        // at index 15, when the flap rests at 180.
        for (int i = 0; i < 30; i++)
        {
            if (i == 15) piece.OnAction(Nothing);
            // Puts another sibling on top before each frame, so the check passes only if the flap
            // raises itself again in that very step rather than once at the start.
            level.Object("Sheet/BaseMiddle").SetAsLastSibling();
            level.Frames(1);
            Assert.Same(piece.transform, sheet.children[^1]);
            shown.Add((piece.fold.FoldAngle, front.activeSelf));
        }

        Assert.All(shown, s => Assert.Equal(s.angle < 97.6f, s.front));
        // These two entries make sure the samples really include the frames on both sides of 97.6;
        // the rule above would also hold for a list that missed one side.
        Assert.Contains((96f, true), shown);
        Assert.Contains((108f, false), shown);
        Assert.False(piece.folded);
    }

    /// <summary>
    /// The three parts go at different moments: cSelfMask with the threshold, cSelf and
    /// cAnotherMask when the fold completes at frame 15.
    /// </summary>
    [Fact]
    public void A_corner_image_is_hidden_once_its_flap_has_folded_and_comes_back_with_the_unfold()
    {
        using var level = TestLevel.Sandbox(SandboxScene.Diagonal);
        FoldBase.SetRotationDuration(0.25f);
        level.Frames(1);
        var piece = level.Get<STopRightInclinedWithC>("Sheet/TopRight");
        int completions = 0;

        piece.OnAction(() => completions++);
        level.Frames(8); // 96
        Assert.True(piece.cSelfMask.activeSelf && piece.cSelf.activeSelf && piece.cAnotherMask.activeSelf);
        level.Frames(1); // 108
        Assert.False(piece.cSelfMask.activeSelf);
        Assert.True(piece.cSelf.activeSelf && piece.cAnotherMask.activeSelf);
        level.Frames(6);
        Assert.Equal(1, completions);
        Assert.False(piece.cSelf.activeSelf);
        Assert.False(piece.cAnotherMask.activeSelf);

        piece.OnAction(() => completions++);
        // Checked before any frame runs: OnAction itself brings cSelf back, while cAnotherMask
        // waits for the first unfolding frame.
        Assert.True(piece.cSelf.activeSelf);
        Assert.False(piece.cAnotherMask.activeSelf);
        level.Frames(1);
        Assert.True(piece.cAnotherMask.activeSelf);
        level.Frames(14);
        Assert.Equal(2, completions);
        Assert.True(piece.cSelf.activeSelf && piece.cAnotherMask.activeSelf && piece.cSelfMask.activeSelf);
    }

    /// <summary>
    /// Ten frames reach 120 degrees and ten more lead back to zero, which leaves two spare. Both
    /// actions hand over a callback, yet the interrupted fold must yield a single completion.
    /// </summary>
    [Fact]
    public void A_fold_turned_back_half_way_ends_flat_with_the_corner_image_shown()
    {
        using var level = TestLevel.Sandbox(SandboxScene.Diagonal);
        FoldBase.SetRotationDuration(0.25f);
        level.Frames(1);
        var piece = level.Get<SDownLeftInclinedWithC>("Sheet/DownLeft");
        int completions = 0;

        piece.OnAction(() => completions++);
        level.Frames(10);
        piece.OnAction(() => completions++);
        level.Frames(12);

        Assert.Equal(1, completions);
        Assert.Equal(0f, piece.fold.FoldAngle);
        Assert.True(piece.cSelf.activeSelf && piece.cAnotherMask.activeSelf);
    }

    /// <summary>
    /// Flaps on opposite corners share a hinge direction, so TopLeft and DownRight are not reversed
    /// while TopRight and DownLeft are.
    /// </summary>
    [Theory]
    [InlineData("TopLeft", "STopLeftInclined", false)]
    [InlineData("TopLeft", "STopLeftInclinedWithC", false)]
    [InlineData("TopRight", "STopRightInclined", true)]
    [InlineData("TopRight", "STopRightInclinedWithC", true)]
    [InlineData("DownLeft", "SDownLeftInclined", true)]
    [InlineData("DownLeft", "SDownLeftInclinedWithC", true)]
    [InlineData("DownRight", "SDownRightInclined", false)]
    [InlineData("DownRight", "SDownRightInclinedWithC", false)]
    public void Each_corner_flap_class_chooses_its_hinge_diagonal_and_publishes_itself(string flap, string className, bool reverse)
    {
        using var level = TestLevel.Sandbox(SandboxScene.Diagonal, d =>
        {
            var piece = TestLevel.Node(d, flap)["components"]!.AsArray()[1]!.AsObject();
            piece["class"] = className;
            // The builder refuses a field that the class does not declare, so the corner fields
            // are taken out before a plain class is built.
            if (!className.EndsWith("WithC")) { piece.Remove("cSelf"); piece.Remove("cSelfMask"); piece.Remove("cAnotherMask"); }
            else if (!piece.ContainsKey("cSelf"))
            {
                // Gives a flap whose description lacks a corner image the parts that a WithC class
                // refers to. TestCorner must be added first, because the next call places a child
                // under it.
                TestLevel.AddChild(d, flap, "TestCorner");
                TestLevel.AddChild(d, "TestCorner", "TestCornerFront");
                TestLevel.AddChild(d, "Sheet", "TestLanding");
                piece["cSelf"] = "./TestCorner";
                piece["cSelfMask"] = "./TestCorner/TestCornerFront";
                piece["cAnotherMask"] = "TestLanding";
            }
        });

        var component = level.Object("Sheet/" + flap).components.OfType<SBase>().Single();
        Assert.Equal(className, component.GetType().Name);
        Assert.Equal(reverse, component.fold.reverse);
        // FlattenHierarchy lets the lookup also find a public static field that is declared on a
        // base class.
        var instance = component.GetType().GetField("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!;
        Assert.Same(component, instance.GetValue(null));
    }
}
