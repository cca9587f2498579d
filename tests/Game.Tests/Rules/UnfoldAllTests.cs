/*
 * Tests how the engine opens the whole sheet again. With the last piece folded and no win, it
 * shakes the board and then unfolds the pieces in reverse order. OnUnfoldAction(false) does the
 * same without the shake. In both cases the engine is in DISABLE while this runs, and taps wait
 * until it is finished.
 */
using static GameBase;

namespace Game.Tests;

public class UnfoldAllTests
{
    const FOLD_TYPE T = FOLD_TYPE.STopDown, L = FOLD_TYPE.SLeftRight, R = FOLD_TYPE.SRightLeft, D = FOLD_TYPE.SDownTop;

    [Fact]
    public void A_sheet_folded_completely_without_winning_shakes_for_a_third_of_a_second_then_unfolds_last_fold_first()
    {
        using var level = TestLevel.Sandbox();
        level.Fold(T, L, D, R);
        float x0 = level.Root.localPosition.X;
        var pieces = level.Root.GetComponentsInChildren<SBase>();

        var xs = new List<float>();
        int shakeFrames = 0;
        // The engine notices the complete, unwon sheet on its next frame and blocks new actions at
        // once.
        level.Frames(1);
        Assert.Equal(FOLD_TYPE.DISABLE, level.Engine.currentActionFoldType);
        level.Tap(T); // waits through the shake and the unfold
        // The shake lasts as long as all four flaps are still at 180 degrees; the first angle to
        // change marks the start of the unfold. The limit of 40 keeps a stuck engine from looping
        // forever.
        while (pieces.All(p => p.fold.FoldAngle == 180f))
        {
            xs.Add(level.Root.localPosition.X);
            level.Frames(1);
            Assert.True(++shakeFrames < 40, "the unfold never started");
        }

        // 0.3 s is 18 frames; the range leaves room for the frames on which the shake starts and
        // ends.
        Assert.InRange(shakeFrames, 17, 20); // 0.3 s at 60 frames per second
        Assert.Equal(x0 - 50f, xs.Min(), 2);
        Assert.Equal(x0 + 50f, xs.Max(), 2);
        Assert.True(xs.IndexOf(xs.Min()) < xs.IndexOf(xs.Max()), "it shakes left first");
        Assert.Equal(x0, level.Root.localPosition.X, 3);
        Assert.Equal(new[] { T }, level.Engine.sequenceActionList);

        var moved = level.RunChain();

        // T is listed once although it opens and then folds again for the waiting tap; the next
        // check proves the second move.
        Assert.Equal(new[] { R, D, L, T }, moved);
        Assert.Equal(new[] { T }, level.Engine.foldedSequence); // the waiting tap folded the top flap again
        Assert.Equal(0f, level.Get<SBase>("Sheet/Left").fold.FoldAngle);
        Assert.Equal(FOLD_TYPE.IDLE, level.Engine.currentActionFoldType);
        Assert.Equal(x0, level.Root.localPosition.X, 3);
    }

    [Fact]
    public void Replaying_the_level_unfolds_at_once_without_the_shake_and_does_nothing_on_a_flat_sheet()
    {
        using var level = TestLevel.Sandbox();
        level.Frames(1);
        level.Engine.OnUnfoldAction(false);
        Assert.Equal(FOLD_TYPE.IDLE, level.Engine.currentActionFoldType);

        level.Fold(T, L);
        float x0 = level.Root.localPosition.X;
        level.Engine.OnUnfoldAction(false);
        Assert.Equal(FOLD_TYPE.DISABLE, level.Engine.currentActionFoldType);
        level.Engine.OnUnfoldAction(false); // ignored while it runs
        // The position is compared exactly on each frame, so the slightest shake would fail here.
        var moved = level.RunChain(() => Assert.Equal(x0, level.Root.localPosition.X));

        Assert.Equal(new[] { L, T }, moved);
        Assert.Empty(level.Engine.foldedSequence);
    }
}
