using System.Collections.Concurrent;

namespace Creasefold.Engine;

/// <summary>
/// The engine's one frame loop and everything it drives. Each <see cref="Step"/> is one frame, in this order:
/// <list type="number">
/// <item>the clock advances (frame count, scaled frame time);</item>
/// <item>actions posted from other threads run (host messages, finished requests);</item>
/// <item>background scene loads advance, and switch scenes once allowed;</item>
/// <item><see cref="Behaviour.Start"/> for behaviours enabled since the last frame;</item>
/// <item>per-frame calls (<see cref="IFrameUpdate"/>), in the order the behaviours were enabled;</item>
/// <item>delayed actions that are due;</item>
/// <item>tweens;</item>
/// <item>frame-loop routines;</item>
/// <item>late calls (<see cref="ILateUpdate"/>: layout);</item>
/// <item>objects and components destroyed during the frame are removed.</item>
/// </list>
/// The frame is then drawn. Routines waiting for the end of the frame resume after that, as the
/// next step begins, so a routine that waits for the end of every frame moves once per drawn frame.
/// Headless code (tests, tools, benchmarks) steps frames of exactly 1/60 s.
/// </summary>
public sealed class Runtime
{
    public const float FixedFrame = 1f / 60f;

    [ThreadStatic] static Runtime? _threadCurrent;
    static Runtime? _current;

    readonly ConcurrentQueue<Action> _posted = new();

    internal readonly FrameClock Clock = new();
    internal readonly Lifecycle Lifecycle = new();
    internal readonly DelayedActionQueue Delays;
    internal readonly RoutineRunner Routines;
    public readonly TweenEngine Tweens;
    public readonly SceneManager Scenes;

    /// <summary>The runtime of the frame loop; the last one made.</summary>
    public static Runtime Current => _threadCurrent ?? _current ?? throw new InvalidOperationException("No engine runtime has been created");

    public static bool HasCurrent => (_threadCurrent ?? _current) is not null;

    public Runtime()
    {
        Delays = new DelayedActionQueue(Clock);
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenEngine(Clock);
        _current = this;
        _threadCurrent = this;
        Scenes = new SceneManager(this);
    }

    public int FrameCount => Clock.FrameCount;
    public double Time => Clock.Time;

    /// <summary>Queues an action to run on the frame loop at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs one frame of <paramref name="seconds"/> unscaled time.</summary>
    public void Step(float seconds = FixedFrame)
    {
        _threadCurrent = this;
        Routines.RunEndOfFrame();
        Clock.Advance(seconds);
        while (_posted.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
        Scenes.StepOperations();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Delays.RunDue();
        Tweens.Update();
        Routines.RunFrame();
        Lifecycle.RunLateUpdates();
        Lifecycle.FlushDestroys();
        Lifecycle.Compact();
    }

    /// <summary>Runs <paramref name="frames"/> frames of exactly 1/60 s.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Starts a routine that no behaviour owns.</summary>
    public Routine StartRoutine(IEnumerator<object?> body) => Routines.Start(body, null);

    public int BehavioursUpdating => Lifecycle.UpdateCount;
    public int PendingDelays => Delays.Count;
}
