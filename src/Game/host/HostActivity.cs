namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The host app's activity as the game sees it: methods called by name with a list of arguments,
/// and a UI thread of its own on which those calls run.
/// </summary>
public abstract class HostActivity : IDisposable
{
    readonly HostUiThread _uiThread;

    protected HostActivity(string uiThreadName = "host-ui") => _uiThread = new HostUiThread(uiThreadName);

    public HostUiThread UiThread => _uiThread;

    /// <summary>Runs a task later on the activity's UI thread, after every task posted before it.</summary>
    public void RunOnUiThread(Action task) => _uiThread.Post(task);

    /// <summary>Calls the activity's method <paramref name="method"/>, which returns nothing.</summary>
    public abstract void Call(string method, params object[] args);

    /// <summary>Calls the activity's method <paramref name="method"/>, which returns a text (or none).</summary>
    public abstract string? CallString(string method, params object[] args);

    public virtual void Dispose()
    {
        _uiThread.Dispose();
        GC.SuppressFinalize(this);
    }
}
