using Creasefold.Engine;

namespace Engine.Tests.Loop;

public class FrameLoopTests
{
    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(0.01f, 1)]
    [InlineData(0.03f, 2)]
    [InlineData(1.50029f, 91)]
    public void A_delayed_action_runs_once_on_the_first_frame_its_time_has_come(float seconds, int frame)
    {
        var rt = new Runtime();
        var ranOn = new List<int>();
        Delayed.Run(seconds, () => ranOn.Add(Time.frameCount));
        // Steps 30 frames past the due one, so a second run would show up as an extra entry. At 60
        // steps a second, 0.03 s is 1.8 frames and comes due on frame 2, while 1.50029 s is just
        // over 90 frames and so waits for frame 91.
        rt.StepFrames(frame + 30);
        Assert.Equal(new[] { frame }, ranOn);
    }

    [Fact]
    public void Delays_follow_scaled_time_and_can_be_cancelled()
    {
        var rt = new Runtime();
        int ran = 0;
        Time.timeScale = 0.5f;
        Delayed.Run(0.1f, () => ran++);
        var cancelled = Delayed.Run(0.05f, () => ran += 100);
        cancelled.Cancel();
        // At half speed 0.1 s of scaled time takes 0.2 s of steps, which is 12 frames, so 11 must
        // not be enough. The cancelled action would have added 100 by then.
        rt.StepFrames(11);
        Assert.Equal(0, ran);
        rt.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void An_action_scheduled_by_a_delayed_action_waits_for_a_later_frame()
    {
        var rt = new Runtime();
        var frames = new List<int>();
        Delayed.Run(0f, () => { frames.Add(Time.frameCount); Delayed.Run(0f, () => frames.Add(Time.frameCount)); });
        rt.StepFrames(3);
        Assert.Equal(new[] { 1, 2 }, frames);
    }

    [Fact]
    public void Routines_wait_for_the_end_of_the_frame_conditions_and_nested_routines()
    {
        var rt = new Runtime();
        var log = new List<string>();
        bool gate = false;

        IEnumerator<object?> Inner()
        {
            for (int i = 0; i < 2; i++)
            {
                log.Add("inner" + Time.frameCount);
                yield return WaitForEndOfFrame.Instance;
            }
        }

        IEnumerator<object?> Outer()
        {
            log.Add("start" + Time.frameCount);
            yield return new WaitUntil(() => gate);
            log.Add("gate" + Time.frameCount);
            yield return Inner();
            log.Add("done" + Time.frameCount);
        }

        var r = rt.StartRoutine(Outer());
        rt.StepFrames(2);
        gate = true;
        // Frame 3 sees the open gate and enters Inner at once. Its first wait ends as the next
        // step begins, before the count moves on, hence the second "inner3"; its second wait ends
        // after frame 4, giving "done4".
        rt.StepFrames(4);
        Assert.True(r.IsDone);
        // A wait for the end of the frame resumes once that frame is over (drawn), as the next step begins.
        Assert.Equal(new[] { "start0", "gate3", "inner3", "inner3", "done4" }, log);
    }

    /// <summary>
    /// A routine that waits on routines it starts goes on in the frame the one it waits on ends, wherever that
    /// one ended (at the end of a frame, or in the frame's pass), so a chain of them loses no frame; one that
    /// is over before it is waited on is seen the next frame.
    /// </summary>
    [Fact]
    public void A_routine_waiting_on_another_goes_on_in_the_frame_that_one_ends()
    {
        var rt = new Runtime();
        var log = new List<string>();

        IEnumerator<object?> Steps(string name, int count, object? wait)
        {
            for (int i = 0; i < count; i++)
            {
                log.Add(name + Time.frameCount);
                yield return wait;
            }
        }

        IEnumerator<object?> Outer()
        {
            yield return rt.StartRoutine(Steps("bar", 2, WaitForEndOfFrame.Instance));
            log.Add("after-bar" + Time.frameCount);
            yield return rt.StartRoutine(Steps("tick", 2, null));
            log.Add("after-tick" + Time.frameCount);
            yield return rt.StartRoutine(Steps("none", 0, null));
            log.Add("after-none" + Time.frameCount);
        }

        rt.Step();
        rt.StartRoutine(Outer());
        rt.StepFrames(6);
        // The end of frame 1 is still frame 1 to the clock; the bar ends at the end of frame 2, and the ticks, in frame 4.
        Assert.Equal(new[] { "bar1", "bar1", "after-bar2", "tick2", "tick3", "after-tick4", "after-none5" }, log);
    }

    [Fact]
    public void A_routine_waiting_for_every_end_of_frame_moves_once_per_frame()
    {
        var rt = new Runtime();
        int steps = 0;
        IEnumerator<object?> Bar()
        {
            for (int i = 0; i < 5; i++)
            {
                steps++;
                yield return WaitForEndOfFrame.Instance;
            }
        }
        rt.Step();
        rt.StartRoutine(Bar()); // started inside a frame, as a host callback would
        var seenPerFrame = new List<int> { steps };
        for (int i = 0; i < 5; i++) { rt.Step(); seenPerFrame.Add(steps); }
        // The leading 1 comes from StartRoutine, which runs the routine up to its first yield
        // inside the call. The fifth step only resumes past the last yield and ends the loop, so
        // the count stays at 5.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 5 }, seenPerFrame);
    }

    [Fact]
    public void Posted_actions_from_other_threads_run_at_the_start_of_the_next_frame()
    {
        var rt = new Runtime();
        int? ranOn = null;
        var t = new Thread(() => rt.Post(() => ranOn = Time.frameCount));
        t.Start();
        // Joining guarantees the action is queued before the step, and lets the null check show
        // that Post itself doesn't run it.
        t.Join();
        Assert.Null(ranOn);
        rt.Step();
        Assert.Equal(1, ranOn);
    }

    [Fact]
    public void A_background_load_holds_at_nine_tenths_until_activation_and_keeps_survivors()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Loading", s => s.Add(new SceneObject("Bar")));
        rt.Scenes.Register("GameScene", s => s.Add(new SceneObject("Board")));
        rt.Scenes.Load("Loading");
        var bridge = rt.Scenes.ActiveScene.Add(new SceneObject("Bridge"));
        SceneObject.DontDestroyOnLoad(bridge);
        var bar = SceneObject.FindByName("Bar");

        var op = rt.Scenes.LoadAsync("GameScene");
        // The load never finishes on its own here, however many frames pass, because activation
        // hasn't been allowed; the old scene stays alive meanwhile.
        rt.StepFrames(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.True(bar);

        op.allowSceneActivation = true;
        rt.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // A SceneObject converts to bool as "still alive", so this is false after the scene change
        // even though the variable still holds a reference.
        Assert.False(bar);
        Assert.NotNull(SceneObject.FindByName("Board"));
        Assert.Same(bridge, SceneObject.FindByName("Bridge"));
        Assert.Equal("GameScene", rt.Scenes.ActiveScene.name);
    }
}
