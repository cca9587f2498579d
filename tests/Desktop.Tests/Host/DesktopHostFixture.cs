/*
 * Builds and tears down one headless game for the host tests. The constructor resets process-wide
 * state, sets up the host in the chosen mode and then adds the bridge component; a test calls the
 * bridge, uses Settle to let the answers arrive, and looks at pages and log lines. The log hook,
 * platform, environment and attached host are static, so a fixture must be disposed before the
 * next one is created.
 */
using System.Numerics;
using Creasefold.Desktop.Host;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Desktop.Tests.Host;

/// <summary>
/// One headless game with the desktop host attached: a fresh engine, a temporary data directory, the bridge
/// object the host talks to, and the log recorded.
/// </summary>
public sealed class DesktopHostFixture : IDisposable
{
    public readonly Runtime Runtime = new();
    public readonly string DataDirectory = Directory.CreateTempSubdirectory("creasefold-host-").FullName;
    public readonly List<(string Message, LogType Type)> Logs = new();
    /// <summary>
    /// Stays null in the Editor and NoHost modes despite its type, so Settle and Page may be called
    /// only in DesktopHost mode.
    /// </summary>
    public DesktopHost Host { get; private set; } = null!;
    public PellixSystem Bridge { get; private set; } = null!;
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the platform from before
    /// the host setup, for Dispose to restore.
    /// </summary>
    readonly RuntimePlatform _platform = Application.platform;

    public enum Mode { DesktopHost, Editor, NoHost }

    public DesktopHostFixture(HostSettings? settings = null, Mode mode = Mode.DesktopHost)
    {
        // Subscribing first means that messages logged during the host setup are recorded too.
        Log.MessageReceived += Record;
        PellixAppInteraction.JavaObject = null;
        Application.isEditor = false;
        ResetEnvironment();
        settings ??= new HostSettings();
        switch (mode)
        {
            case Mode.DesktopHost: Host = HostSetup.AttachDesktopHost(settings, DataDirectory, Runtime); break;
            case Mode.Editor: HostSetup.SimulateHostInEditor(settings); break;
            default: HostSetup.RunWithoutHost(settings); break;
        }
        var obj = new SceneObject(HostPlayer.BRIDGE_OBJECT_NAME);
        Runtime.Scenes.ActiveScene.Add(obj);
        Bridge = obj.AddComponent<PellixSystem>();
    }

    void Record(string message, string trace, LogType type)
    {
        lock (Logs) Logs.Add((message, type));
    }

    public List<string> LogLines(LogType? type = null)
    {
        // Filters and copies under the lock that Record takes, so a message logged from another
        // thread cannot change the list during the read.
        lock (Logs) return Logs.Where(l => type is null || l.Type == type).Select(l => l.Message).ToList();
    }

    /// <summary>Lets the host's UI thread run what the game asked, then runs frames so its pages and messages arrive.</summary>
    public void Settle(int frames = 2)
    {
        // The wait comes before the frames because the frames deliver what the UI thread has
        // produced; a thread still busy after five seconds fails the test.
        Assert.True(Host.UiThread.WaitForIdle(TimeSpan.FromSeconds(5)));
        Runtime.StepFrames(frames);
    }

    public SceneObject? Page(string name) => Host.Layer.Pages.FirstOrDefault(p => p.name == name);

    /// <summary>Taps the middle of an object through the pointer, as a player would.</summary>
    public void Tap(SceneObject target)
    {
        var p = target.position;
        PointerInput.Click(new Vector2(p.X, p.Y));
        Runtime.Step();
    }

    /// <summary>
    /// A key given twice makes ToDictionary throw.
    /// </summary>
    public static HostSettings Settings(params (string Key, string Value)[] values) =>
        new(values.ToDictionary(v => v.Key, v => v.Value));

    static void ResetEnvironment()
    {
        PellixAppEnvironment.environment = "production";
        PellixAppEnvironment.country = "cn";
        // A new id for each fixture means that a test finding an earlier id again knows it did not
        // come from this static field.
        PellixAppEnvironment.deviceId = GuidText.New();
        PellixAppEnvironment.token = "";
        PellixAppEnvironment.macKey = "";
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        HostPlayer.Detach();
        // The host is disposed before its data directory is deleted below, and is null in the
        // modes that attach none.
        Host?.Dispose();
        PellixAppInteraction.JavaObject = null;
        Application.platform = _platform;
        Application.isEditor = false;
        HostSettings.Current = new HostSettings();
        Directory.Delete(DataDirectory, recursive: true);
    }
}
