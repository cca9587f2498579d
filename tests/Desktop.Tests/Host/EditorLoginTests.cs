/*
 * Checks the device login of editor mode over real HTTP. A listener on a free loopback port plays
 * the backend and records the request, while the settings point the game at it through a file and
 * an environment variable. The test steps frames until the user record has been updated twice,
 * then compares the path, credentials and user id.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Creasefold.Desktop.Host;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Desktop.Tests.Host;

/// <summary>Editor mode with a loopback backend in the settings file: start-up logs in by device id and goes on.</summary>
public sealed class EditorLoginTests
{
    [Fact]
    public async Task StartUpLogsInAgainstTheConfiguredBackend()
    {
        // Port 0 makes the system pick a free port. The listener below needs a number in its
        // prefix, so the port is read here and released first.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var backend = new HttpListener();
        backend.Prefixes.Add($"http://127.0.0.1:{port}/");
        backend.Start();
        string? seenPath = null, seenAuth = null;
        // Answers a single request; a second one would get no reply from this task.
        var serving = Task.Run(async () =>
        {
            var context = await backend.GetContextAsync();
            seenPath = context.Request.Url!.AbsolutePath;
            seenAuth = context.Request.Headers["Authorization"];
            var body = Encoding.UTF8.GetBytes("{\"id\":1,\"uid\":77,\"username\":\"desk\",\"token\":\"t\",\"mac_key\":\"m\"}");
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });

        // Created without a host because the settings file must be written into the fixture's data
        // directory before editor mode can be set up from it.
        using var game = new DesktopHostFixture(mode: DesktopHostFixture.Mode.NoHost);
        File.WriteAllText(Path.Combine(game.DataDirectory, HostSettingsLoader.FILE_NAME),
            $"{{\"base_api_debug\":\"http://127.0.0.1:{port}/api\",\"basic_auth_username_debug\":\"dev_user\"}}");
        // The user name comes from the file and the password from the variable, so the login
        // header proves that both sources are merged.
        var settings = HostSettingsLoader.Load(game.DataDirectory, new Hashtable { ["CREASEFOLD_BASIC_AUTH_PASSWORD_DEBUG"] = "dev_pass" });
        HostSetup.SimulateHostInEditor(settings);

        int updates = 0;
        game.Bridge._onUserInfoUpdated = () => updates++;
        game.Bridge.initialize(new JsonObject());
        // The reply arrives in real time, not frame time, so frames are stepped with short sleeps
        // for up to ten seconds.
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (updates < 2 && DateTime.UtcNow < limit)
        {
            game.Runtime.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(2, updates);
        // Bounds the wait for the backend task, which must finish before the values it recorded
        // are read.
        Assert.Same(serving, await Task.WhenAny(serving, Task.Delay(TimeSpan.FromSeconds(5))));
        Assert.Equal("/api/tokens/device", seenPath);
        Assert.Equal("Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes("dev_user:dev_pass")), seenAuth);
        Assert.Equal(77, PellixAppEnvironment.uid);
        Assert.DoesNotContain(game.LogLines(), l => l.Contains("dev_pass"));
    }
}
