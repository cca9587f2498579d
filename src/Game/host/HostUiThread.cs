using System.Collections.Concurrent;
using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The host app's own UI thread: one dedicated thread that runs posted tasks one after another,
/// in the order they were posted. A failing task is logged and the thread goes on.
/// </summary>
public sealed class HostUiThread : IDisposable
{
    readonly BlockingCollection<Action> _tasks = new();
    readonly Thread _thread;

    public HostUiThread(string name)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    public bool IsCurrent => Environment.CurrentManagedThreadId == _thread.ManagedThreadId;

    /// <summary>Queues a task; it runs later on the UI thread. Tasks posted after shut-down are dropped.</summary>
    public void Post(Action task)
    {
        try { _tasks.Add(task); }
        catch (InvalidOperationException) { /* shut down: nothing runs any more */ }
    }

    /// <summary>Waits until every task posted before this call has run. False when the wait timed out.</summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        if (IsCurrent) return true;
        using var done = new ManualResetEventSlim();
        Post(done.Set);
        return done.Wait(timeout);
    }

    void Run()
    {
        foreach (var task in _tasks.GetConsumingEnumerable())
        {
            try { task(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void Dispose()
    {
        _tasks.CompleteAdding();
        if (!IsCurrent) _thread.Join(TimeSpan.FromSeconds(5));
    }
}
