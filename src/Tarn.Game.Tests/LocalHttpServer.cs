/*
 * Plays a canned HTTP reply over a raw TCP socket. The constructor opens the listener, publishes
 * Address and starts ServeAsync in the background; Dispose cancels that task and waits for it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarn.Game.Tests;

/// <summary>
/// A one-request HTTP server on 127.0.0.1 for fetch tests: it answers with the given status and
/// body, or, with no answer given, holds the connection open without a reply.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide. The
    /// number is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;

    public LocalHttpServer(int status, string? body)
    {
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";
        // Runs up to its first incomplete await here and then continues on its own. The task is
        // kept for Dispose to wait on.
        serving = ServeAsync(status, body);
    }

    public string Address { get; }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        // The wait comes before the token source is disposed, because the task still uses its
        // token.
        serving.Wait(TimeSpan.FromSeconds(5));
        stop.Dispose();
    }

    private async Task ServeAsync(int status, string? body)
    {
        try
        {
            using var client = await listener.AcceptTcpClientAsync(stop.Token);
            var stream = client.GetStream();
            var request = new byte[4096];
            var read = 0;
            // A request can arrive in pieces, so reading goes on until the blank line that ends
            // the headers or until the buffer is full.
            while (read < request.Length && !Encoding.ASCII.GetString(request, 0, read).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await stream.ReadAsync(request.AsMemory(read), stop.Token);
                // Zero bytes mean the client closed the connection before finishing its headers.
                if (n == 0)
                {
                    return;
                }
                read += n;
            }
            if (body is null)
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            // Content-Length counts bytes, not characters, so the body is encoded first.
            var content = Encoding.UTF8.GetBytes(body);
            var head = $"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(content, stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
        }
    }
}
