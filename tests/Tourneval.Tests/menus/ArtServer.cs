using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tourneval.Tests.Menus;

/// <summary>
/// A small web server on 127.0.0.1 and a free port for the art download's tests: it answers GET requests from a
/// table of replies, and can also answer late, trickle, claim a size it never sends, or drop the connection half
/// way, as real servers and networks do. Every path asked for is kept in <see cref="Requests"/>.
/// </summary>
internal sealed class ArtServer : IDisposable
{
    public const string CollectionPath = "/tourneval/randomart/";

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public ArtServer()
    {
        listener.Start();
        loop = Task.Run(AcceptAsync);
    }

    /// <summary>The server's address, as the preference "ArtServer" names it.</summary>
    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}");

    /// <summary>Replies by path under the collection ("art.json", "a.png"); anything else is a 404.</summary>
    public ConcurrentDictionary<string, Reply> Files { get; } = new();

    public ConcurrentQueue<string> Requests { get; } = new();

    public void Serve(string name, byte[] body) => Files[name] = new Reply(body);

    public void Serve(string name, string body) => Serve(name, Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            var client = await listener.AcceptTcpClientAsync(stop.Token);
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
                var path = await ReadRequestPathAsync(stream);
                Requests.Enqueue(path);
                var reply = path.StartsWith(CollectionPath, StringComparison.Ordinal) && Files.TryGetValue(path[CollectionPath.Length..], out var found)
                    ? found : new Reply([], Status: 404);
                await reply.WriteAsync(stream, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up (a time-out under test) or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
        {
            head.Append((char)one[0]);
        }
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "";
    }

    /// <summary>
    /// One answer: a status and a body; <paramref name="Delay"/> before anything is sent; <paramref name="Trickle"/>
    /// between the body's bytes; <paramref name="DropAfter"/> bytes of the body sent before the connection is cut;
    /// <paramref name="ClaimedLength"/> in place of the body's real length, or no length at all when negative.
    /// </summary>
    internal sealed record Reply(byte[] Body, int Status = 200, TimeSpan Delay = default, TimeSpan Trickle = default, int? DropAfter = null, long? ClaimedLength = null)
    {
        public async Task WriteAsync(NetworkStream stream, CancellationToken stop)
        {
            await Task.Delay(Delay, stop);
            var length = ClaimedLength ?? Body.Length;
            var head = $"HTTP/1.1 {Status} {(Status == 200 ? "OK" : "Not Found")}\r\n{(length >= 0 ? $"Content-Length: {length}\r\n" : "")}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop);
            var sent = DropAfter is { } cut ? Math.Min(cut, Body.Length) : Body.Length;
            if (Trickle > TimeSpan.Zero)
            {
                for (var i = 0; i < sent; i++)
                {
                    await stream.WriteAsync(Body.AsMemory(i, 1), stop);
                    await Task.Delay(Trickle, stop);
                }
            }
            else
            {
                await stream.WriteAsync(Body.AsMemory(0, sent), stop);
            }
            await stream.FlushAsync(stop);
        }
    }
}
