/*
 * Gives each host test a known start by overwriting the static state that the host integration
 * reads. Since that state is shared by the whole process, two live instances would overwrite each
 * other's values. After construction a test adjusts the setup through Settings and Attach,
 * advances the engine with StepUntil and reads the recorded log through LogLines or Errors.
 * Dispose undoes the host, platform, settings, clock and log hook, while the environment record
 * and remote values are reset by the next constructor.
 */
using Creasefold.Engine;
using Modules.Vesk.Tools;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

/// <summary>
/// A fresh engine and a clean host integration for one test: default platform, no host, empty settings,
/// the environment record and the remote values at their initial values, and the log recorded.
/// </summary>
public sealed class HostTestState : IDisposable
{
    public readonly Runtime Runtime;
    public readonly List<(string Message, LogType Type, int Thread)> Logs = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the platform from before
    /// the test could change it.
    /// </summary>
    readonly RuntimePlatform _platform = Application.platform;
    readonly TempPrefs _prefs = new();

    public HostTestState()
    {
        HostPlayer.Detach();
        Application.isEditor = false;
        Runtime = new Runtime();
        PellixAppInteraction.JavaObject = null;
        PellixSystem.instance = null!;
        Toast.instance = null!;
        HostSettings.Current = new HostSettings();
        UnixClock.UseSystemClock();
        ResetEnvironment();
        RemoteConfig.isShowBanner = false;
        RemoteConfig.interstitialUntilLevel = 5;
        RemoteConfig.remoteInterstitialAdInterval = 60;
        RemoteConfig.lastInterstitiaSeconds = 0;
        // Subscribing last keeps messages logged during the reset out of Logs.
        Log.MessageReceived += Record;
    }

    void Record(string message, string trace, LogType type)
    {
        lock (Logs) Logs.Add((message, type, Environment.CurrentManagedThreadId));
    }

    public List<string> LogLines(LogType? type = null)
    {
        // The list is copied inside the lock because Record may add from another thread while a
        // test enumerates; a null type selects all messages.
        lock (Logs) return Logs.Where(l => type is null || l.Type == type).Select(l => l.Message).ToList();
    }

    public List<string> Errors => LogLines(LogType.Error);

    /// <summary>Attaches a host activity: the game then runs as on an Android device.</summary>
    public T Attach<T>(T activity) where T : HostActivity
    {
        HostPlayer.Attach(activity, Runtime);
        return activity;
    }

    /// <summary>
    /// Replaces all settings instead of merging: keys from an earlier call are gone, no arguments
    /// means empty settings, and a duplicate key throws.
    /// </summary>
    public static void Settings(params (string Key, string Value)[] values) =>
        HostSettings.Current = new HostSettings(values.ToDictionary(v => v.Key, v => v.Value));

    /// <summary>Steps frames until the condition holds, giving threads and sockets real time; false after the time limit.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 10)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before the first step, so one that already holds runs no frame.
        while (!done())
        {
            if (DateTime.UtcNow > limit) return false;
            Runtime.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// These are static fields, so one left out here would carry its value from one test into the
    /// next.
    /// </summary>
    static void ResetEnvironment()
    {
        PellixAppEnvironment.isFake = true;
        PellixAppEnvironment.isOversea = false;
        PellixAppEnvironment.id = -1;
        PellixAppEnvironment.uid = -1;
        PellixAppEnvironment.username = "";
        PellixAppEnvironment.country = "cn";
        PellixAppEnvironment.environment = "production";
        PellixAppEnvironment.deviceId = GuidText.New();
        PellixAppEnvironment.shumeiDeviceId = GuidText.New();
        PellixAppEnvironment.appVersion = "1.2.0";
        PellixAppEnvironment.appChannel = "googleplay_lite_us_zorvel";
        PellixAppEnvironment.token = "";
        PellixAppEnvironment.macKey = "";
        PellixAppEnvironment.packageId = "kiln.pellix.level_challenge.zorvel";
        PellixAppEnvironment.language = "cn";
        PellixAppEnvironment.deviceLanguage = "en";
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        // The reference is taken before Detach so the activity can still be disposed afterwards;
        // it is null when no host is attached.
        var activity = HostPlayer.currentActivity;
        HostPlayer.Detach();
        activity?.Dispose();
        PellixAppInteraction.JavaObject = null;
        Application.platform = _platform;
        Application.isEditor = false;
        HostSettings.Current = new HostSettings();
        UnixClock.UseSystemClock();
        _prefs.Dispose();
    }
}
