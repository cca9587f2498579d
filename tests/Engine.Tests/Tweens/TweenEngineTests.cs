/*
 * Checks the lifetime of tweens: when they start counting time, and how they end by completion, by
 * Kill or by the destruction of their target. Each test creates a Runtime, builds tweens through
 * the static engine calls and steps frames of 1/60 s, so a 0.1 s tween lasts six frames.
 * ActiveCount falling to 0 shows that the runtime has let go of finished or dead tweens.
 */
using Creasefold.Engine;

namespace Engine.Tests.Tweens;

public class TweenEngineTests
{
    [Fact]
    public void Tweens_die_silently_with_their_target_objects()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.ActiveScene;
        var board = scene.Add(new SceneObject("board"));
        var guide = scene.Add(new SceneObject("guide")).AddComponent<Image>();
        int completions = 0;
        var shake = board.TweenLocalMoveX(100f, 1f).OnComplete(() => completions++);
        var blink = Tween.Sequence()
            .Append(guide.TweenFade(0f, 0.5f))
            .Append(guide.TweenFade(1f, 1f))
            .SetLoops(-1)
            .OnComplete(() => completions++);
        var logged = new List<string>();
        void OnLog(string message, string stack, LogType type) => logged.Add(message);
        // The log event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails.
        Log.MessageReceived += OnLog;
        try
        {
            rt.StepFrames(10);
            SceneObject.Destroy(board);
            SceneObject.Destroy(guide.gameObject);
            rt.Step(); // removed at the end of this frame
            // Read only after the frame that removes the board, since the tween may still move it
            // during that frame.
            float x = board.localPosition.X;
            // Two seconds, longer than the rest of the 1 s move and than a whole 1.5 s blink pass,
            // so a surviving tween would show up.
            rt.StepFrames(120);

            Assert.False(shake.IsActive);
            Assert.False(blink.IsActive);
            Assert.Equal(0, rt.Tweens.ActiveCount);
            Assert.Equal(x, board.localPosition.X);
            Assert.Equal(0, completions);
            Assert.Empty(logged);
        }
        finally { Log.MessageReceived -= OnLog; }
    }

    [Fact]
    public void A_tween_made_during_the_tween_update_starts_at_the_next_one()
    {
        var rt = new Runtime();
        var o = new SceneObject("o");
        Tween? second = null;
        // The completion runs inside the tween update of frame 6 and creates the second tween
        // there. Y is still 0 after that frame and gains 12 / 6 = 2 on the next.
        o.TweenLocalMoveX(10f, 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => second = o.TweenLocalMoveY(12f, 0.1f).SetEase(Ease.Linear));

        rt.StepFrames(3);
        Assert.Equal(5f, o.localPosition.X, 4); // made before the first frame, it played from that frame
        rt.StepFrames(3);
        Assert.NotNull(second);
        Assert.Equal(0f, o.localPosition.Y);
        rt.Step();
        Assert.Equal(2f, o.localPosition.Y, 4);
        rt.StepFrames(5);
        Assert.Equal(12f, o.localPosition.Y);
        Assert.False(second!.IsActive);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_its_time_from_that_frame()
    {
        var rt = new Runtime();
        var board = new SceneObject("board") { localPosition = new(7f, 0f, 0f) };
        int madeOn = 0, doneOn = 0;
        Delayed.Run(0.2f, () =>
        {
            madeOn = Time.frameCount;
            Tween.Sequence()
                .Append(board.TweenLocalMoveX(7f - 50f, 0.1f))
                .Append(board.TweenLocalMoveX(7f + 50f, 0.1f))
                .Append(board.TweenLocalMoveX(7f, 0.1f))
                .OnComplete(() => doneOn = Time.frameCount);
        });
        rt.StepFrames(12);
        Assert.Equal(12, madeOn);
        // Had the frame's own 1/60 s been counted, X would already have left 7 and the sequence
        // would finish one frame early, on madeOn + 17.
        Assert.Equal(7f, board.localPosition.X); // played to 0 on the frame it was made
        rt.StepFrames(30);

        Assert.Equal(madeOn + 18, doneOn); // 0.3 s after it was made, not a frame sooner
        Assert.Equal(7f, board.localPosition.X);
    }

    [Fact]
    public void Killing_a_tween_stops_it_without_its_completion()
    {
        var rt = new Runtime();
        var o = new SceneObject("o");
        bool completed = false;
        var move = o.TweenLocalMoveX(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        rt.StepFrames(15);
        move.Kill();
        // Goes to 0.75 s, past the tween's 0.5 s, so a completion that was merely postponed would
        // be caught. X stays at the half-way value from the moment of the kill.
        rt.StepFrames(30);

        Assert.Equal(5f, o.localPosition.X, 4);
        Assert.False(completed);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }
}
