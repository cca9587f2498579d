/*
 * Lets client code be tested over a real socket by running an HttpListener on the loopback
 * address. The constructor picks a port, starts the listener and runs Serve as a background task,
 * which handles one request at a time: record it, ask Respond, write the answer. The test thread
 * and the loop share the request list under a lock. Dispose stops the listener, which ends the
 * loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Host;

/// <summary>
/// An HTTP server on 127.0.0.1 and a free port, for the duration of one test. It records every request
/// and answers with what <see cref="Respond"/> gives (200 "{}" by default).
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// RawQuery has no leading question mark and is still percent-encoded, so names and values need
    /// decoding before they are compared.
    /// </summary>
    public sealed record Request(string Method, string Path, string RawQuery, string? Authorization, string? ContentType, string Body);

    readonly HttpListener _listener = new();
    readonly List<Request> _requests = new();
    readonly Task _loop;

    /// <summary>
    /// Runs on the serving loop's thread, not the test's. It must not throw: an exception ends the
    /// loop and comes out again from the Wait in Dispose.
    /// </summary>
    public Func<Request, (int Status, string Body)> Respond { get; set; } = _ => (200, "{}");

    public LoopbackServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // The loop runs only while the listener is listening, so Start has to come first.
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Returns a copy, so a caller can enumerate it while further requests arrive.
    /// </summary>
    public List<Request> Requests { get { lock (_requests) return _requests.ToList(); } }

    /// <summary>Waits until at least <paramref name="count"/> requests have arrived; false after the time limit.</summary>
    public bool WaitFor(int count, double seconds = 10)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (Requests.Count < count)
        {
            if (DateTime.UtcNow > limit) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    public static int FreePort()
    {
        // Port 0 lets the system choose a free port. After Stop nothing listens there, so tests
        // also use the number as an address that refuses connections.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var url = context.Request.Url!;
            var request = new Request(
                context.Request.HttpMethod,
                url.AbsolutePath,
                url.Query.TrimStart('?'),
                context.Request.Headers["Authorization"],
                context.Request.ContentType,
                await reader.ReadToEndAsync());
            // Recorded before the answer is sent, so a client that has its response can rely on
            // the request being in Requests.
            lock (_requests) _requests.Add(request);
            var (status, body) = Respond(request);
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            // The length counts bytes, not characters: three Chinese characters take nine bytes in
            // UTF-8.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
