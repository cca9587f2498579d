using System.Numerics;
using Creasefold.Desktop.Host;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Startup;

/// <summary>Meets the game with its host as the command line asks: the desktop host, the editor's simulation, or none.</summary>
public sealed class HostConnection : IDisposable
{
    readonly DesktopHost? _host;

    HostConnection(DesktopHost? host) => _host = host;

    public static HostConnection Open(Runtime runtime, DesktopOptions options)
    {
        var settings = HostSettingsLoader.Load(Application.dataPath, Environment.GetEnvironmentVariables());
        if (options.Ads is { } ads) settings = settings.With(HostSettings.Keys.ADS, ads);
        GameTexts.Use(options.Language ?? settings.Language);
        switch (options.Host)
        {
            case HostMode.Editor:
                HostSetup.SimulateHostInEditor(settings);
                return new HostConnection(null);
            case HostMode.NoHost:
                HostSetup.RunWithoutHost(settings);
                return new HostConnection(null);
            default:
                return new HostConnection(HostSetup.AttachDesktopHost(settings, Application.dataPath, runtime));
        }
    }

    /// <summary>How far the host's vibration nudges the sheet this frame, in design units.</summary>
    public Vector2 ShakeOffset => _host?.ShakeOffset ?? Vector2.Zero;

    public void Dispose() => _host?.Dispose();
}
