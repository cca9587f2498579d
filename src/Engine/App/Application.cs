namespace Creasefold.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, WindowsEditor, OSXEditor, LinuxEditor }

/// <summary>Facts about the running program, set by the front end at start-up.</summary>
public static class Application
{
    /// <summary>The platform the game believes it runs on; the desktop host can make it Android-like.</summary>
    public static RuntimePlatform platform { get; set; } = DefaultPlatform();

    /// <summary>True when the game runs as in its development editor.</summary>
    public static bool isEditor { get; set; }

    /// <summary>Debug-build flag: extra controls and texts for developers. Off for players.</summary>
    public static bool isDebugBuild { get; set; }

    /// <summary>Opens a web page; the front end installs the real opener.</summary>
    public static Action<string> UrlOpener { get; set; } = url => Log.Info("OpenURL " + url);

    public static void OpenURL(string url) => UrlOpener(url);

    /// <summary>Asked frame rate; the headless loop steps exactly 1/60 s whatever it says.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Folder for the game's own files (preferences, device id). Set by the front end.</summary>
    public static string dataPath { get; set; } = Path.Combine(Path.GetTempPath(), "creasefold");

    static RuntimePlatform DefaultPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
}

/// <summary>Size of the screen the game draws on, in pixels of the design frame.</summary>
public static class Screen
{
    public static int width { get; set; } = 1080;
    public static int height { get; set; } = 1920;
}
