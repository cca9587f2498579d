/*
 * Fixes the order and timing of component callbacks, from Awake to OnDestroy, as objects are
 * added, switched on and off, copied and destroyed. Recorder writes each callback into a list, and
 * the tests compare that list before and after calls to Step. Some callbacks run inside the call
 * that causes them, such as AddComponent or SetActive, while Start, Update and deferred
 * destruction wait for a step. Code that relies on this timing breaks if a callback moves from one
 * group to the other.
 */
using Creasefold.Engine;

namespace Engine.Tests.Scene;

public class LifecycleTests
{
    sealed class Recorder : Behaviour, IFrameUpdate
    {
        public readonly List<string> Calls = new();
        public string Tag = "";
        protected override void Awake() => Calls.Add(Tag + "Awake");
        protected override void OnEnable() => Calls.Add(Tag + "OnEnable");
        protected override void Start() => Calls.Add(Tag + "Start");
        public void Update() => Calls.Add(Tag + "Update");
        protected override void OnDisable() => Calls.Add(Tag + "OnDisable");
        protected override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        var rt = new Runtime();
        var obj = rt.Scenes.ActiveScene.Add(new SceneObject("a"));
        var r = obj.AddComponent<Recorder>();
        // Adding a component to an active object in the scene wakes and enables it before
        // AddComponent returns; no step is needed.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        rt.StepFrames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, r.Calls);

        obj.SetActive(false);
        rt.Step();
        obj.SetActive(true);
        SceneObject.Destroy(obj);
        Assert.Equal("OnEnable", r.Calls[^1]); // destruction waits for the end of the frame
        rt.Step();
        // The step taken while inactive adds nothing. Reactivation repeats OnEnable but neither
        // Awake nor Start, and the object marked for destruction still gets one last Update before
        // OnDisable and OnDestroy.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "Update", "OnDisable", "OnDestroy" }, r.Calls);
    }

    [Fact]
    public void A_template_stays_inert_until_it_is_instantiated()
    {
        var rt = new Runtime();
        // Never added to a scene, so its components receive no callbacks, however many frames
        // pass.
        var template = new SceneObject("t");
        var r = template.AddComponent<Recorder>();
        rt.StepFrames(3);
        Assert.Empty(r.Calls);

        var copy = SceneObject.Instantiate(template);
        var rc = copy.GetComponent<Recorder>()!;
        Assert.NotSame(r, rc);
        Assert.Equal(new[] { "Awake", "OnEnable" }, rc.Calls);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_wakes_when_the_object_becomes_active()
    {
        var rt = new Runtime();
        var parent = rt.Scenes.ActiveScene.Add(new SceneObject("p"));
        // Must come before the component is added, or AddComponent would wake it at once.
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        var r = child.AddComponent<Recorder>();
        rt.Step();
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        rt.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.Calls);
    }

    [Fact]
    public void Destroy_now_runs_callbacks_inside_the_call_and_frees_the_subtree()
    {
        var rt = new Runtime();
        var parent = rt.Scenes.ActiveScene.Add(new SceneObject("p"));
        var child = new SceneObject("c", parent);
        var r = child.AddComponent<Recorder>();
        SceneObject.DestroyImmediate(parent);
        // There is no Start, because no frame was stepped between adding the component and
        // destroying its parent.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" }, r.Calls);
        // Destroyed objects convert to false, and destroying the parent covers the child too.
        Assert.False(parent);
        Assert.False(child);
        Assert.Empty(rt.Scenes.ActiveScene.rootObjects);
    }

    [Fact]
    public void Children_destroyed_later_are_still_counted_during_the_frame()
    {
        var rt = new Runtime();
        var row = rt.Scenes.ActiveScene.Add(new SceneObject("row"));
        for (int i = 0; i < 3; i++) _ = new SceneObject("cell" + i, row);
        // The loop relies on childCount staying at 3 while it runs. If children left at once,
        // removing cell0 would shift the others down, index 1 would hit cell2, and cell1 would
        // survive.
        for (int i = 0; i < row.childCount; i++) SceneObject.Destroy(row.GetChild(i));
        Assert.Equal(3, row.childCount);
        rt.Step();
        Assert.Equal(0, row.childCount);
    }

    [Fact]
    public void Behaviours_made_during_an_update_start_on_the_next_frame()
    {
        var rt = new Runtime();
        var host = rt.Scenes.ActiveScene.Add(new SceneObject("host"));
        Recorder? made = null;
        var spawner = host.AddComponent<Spawner>();
        spawner.OnFirstUpdate = () => { made = new SceneObject("m", host).AddComponent<Recorder>(); };
        rt.Step(); // spawner starts and updates, making the recorder
        // The new behaviour is woken during the running update, but its Start and Update wait for
        // the next step, so the current pass doesn't pick it up.
        Assert.Equal(new[] { "Awake", "OnEnable" }, made!.Calls);
        rt.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, made.Calls);
    }

    sealed class Spawner : Behaviour, IFrameUpdate
    {
        public Action? OnFirstUpdate;
        /// <summary>
        /// Clearing the action after the call limits it to one update; otherwise each frame would
        /// make another recorder.
        /// </summary>
        public void Update() { OnFirstUpdate?.Invoke(); OnFirstUpdate = null; }
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        var rt = new Runtime();
        var messages = new List<LogType>();
        void Sink(string m, string s, LogType t) => messages.Add(t);
        // The log event is static, so the handler is removed in the finally block to keep it out
        // of other tests.
        Log.MessageReceived += Sink;
        try
        {
            var obj = rt.Scenes.ActiveScene.Add(new SceneObject("x"));
            obj.AddComponent<Thrower>();
            var r = obj.AddComponent<Recorder>();
            rt.Step();
            Assert.Contains(LogType.Exception, messages);
            // The recorder shares its object with the thrower, so its Update shows that the
            // exception ended neither the step nor the object's other behaviours.
            Assert.Contains("Update", r.Calls);
        }
        finally { Log.MessageReceived -= Sink; }
    }

    sealed class Thrower : Behaviour, IFrameUpdate
    {
        public void Update() => throw new InvalidOperationException("boom");
    }
}
