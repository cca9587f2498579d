using System.Diagnostics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Platform;

/// <summary>
/// Opens web pages in the system's browser, for <see cref="Application.OpenURL"/>: the desktop's own opener
/// (xdg-open, open, explorer) is started directly with the address as its one argument, never through a
/// shell. Only absolute http and https addresses are opened; anything else is refused with a warning.
/// </summary>
public static class SystemBrowser
{
    public static void Install() => Application.UrlOpener = Open;

    public static void Open(string url)
    {
        if (Command(url, CurrentPlatform()) is not { } start)
        {
            Log.Warning($"Not a web address, so it is not opened: \"{url}\"");
            return;
        }
        try
        {
            using var process = Process.Start(start);
            Log.Info("Opened " + url + " in the browser");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start {start.FileName} to open {url}: {e.Message}");
        }
    }

    public enum Os { Linux, MacOS, Windows }

    /// <summary>What is started to open <paramref name="url"/> on <paramref name="os"/>, or null for an address that is not a web page.</summary>
    public static ProcessStartInfo? Command(string url, Os os)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        var start = new ProcessStartInfo(os switch
        {
            Os.MacOS => "open",
            Os.Windows => "explorer.exe",
            _ => "xdg-open",
        })
        { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    static Os CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;
}
