using Creasefold.Engine;
using static GameBase;

namespace Game.Tests;

/// <summary>
/// The fold engine under fast play: a tap in the instant after a landing, and restarts at any moment.
/// Each frame is watched for the faults that used to lock a level for good: the engine idle while a flap
/// still turns (so a second chain runs beside it), two flaps turning at once, a chain state nothing moves on.
/// </summary>
public class ChainRecoveryTests
{
    const FOLD_TYPE T = FOLD_TYPE.STopDown, L = FOLD_TYPE.SLeftRight, R = FOLD_TYPE.SRightLeft, D = FOLD_TYPE.SDownTop;

    /// <summary>Runs frames until the sheet rests, failing on a frame where the engine and the flaps disagree.</summary>
    static void RunWatched(TestLevel level, int maxFrames = 1500)
    {
        var pieces = level.Root.GetComponentsInChildren<SBase>();
        var angles = pieces.Select(p => p.fold.FoldAngle).ToArray();
        float x = level.Root.localPosition.X;
        int still = 0;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            level.Frames(1);
            int moving = 0;
            for (int i = 0; i < pieces.Count; i++)
            {
                if (pieces[i].fold.FoldAngle != angles[i]) moving++;
                angles[i] = pieces[i].fold.FoldAngle;
            }
            var state = level.Engine.currentActionFoldType;
            Assert.True(moving <= 1, $"frame {frame}: {moving} flaps turn at once");
            Assert.False(state == FOLD_TYPE.IDLE && moving > 0, $"frame {frame}: a flap turns while the engine is idle");
            bool shaking = level.Root.localPosition.X != x;
            x = level.Root.localPosition.X;
            still = state != FOLD_TYPE.IDLE && moving == 0 && !shaking && level.Runtime.PendingDelays == 0 ? still + 1 : 0;
            Assert.True(still <= 5, $"frame {frame}: the engine stays in {state} with nothing moving");
            if (state == FOLD_TYPE.IDLE && level.Engine.sequenceActionList.Count == 0 && level.Runtime.PendingDelays == 0 && moving == 0 &&
                pieces.All(p => p.fold.FoldAngle is 0f or 180f))
                return;
        }
        Assert.Fail("the sheet did not come to rest");
    }

    [Fact]
    public void A_tap_in_the_frame_after_a_landing_turns_the_flap_back_before_any_waiting_tap_starts()
    {
        using var level = TestLevel.Scripted();
        var top = level.Get<SBase>("Sheet/Top");
        level.Tap(T);
        level.Runtime.StepUntil(() => top.folded, 60);

        level.Tap(T);
        level.Tap(L);
        level.Frames(1);
        Assert.Equal(T, level.Engine.currentActionFoldType); // not idle: the top flap is on its way back
        RunWatched(level);

        Assert.Equal(new[] { L }, level.Engine.foldedSequence);
        Assert.Equal(0f, top.fold.FoldAngle);
    }

    [Fact]
    public void A_chain_state_nothing_will_move_on_ends_on_the_next_frame_and_taps_are_answered_again()
    {
        using var level = TestLevel.Scripted();
        level.Fold(L);
        level.Engine.currentActionFoldType = FOLD_TYPE.DISABLE; // as a level left hanging by a lost landing

        level.Frames(1);
        Assert.Equal(FOLD_TYPE.IDLE, level.Engine.currentActionFoldType);
        Assert.Equal(0.25f, FoldBase.ROTATION_DURATION);
        level.Tap(R);
        RunWatched(level);
        Assert.Equal(new[] { L, R }, level.Engine.foldedSequence);
    }

    /// <summary>Moments to restart at, each reached from a flat sheet whose top flap lies over the left one.</summary>
    public static TheoryData<string> Moments => new()
    {
        "a flap on its way over",
        "a flap on its way back flat",
        "the instant after a landing",
        "a chain of several steps",
        "the shake of a losing sheet",
        "taps waiting",
        "nothing left to move a chain state on",
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_restart_at_any_moment_brings_the_sheet_back_flat_with_the_engine_idle(string moment)
    {
        using var level = TestLevel.Scripted();
        level.Handler.overlaps = new() { [L] = new[] { T } };
        var top = level.Get<SBase>("Sheet/Top");
        float x0 = level.Root.localPosition.X;
        switch (moment)
        {
            case "a flap on its way over":
                level.Fold(L);
                level.Tap(T);
                level.Frames(4);
                break;
            case "a flap on its way back flat":
                level.Fold(L, T);
                level.Tap(T);
                level.Frames(4);
                break;
            case "the instant after a landing":
                level.Fold(L);
                level.Tap(T);
                level.Runtime.StepUntil(() => top.folded, 60);
                break;
            case "a chain of several steps":
                level.Fold(L, T, R);
                level.Tap(L);
                level.Frames(3);
                Assert.Equal(FOLD_TYPE.DISABLE, level.Engine.currentActionFoldType);
                break;
            case "the shake of a losing sheet":
                level.Fold(T, L, D, R);
                level.Frames(5);
                Assert.NotEqual(x0, level.Root.localPosition.X);
                break;
            case "taps waiting":
                level.Fold(L, T);
                level.Tap(L);
                level.Frames(3);
                level.Tap(R);
                level.Tap(D);
                break;
            case "nothing left to move a chain state on":
                level.Fold(L);
                level.Engine.currentActionFoldType = FOLD_TYPE.DISABLE;
                break;
        }

        level.Engine.OnUnfoldAction(false);
        Assert.Equal(x0, level.Root.localPosition.X); // a shake stops at once
        RunWatched(level);

        Assert.Empty(level.Engine.foldedSequence);
        Assert.Empty(level.Engine.sequenceActionList);
        Assert.Equal(FOLD_TYPE.IDLE, level.Engine.currentActionFoldType);
        Assert.All(level.Root.GetComponentsInChildren<FoldBase>(), f => Assert.Equal(0f, f.FoldAngle));
        Assert.Equal(x0, level.Root.localPosition.X);

        level.Tap(R); // and the level answers taps as before
        RunWatched(level);
        Assert.Equal(new[] { R }, level.Engine.foldedSequence);
    }
}
