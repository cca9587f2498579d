using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

/// <summary>A host activity that records every call (method, arguments, thread) and answers remote values from a table.</summary>
public sealed class RecordingActivity : HostActivity
{
    public readonly List<(string Method, object[] Args, int Thread)> Calls = new();
    public readonly Dictionary<string, string?> RemoteAnswers = new();

    /// <summary>When set, the first call waits for it (at most a few seconds) before it is recorded.</summary>
    public ManualResetEventSlim? Gate;

    public override void Call(string method, params object[] args)
    {
        Gate?.Wait(TimeSpan.FromSeconds(5));
        lock (Calls) Calls.Add((method, args, Environment.CurrentManagedThreadId));
    }

    public override string? CallString(string method, params object[] args)
    {
        lock (Calls) Calls.Add((method, args, Environment.CurrentManagedThreadId));
        return RemoteAnswers.TryGetValue((string)args[0], out var answer) ? answer : null;
    }

    /// <summary>Every call made so far, once the UI thread has run what was posted.</summary>
    public List<(string Method, object[] Args, int Thread)> Settled()
    {
        Assert.True(UiThread.WaitForIdle(TimeSpan.FromSeconds(5)), "the host's UI thread did not become idle");
        lock (Calls) return Calls.ToList();
    }
}
