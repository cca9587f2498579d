/*
 * Checks how a Sequence places its steps on a timeline and how the Runtime then plays it, in
 * frames of 1/60 s or of a length passed to Step. The tween calls take no runtime, yet their
 * tweens count in the ActiveCount of the Runtime made just before, so the Runtime is created
 * first. OutlineFixture gives the same long sequence to two tests: one reads the computed times
 * without stepping, the other steps through them and compares scales, positions and callback
 * frames. The remaining tests cover joins, eases, loops, callback order and refused calls.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Engine.Tests.Tweens;

public class SequenceTimelineTests
{
    /// <summary>
    /// The expected times are rounded to five decimals: 0.06666 + 0.1333 + 0.23333333 = 0.43329333
    /// is compared with 0.43329, a gap of about 3e-6 that this still lets through.
    /// </summary>
    const double Tolerance = 1e-5;

    /// <summary>
    /// The level-complete outline: pop steps with start delays prepended between them, a hold, the
    /// completion at the end, and a glide and a spread inserted afterwards at fixed times.
    /// </summary>
    sealed class OutlineFixture
    {
        public readonly SceneObject Effect = new("Outline");
        public readonly SceneObject Outline;
        public readonly Sequence Sequence;
        public readonly Tween Pop15, Pop13, Pop14, Pop125, Glide;
        /// <summary>
        /// Frame numbers rather than counters, so a test sees both when a callback ran and whether
        /// it ran twice.
        /// </summary>
        public readonly List<int> SpreadFrames = new(), EndFrames = new(), CompleteFrames = new();
        public readonly Vector3 BaseScale = new(2f, 2f, 1f);

        public OutlineFixture()
        {
            Outline = new SceneObject("outline", Effect) { localScale = BaseScale };
            var b = Outline.localScale;
            Sequence = Tween.Sequence();
            Sequence.Append(Pop15 = Outline.TweenScale(b * 1.5f, 0.1333f).SetEase(Ease.Linear));
            Sequence.Append(Pop13 = Outline.TweenScale(b * 1.3f, 0.23333333f).SetEase(Ease.Linear));
            // Prepending moves the steps added so far later, and later appends follow the new end.
            // The two prepends together put the first pop at 0.06666.
            Sequence.PrependInterval(0.03333f);
            Sequence.Append(Pop14 = Outline.TweenScale(b * 1.4f, 0.167f).SetEase(Ease.Linear));
            Sequence.PrependInterval(0.03333f);
            Sequence.Append(Pop125 = Outline.TweenScale(b * 1.25f, 0.4f).SetEase(Ease.Linear));
            Sequence.AppendInterval(0.5f);
            Sequence.AppendCallback(() => EndFrames.Add(Time.frameCount));
            // Inserted after both prepends, so the times 0 and 0.15 are final; an insert made
            // before a prepend would be shifted with the rest.
            Sequence.Insert(0f, Glide = Effect.TweenLocalMove(Vector3.Zero, 0.6f));
            Sequence.InsertCallback(0.15f, () => SpreadFrames.Add(Time.frameCount));
            Sequence.OnComplete(() => CompleteFrames.Add(Time.frameCount));
        }
    }

    [Fact]
    public void The_outline_timeline_lands_every_step_at_its_designed_time()
    {
        var rt = new Runtime();
        var f = new OutlineFixture();

        // 0.06666 of delays, 0.93363 of pops and the 0.5 hold; the glide ends at 0.6 and adds
        // nothing.
        Assert.Equal(1.50029, f.Sequence.Duration, Tolerance);
        (Tween step, double start, double end)[] expected =
        {
            (f.Glide, 0, 0.6),
            (f.Pop15, 0.06666, 0.19996),
            (f.Pop13, 0.19996, 0.43329),
            (f.Pop14, 0.43329, 0.60029),
            (f.Pop125, 0.60029, 1.00029),
        };
        foreach (var (step, start, end) in expected)
        {
            Assert.Equal(start, step.StartTime, Tolerance);
            Assert.Equal(end, step.EndTime, Tolerance);
        }
        // Zero duration singles out the two callbacks. The one at the end was added first but is
        // expected second, so Children has to come in timeline order.
        var callbacks = f.Sequence.Children.Where(c => c.Duration == 0f).Select(c => (double)c.StartTime).ToArray();
        Assert.Equal(2, callbacks.Length);
        Assert.Equal(0.15, callbacks[0], Tolerance);
        Assert.Equal(1.50029, callbacks[1], Tolerance);
    }

    [Fact]
    public void The_outline_sequence_plays_its_timeline_frame_by_frame()
    {
        var rt = new Runtime();
        var f = new OutlineFixture();
        // Moved after the sequence was built: the glide inserted at 0 starts from here.
        f.Effect.localPosition = new Vector3(300f, 400f, 0f);
        Assert.Equal(1, rt.Tweens.ActiveCount); // the steps play inside the sequence, not by themselves

        var b = f.BaseScale;
        rt.StepFrames(12); // 0.2 s: the 1.5 pop is over, the 1.3 one has barely begun
        // 0.2 s is only 0.00004 s into the 1.3 pop, so the scale is a hair under 3; two decimals
        // absorb that.
        Assert.Equal(1.5f * b.X, f.Outline.localScale.X, 2);
        Assert.Equal(new[] { 9 }, f.SpreadFrames);

        rt.StepFrames(6); // 0.3 s: half-way through the glide, eased out-quad by default
        // Out-quad at half time is 0.75 of the way, which leaves a quarter of (300, 400).
        Assert.Equal(new Vector3(75f, 100f, 0f), f.Effect.localPosition);

        rt.StepFrames(18); // 0.6 s
        Assert.Equal(Vector3.Zero, f.Effect.localPosition);
        // The 1.4 pop ends at 0.60029, just after this frame, hence the loose comparison, while
        // the glide ends at 0.6 and is exact.
        Assert.Equal(1.4f * b.X, f.Outline.localScale.X, 2);

        // Frame 61 in all. Frame 60, at 1.0 s, would still fall short of the pop's end at 1.00029.
        rt.StepFrames(25); // 1.0167 s: the last pop has landed
        Assert.Equal(b * 1.25f, f.Outline.localScale);

        rt.StepFrames(29); // 1.5 s: holding, not yet finished
        Assert.Empty(f.EndFrames);
        Assert.True(f.Sequence.IsActive);

        // The end at 1.50029 lies between frame 90 (1.5 s) and frame 91; the other 29 frames show
        // that nothing runs again.
        rt.StepFrames(30);
        Assert.Equal(new[] { 91 }, f.EndFrames);
        Assert.Equal(new[] { 91 }, f.CompleteFrames);
        Assert.Equal(new[] { 9 }, f.SpreadFrames);
        Assert.False(f.Sequence.IsActive);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void Join_plays_alongside_the_last_appended_step_and_insert_keeps_its_exact_time()
    {
        var rt = new Runtime();
        var o = new SceneObject("o");
        var seq = Tween.Sequence();
        var first = o.TweenLocalMoveX(1f, 0.2f);
        var joined = o.TweenLocalMoveY(1f, 0.5f);
        var next = o.TweenScaleX(2f, 0.1f);
        var inserted = o.TweenScaleY(2f, 0.1f);
        // The joined step outlasts the first, so the next one starts at its end, 0.5, not at 0.2.
        // The prepend comes last and moves all four by 0.25, the inserted one from 1 to 1.25.
        seq.Append(first).Join(joined).Append(next).Insert(1f, inserted).PrependInterval(0.25f);

        Assert.Equal(new[] { 0.25f, 0.25f, 0.75f, 1.25f }, new[] { first.StartTime, joined.StartTime, next.StartTime, inserted.StartTime });
        Assert.Equal(1.35f, seq.Duration, 5);
    }

    [Fact]
    public void A_sequence_ease_remaps_its_whole_timeline_after_an_instant_jump()
    {
        var rt = new Runtime();
        var icon = new SceneObject("ThemeIcon");
        // The zero-length first step sets 0.5 at once, and the second step has to start from that
        // value. The outer ease bends time for the whole 1 s, while the linear steps keep their
        // own progress readable.
        var seq = Tween.Sequence()
            .Append(icon.TweenScale(new Vector3(0.5f), 0f))
            .Append(icon.TweenScale(new Vector3(1.1f), 0.5f).SetEase(Ease.Linear))
            .Append(icon.TweenScale(Vector3.One, 0.5f).SetEase(Ease.Linear))
            .SetEase(Ease.OutQuad);

        rt.Step();
        Assert.Equal(0.5f, icon.localScale.X, 1); // jumped on the first frame, then barely moved on
        rt.StepFrames(14); // 0.25 s -> timeline 0.4375 s
        // Out-quad gives 1 - 0.75² = 0.4375 s, which is 0.875 of the 0.5 s step from 0.5 to 1.1.
        Assert.Equal(0.5f + 0.6f * 0.875f, icon.localScale.X, 4);
        rt.StepFrames(15); // 0.5 s -> timeline 0.75 s
        Assert.Equal(1.05f, icon.localScale.X, 4);
        rt.StepFrames(30);
        Assert.Equal(Vector3.One, icon.localScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_frame_that_crosses_several_callbacks_runs_each_once_in_timeline_order()
    {
        var rt = new Runtime();
        var log = new List<string>();
        // The callback inserted at 0.3 stretches the sequence, so the interval runs from 0.3 to
        // 0.5 and "c" lands at 0.5, beyond the first 0.35 s step.
        Tween.Sequence()
            .InsertCallback(0.3f, () => log.Add("b"))
            .InsertCallback(0.1f, () => log.Add("a"))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("c"));

        rt.Step(0.35f);
        Assert.Equal(new[] { "a", "b" }, log);
        rt.Step(0.35f);
        rt.StepFrames(10);
        Assert.Equal(new[] { "a", "b", "c" }, log);
    }

    /// <summary>
    /// One pass takes 0.5 + 1 = 1.5 s, or 90 frames, so frame 915 is 15 frames into the eleventh
    /// pass and must match frame 15.
    /// </summary>
    [Theory]
    [InlineData(15, 0.25f)]   // 0.25 s into the fade out (out-quad: 0.75 of the way)
    [InlineData(30, 0f)]
    [InlineData(60, 0.75f)]   // half-way back up
    [InlineData(90, 1f)]
    [InlineData(105, 0.25f)]  // the second pass starts again from the fade out
    [InlineData(915, 0.25f)]  // and so on without end
    public void The_guide_blink_loops_forever_restarting_from_its_first_fade(int frames, float alpha)
    {
        var rt = new Runtime();
        var guide = new SceneObject("guide").AddComponent<Image>();
        var blink = Tween.Sequence()
            .Append(guide.TweenFade(0f, 0.5f))
            .Append(guide.TweenFade(1f, 1f))
            .SetLoops(-1);

        rt.StepFrames(frames);
        Assert.Equal(alpha, guide.color.a, 3);
        Assert.True(blink.IsActive);
    }

    [Fact]
    public void Finite_loops_run_the_callbacks_once_per_pass_even_when_one_frame_crosses_passes()
    {
        var rt = new Runtime();
        int calls = 0, completions = 0;
        // The interval is appended after the callback at 0.1, so a pass ends at 0.3 and the third
        // one at 0.9.
        Tween.Sequence()
            .InsertCallback(0.1f, () => calls++)
            .AppendInterval(0.2f)
            .SetLoops(3)
            .OnComplete(() => completions++);

        rt.Step(0.45f); // passes 1 and 2 reach 0.1, pass 3 is at 0.05
        Assert.Equal(2, calls);
        Assert.Equal(0, completions);
        // Runs to 1.45 s, past the end of the last pass: the one remaining call and the single
        // completion both fall in this frame.
        rt.Step(1f);
        rt.StepFrames(5);
        Assert.Equal(3, calls);
        Assert.Equal(1, completions);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void Misplaced_tweens_are_refused()
    {
        var rt = new Runtime();
        var o = new SceneObject("o");
        var move = o.TweenLocalMoveX(1f, 0.1f);
        var seq = Tween.Sequence().Append(move);

        // A tween belongs to one sequence only, and `move` is already inside `seq`.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(move));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        // Its place in the sequence is already fixed, so a delay can no longer be set.
        Assert.Throws<InvalidOperationException>(() => move.SetDelay(1f));
        // An endless step has no end at which a following step could start.
        Assert.Throws<InvalidOperationException>(() => seq.Append(o.TweenLocalMoveY(1f, 0.1f).SetLoops(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => seq.Insert(-1f, o.TweenScaleX(1f, 0.1f)));
    }
}
