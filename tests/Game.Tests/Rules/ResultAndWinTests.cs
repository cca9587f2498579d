/*
 * Tests when a level counts as won and what follows. The default rule is checked on a bare engine
 * with hand-filled sequences. The second test runs a scripted level with its own result rule, wins
 * halfway through an unfolding chain, and follows the frames until the win screen is shown and the
 * chain has run out.
 */
using Creasefold.Engine;
using CustomComponent.Scripts;
using static GameBase;

namespace Game.Tests;

public class ResultAndWinTests
{
    const FOLD_TYPE T = FOLD_TYPE.STopDown, L = FOLD_TYPE.SLeftRight, R = FOLD_TYPE.SRightLeft, D = FOLD_TYPE.SDownTop;

    /// <summary>
    /// Pieces outside the target are ignored, wherever they come: T D L wins for T L, but L T does
    /// not. An empty target wins at once, and DISABLE never appears among folded pieces, so it
    /// makes a target that cannot be met.
    /// </summary>
    [Theory]
    [InlineData(new[] { T, L }, new[] { D, T, L }, true)]
    [InlineData(new[] { T, L }, new[] { T, L }, true)]
    [InlineData(new[] { T, L }, new[] { T, D, L }, true)]
    [InlineData(new[] { T, L }, new[] { L, T }, false)]
    [InlineData(new[] { T, L }, new[] { T }, false)]
    [InlineData(new FOLD_TYPE[0], new[] { R }, true)]
    [InlineData(new FOLD_TYPE[0], new FOLD_TYPE[0], true)]
    [InlineData(new[] { FOLD_TYPE.DISABLE }, new[] { T, L, R, D }, false)]
    public void The_default_rule_wins_when_the_target_pieces_finished_folding_in_the_target_order(FOLD_TYPE[] target, FOLD_TYPE[] folded, bool wins)
    {
        var engine = new SceneObject("Level").AddComponent<GameBase>();
        engine.foldedCorrectSequence = target.ToList();
        engine.foldedSequence = folded.ToList();

        Assert.Equal(wins, engine.GameResultCheck());
        // The check must read the sequence without filtering or reordering it, because the engine
        // goes on using the same list.
        Assert.Equal(folded, engine.foldedSequence);
    }

    [Fact]
    public void A_win_in_the_middle_of_a_chain_ends_the_level_the_chain_runs_out_and_the_win_shows_a_fifth_of_a_second_later()
    {
        using var level = TestLevel.Scripted();
        level.Handler.overlaps = new() { [T] = new[] { L }, [L] = new[] { R } };
        // Folding T, L, R passes through the state with only T folded, which would win during the
        // setup. The rule therefore stays off until the folds are done.
        bool armed = false;
        level.Handler.resultRule = g => armed && g.foldedSequence.SequenceEqual(new[] { T });
        level.Fold(T, L, R);
        armed = true;
        var finished = level.Object("Finished");
        int winsBefore = level.Plays(Audios.AUDIO_LIST.WIN);

        level.Tap(T);
        int frame = 0, shortened = -1;
        while (!level.Engine.gameOver)
        {
            level.Frames(1);
            frame++;
            // R opens, then L, and this notes the frame on which T alone is left.
            if (shortened < 0 && level.Engine.foldedSequence.SequenceEqual(new[] { T })) shortened = frame;
            Assert.True(frame < 200, "no win");
        }
        Assert.Equal(shortened + 1, frame); // the first frame after the step that completed it

        level.Tap(D);
        // The win screen is due 12 frames after the win, 0.2 s at 60 frames per second: still
        // hidden at 11, shown at 12.
        level.Frames(11);
        Assert.False(finished.activeSelf);
        level.Frames(1);
        Assert.True(finished.activeSelf);
        Assert.Equal(winsBefore + 1, level.Plays(Audios.AUDIO_LIST.WIN));

        level.Frames(60);
        var top = level.Get<SBase>("Sheet/Top");
        Assert.Equal(0f, top.fold.FoldAngle); // the chain went on to its end
        Assert.Equal(0f, level.Get<SBase>("Sheet/Down").fold.FoldAngle); // and no tap started after the win
        // The tap made after the win is queued but never taken, because the engine starts no new
        // action once the game is over.
        Assert.Equal(new[] { D }, level.Engine.sequenceActionList);

        // The level-complete effect has taken the board (its hand-over to the game flow is tested with the game scene).
        Assert.NotNull(level.Root.GetComponent<CardDrop>());
    }
}
