using System.Net;
using System.Net.Sockets;
using System.Text;
using Armory.Engine.Testing;

namespace Armory.Game.Tests.Shell;

/// <summary>
/// A one-answer HTTP/1.1 server on 127.0.0.1 at a free port: every GET gets the same status and body,
/// and the requests are counted. It answers one connection at a time, in the order they came.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private const string MarkerPath = "/test-marker";

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly int status;
    private readonly byte[] body;
    private int requests;

    public LocalHttpServer(int status, string body)
    {
        this.status = status;
        this.body = Encoding.UTF8.GetBytes(body);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Url => Address("/getconfig");

    public int Requests => Volatile.Read(ref requests);

    /// <summary>
    /// Sends a request of the test's own (not counted) and returns once it is answered. Connections are
    /// answered in the order they came, so by then every request begun before this call has been counted.
    /// </summary>
    public void AnswerEverythingBegunSoFar()
    {
        using var client = new HttpClient { Timeout = Poll.DefaultLimit };
        client.GetAsync(Address(MarkerPath)).GetAwaiter().GetResult().Dispose();
    }

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string NobodyListening()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/getconfig";
    }

    private string Address(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    private async Task ServeAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                await AnswerAsync(client.GetStream());
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
    }

    private async Task AnswerAsync(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0) return;
            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        if (!request.ToString().StartsWith($"GET {MarkerPath} ", StringComparison.Ordinal)) Interlocked.Increment(ref requests);
        var head = $"HTTP/1.1 {status} {(status < 400 ? "OK" : "Error")}\r\nContent-Type: application/json\r\n" +
            $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        await stream.WriteAsync(body, stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
