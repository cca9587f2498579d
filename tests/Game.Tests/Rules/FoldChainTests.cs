/*
 * Drives the fold engine with taps on a scripted level and checks which flaps turn, in what order,
 * at what speed and with which sounds and vibrations. Tap only hands a tap to the engine, so
 * frames must run before anything moves; Fold brings flaps to a prepared state and RunChain runs
 * on and returns the flaps that moved, in order. The tests read the result from foldedSequence
 * (fold order), sequenceActionList (waiting taps) and currentActionFoldType, which is IDLE at
 * rest, the flap's own type in a single turn and DISABLE in a longer chain. FoldBase's rotation
 * setting is static and shared by all flaps, so expected angles depend on it.
 */
using Creasefold.Engine;
using Game.Tests.Host;
using Moludes.Vesk.GameConfig;
using static GameBase;

namespace Game.Tests;

public class FoldChainTests
{
    /// <summary>
    /// Short names for the top, left, right and bottom flaps, so that overlaps and orders read as
    /// letters.
    /// </summary>
    const FOLD_TYPE A = FOLD_TYPE.STopDown, B = FOLD_TYPE.SLeftRight, C = FOLD_TYPE.SRightLeft, D = FOLD_TYPE.SDownTop;

    [Fact]
    public void A_tap_on_a_flat_piece_folds_it_alone_and_the_engine_is_idle_a_hundredth_of_a_second_after_it_lands()
    {
        using var level = TestLevel.Scripted();
        var top = level.Get<SBase>("Sheet/Top");
        level.Tap(A);

        level.Frames(1);
        Assert.Equal(A, level.Engine.currentActionFoldType);
        Assert.Equal(1, level.Plays(Audios.AUDIO_LIST.FOLD));
        // 180 degrees in 0.2 s at 60 frames a second is 15 degrees a frame, so the 11 frames that
        // follow bring the flap to 180.
        Assert.Equal(15f, top.fold.FoldAngle); // the first chain of the run turns at the starting 0.2 s setting
        level.Frames(11);
        Assert.True(top.folded);
        Assert.Equal(new[] { A }, level.Engine.foldedSequence);
        // The landing frame still counts as part of the chain; the engine turns idle one frame
        // later.
        Assert.Equal(A, level.Engine.currentActionFoldType);

        level.Frames(1);
        Assert.Equal(FOLD_TYPE.IDLE, level.Engine.currentActionFoldType);
        Assert.Equal(0.25f, FoldBase.ROTATION_DURATION);
        // Once idle, the setting is back at 0.25 s: 180 / (0.25 * 60) = 12 degrees a frame.
        Assert.Equal(12f, FoldBase.RANGE_PER_UPDATE);
        Assert.Equal(0, level.Plays(Audios.AUDIO_LIST.UNFOLD));
    }

