using System.Net.Sockets;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The transport of one request: it opens one connection and refuses a second. .NET's client quietly
/// sends a request again, up to three more times, when the server closes a connection without
/// answering; for a reward or a payment that would be a second delivery. With this transport that
/// second attempt fails at once, and the caller gets the lost connection as the one failure.
/// </summary>
public static class OneAttemptHandler
{
    /// <summary>A new transport for exactly one request; the client that uses it disposes it.</summary>
    public static SocketsHttpHandler Create()
    {
        int connections = 0;
        return new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancellation) =>
            {
                if (Interlocked.Increment(ref connections) > 1)
                    throw new HttpRequestException("the connection was lost; the request is not sent again");
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    await socket.ConnectAsync(context.DnsEndPoint, cancellation).ConfigureAwait(false);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
    }
}
