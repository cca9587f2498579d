using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Host;

/// <summary>
/// A server on 127.0.0.1 that reads each request's head and closes the connection without a word, as
/// a server that goes down mid-request does. It counts the request lines that arrive.
/// </summary>
public sealed class DroppingServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly List<string> _arrivals = new();
    readonly CancellationTokenSource _stop = new();

    public DroppingServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>The request lines received ("POST /path?query HTTP/1.1"), in arrival order.</summary>
    public List<string> Arrivals { get { lock (_arrivals) return _arrivals.ToList(); } }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Drop(client));
        }
    }

    async Task Drop(TcpClient client)
    {
        using (client)
        {
            var head = new StringBuilder();
            var buffer = new byte[4096];
            var stream = client.GetStream();
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int n;
                try { n = await stream.ReadAsync(buffer, _stop.Token); }
                catch (Exception) { return; }
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            lock (_arrivals) _arrivals.Add(head.ToString()[..head.ToString().IndexOf("\r\n", StringComparison.Ordinal)]);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
