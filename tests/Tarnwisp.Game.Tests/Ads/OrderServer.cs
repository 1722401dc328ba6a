using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarnwisp.Game.Tests.Advertising;

/// <summary>
/// An order server on 127.0.0.1 written on the framework's own TCP listener: it answers every
/// request with the same reply, after a delay if asked, and keeps the request lines it was sent.
/// </summary>
internal sealed class OrderServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Reply reply;
    private readonly CancellationTokenSource stop = new();

    public OrderServer(Reply reply)
    {
        this.reply = reply;
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        _ = Task.Run(ServeAsync);
    }

    /// <summary>"http://127.0.0.1:port", as the configuration names a host.</summary>
    public string Address { get; }

    /// <summary>The first line of each request received, as sent.</summary>
    public ConcurrentQueue<string> RequestLines { get; } = new();

    /// <summary>An address on this machine where nothing listens: a connection there is refused.</summary>
    public static string Refusing()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1024];
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, stop.Token);
                    if (read == 0)
                    {
                        return;
                    }

                    head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                RequestLines.Enqueue(head.ToString()[..head.ToString().IndexOf("\r\n", StringComparison.Ordinal)]);
                await Task.Delay(reply.Delay, stop.Token);
                var body = Encoding.UTF8.GetBytes(reply.Body);
                var length = reply.SayLength ? $"Content-Length: {body.Length}\r\n" : string.Empty;
                var header = $"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Error")}\r\nContent-Type: application/json\r\n{length}Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The game gave up on the reply (too slow, too large): nothing more to send.
            }
        }
    }

    /// <summary>What the server answers: a status, a body, how long it waits first, and whether it says the body's length.</summary>
    public sealed record Reply(int Status, string Body, TimeSpan Delay = default, bool SayLength = true);
}
