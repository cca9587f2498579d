using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The player side of the host app: which activity is current, and the way the host's messages
/// reach the game. A message names a scene object, one of its methods and a text; it is delivered
/// on the frame loop to every component of the first active object with that name.
/// Attaching an activity makes the game run as on an Android device.
/// </summary>
public static class HostPlayer
{
    /// <summary>The name of the scene object that carries the host bridge; the host addresses its messages to it.</summary>
    public const string BRIDGE_OBJECT_NAME = "PellixSystem";

    static Runtime? _runtime;
    static RuntimePlatform _platformBeforeAttach;

    /// <summary>The host activity, or null when no host is attached.</summary>
    public static HostActivity? currentActivity { get; private set; }

    /// <summary>
    /// Makes <paramref name="activity"/> the current host activity and the game an Android game.
    /// Messages the host sends go to the frame loop of <paramref name="runtime"/> (the current one by default).
    /// </summary>
    public static void Attach(HostActivity activity, Runtime? runtime = null)
    {
        if (currentActivity is null) _platformBeforeAttach = Application.platform;
        currentActivity = activity;
        _runtime = runtime ?? Runtime.Current;
        Application.platform = RuntimePlatform.Android;
    }

    /// <summary>Forgets the host activity (it is not disposed) and restores the platform seen before attaching.</summary>
    public static void Detach()
    {
        if (currentActivity is null) return;
        currentActivity = null;
        _runtime = null;
        Application.platform = _platformBeforeAttach;
    }

    /// <summary>Sends a host message to the game. Safe from any thread; delivered at the start of the next frame.</summary>
    public static void SendMessage(string objectName, string methodName, string text)
    {
        var runtime = _runtime;
        if (runtime is null)
        {
            Log.Warning($"Host message {methodName} dropped: no game is attached");
            return;
        }
        runtime.Post(() =>
        {
            var target = SceneObject.FindByName(objectName);
            if (target is null)
            {
                Log.Warning($"Host message {methodName} dropped: no active object named {objectName}");
                return;
            }
            target.SendMessage(methodName, text);
        });
    }
}