    /// <summary>
    /// The second case shows that fold order matters: C is listed over B but was folded before it,
    /// so tapping A unfolds B and A and leaves C folded. In the third, B and C both lie over A, and
    /// B goes first because it was folded last.
    /// </summary>
    public static TheoryData<FOLD_TYPE[][], FOLD_TYPE[], FOLD_TYPE[]> Overlaps => new()
    {
        // overlap entries (key first), fold order, expected chain for a tap on A
        { new[] { new[] { A, B }, new[] { B, C } }, new[] { A, B, C }, new[] { C, B, A } },
        { new[] { new[] { A, B }, new[] { B, C } }, new[] { A, C, B }, new[] { B, A } },
        { new[] { new[] { A, B, C } }, new[] { A, C, B }, new[] { B, C, A } },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Tapping_a_folded_piece_first_unfolds_what_lies_over_it_latest_fold_first(FOLD_TYPE[][] entries, FOLD_TYPE[] order, FOLD_TYPE[] chain)
    {
        using var level = TestLevel.Scripted();
        // The first element of an entry is the flap underneath, the rest are the flaps that can
        // lie over it.
        level.Handler.overlaps = entries.ToDictionary(e => e[0], e => e[1..]);
        level.Fold(order);
        Assert.Equal(order, level.Engine.foldedSequence);
        // Counted beforehand so that only the sounds of the tapped chain are compared.
        int unfoldsBefore = level.Plays(Audios.AUDIO_LIST.UNFOLD);

        level.Tap(A);
        // DISABLE and the faster step hold only while the chain runs, so they are gathered each
        // frame rather than read at the end.
        var states = new HashSet<FOLD_TYPE>();
        var steps = new HashSet<float>();
        var moved = level.RunChain(() =>
        {
            states.Add(level.Engine.currentActionFoldType);
            steps.Add(FoldBase.RANGE_PER_UPDATE);
        });

        Assert.Equal(chain, moved);
        Assert.Contains(FOLD_TYPE.DISABLE, states);
        Assert.Contains(20f, steps); // 0.15 s per fold while the chain runs
        Assert.Equal(chain.Length, level.Plays(Audios.AUDIO_LIST.UNFOLD) - unfoldsBefore);
        // Except keeps the order of what remains, so flaps outside the chain must stay folded in
        // their old order.
        Assert.Equal(order.Except(chain), level.Engine.foldedSequence);
        Assert.Equal(FOLD_TYPE.IDLE, level.Engine.currentActionFoldType);
        Assert.Equal(0.25f, FoldBase.ROTATION_DURATION);
    }

    [Fact]
    public void Tapping_a_flat_piece_never_unfolds_another_even_when_its_overlaps_are_folded()
    {
        using var level = TestLevel.Scripted();
        level.Handler.overlaps = new() { [A] = new[] { B } };
        level.Fold(B);

        level.Tap(A);
        Assert.Equal(new[] { A }, level.RunChain());
        Assert.Equal(new[] { B, A }, level.Engine.foldedSequence);
    }

    [Fact]
    public void A_second_tap_on_the_running_piece_turns_it_back_from_where_it_is()
    {
        using var level = TestLevel.Scripted();
        // Fixes the speed at 12 degrees a frame, as a first chain could otherwise run at 15. Four
        // frames then give 48, and one frame back gives 36.
        FoldBase.SetRotationDuration(0.25f);
        var top = level.Get<SBase>("Sheet/Top");
        level.Tap(A);
        level.Frames(4);
        Assert.Equal(48f, top.fold.FoldAngle);

        level.Tap(A);
        level.Frames(1);
        Assert.Equal(36f, top.fold.FoldAngle);
        level.RunChain();

        Assert.Equal(0f, top.fold.FoldAngle);
        Assert.Empty(level.Engine.foldedSequence);
        // The tap that turns the flap back plays the fold sound too, not the unfold sound.
        Assert.Equal(2, level.Plays(Audios.AUDIO_LIST.FOLD));
    }

    [Fact]
    public void Taps_during_a_long_chain_wait_in_order_a_repeated_one_is_dropped_and_each_starts_once_the_engine_is_idle()
    {
        using var level = TestLevel.Scripted();
        level.Handler.overlaps = new() { [A] = new[] { B } };
        level.Fold(A, B);

        level.Tap(A);
        level.Frames(3);
        Assert.Equal(FOLD_TYPE.DISABLE, level.Engine.currentActionFoldType);
        level.Tap(C);
        level.Tap(D);
        level.Tap(C);
        level.Tap(A);
        // The second C is dropped because C already waits. A is accepted although it belongs to
        // the running chain, since only the waiting list is checked for repeats.
        Assert.Equal(new[] { C, D, A }, level.Engine.sequenceActionList);

        var moved = level.RunChain();

        // B and A unfold as the running chain, C and D then fold, and the waiting A finds its flap
        // flat and folds it again.
        Assert.Equal(new[] { B, A, C, D, A }, moved);
        Assert.Equal(new[] { C, D, A }, level.Engine.foldedSequence);
    }

    [Fact]
    public void A_tap_the_level_does_not_know_is_reported_once_and_lost_without_other_effect()
    {
        using var level = TestLevel.Scripted();
        level.Fold(B);
        level.Log.Clear();

        // Sent straight to the engine, with a flap type the scripted level has no piece for.
        level.Engine.OnGameActionSequence(FOLD_TYPE.S5);
        level.Frames(3);

        var errors = level.Lines(LogType.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("S5", errors[0]);
        Assert.Empty(level.Engine.sequenceActionList);
        Assert.Equal(FOLD_TYPE.IDLE, level.Engine.currentActionFoldType);
        Assert.Equal(new[] { B }, level.Engine.foldedSequence);
        // The one fold sound is from folding B during setup; the unknown tap adds none.
        Assert.Equal(1, level.Plays(Audios.AUDIO_LIST.FOLD));

        level.Tap(A); // the engine goes on as before
        Assert.Equal(new[] { A }, level.RunChain());
    }

    [Fact]
    public void A_tap_the_level_refuses_is_consumed()
    {
        using var level = TestLevel.Scripted();
        level.Handler.tapRule = t => t != B;

        level.Tap(B);
        level.Frames(2);
        Assert.Empty(level.Engine.sequenceActionList);
        Assert.Equal(0f, level.Get<SBase>("Sheet/Left").fold.FoldAngle);

        // With the refusal lifted, a tap that was still waiting would now turn the left flap; five
        // quiet frames show it was dropped.
        level.Handler.tapRule = null;
        level.Frames(5);
        Assert.Equal(0f, level.Get<SBase>("Sheet/Left").fold.FoldAngle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_chain_step_asks_the_host_for_a_short_vibration_while_vibration_is_switched_on(bool vibrationOn)
    {
        using var host = new HostTestState();
        var activity = host.Attach(new RecordingActivity());
        using var level = TestLevel.Scripted();
        level.Handler.overlaps = new() { [A] = new[] { B } };
        // A static setting, so the finally block switches it off again even when an assertion
        // fails.
        SettingPrefs.VibrationState = vibrationOn;
        try
        {
            level.Fold(A, B);
            level.Tap(A);
            Assert.Equal(new[] { B, A }, level.RunChain());
        }
        finally { SettingPrefs.VibrationState = false; }

        // Settled waits for the host's UI thread, where the calls arrive; reading the list at once
        // could miss some.
        var vibrations = activity.Settled().Where(c => c.Method == "gameVibrator").ToList();
        // Four steps: A and B fold, then B and A unfold.
        Assert.Equal(vibrationOn ? 4 : 0, vibrations.Count);
        Assert.All(vibrations, c => Assert.Equal(10L, Assert.Single(c.Args)));
    }

    [Fact]
    public void A_sound_player_without_the_fold_sound_reports_it_and_the_flap_still_folds()
    {
        using var level = TestLevel.Scripted();
        // Keeps only entry 0, so looking up the fold sound fails while the player itself still
        // exists.
        level.Sound.audioList.RemoveRange(1, level.Sound.audioList.Count - 1); // only the win sound is left

        level.Fold(A);

        Assert.Equal(new[] { A }, level.Engine.foldedSequence);
        Assert.Single(level.Lines(LogType.Error), e => e.Contains("FOLD"));
    }
}
