using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sorvani.Tests.Content;

/// <summary>
/// A course server of fixtures on a free loopback port: each path answers with a body, a status, a body cut off
/// half-way, a body with no length (whole or cut), a chunked body, or nothing at all; every request path is recorded.
/// </summary>
public sealed class FixtureServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Answer> answers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Func<string, string>> makers = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();

    public FixtureServer()
    {
        listener.Start();
        Url = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(Serve);
    }

    public string Url { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Each request as it came: method, target with its query, and its body as text.</summary>
    public ConcurrentQueue<(string Method, string Target, string Body)> Received { get; } = new();

    /// <summary>Request paths (without the query) for media, in order.</summary>
    public IReadOnlyList<string> Downloads => [.. Requests.Select(Path).Where(path => path.StartsWith("/media/", StringComparison.Ordinal) || path.StartsWith("/midi/", StringComparison.Ordinal))];

    public void Json(string path, string json) => answers[path] = new Answer(200, Encoding.UTF8.GetBytes(json), false);

    public void Json(string path, int status, byte[] body) => answers[path] = new Answer(status, body, false);

    public void File(string path, byte[] body) => answers[path] = new Answer(200, body, false);

    public void Cut(string path, byte[] body) => answers[path] = new Answer(200, body, true);

    /// <summary>Sends no length: the body ends when the connection closes, whole or, cut, half-way.</summary>
    public void Unsized(string path, byte[] body, bool cut) => answers[path] = new Answer(200, body, cut, Framing.Unsized);

    public void Chunked(string path, byte[] body) => answers[path] = new Answer(200, body, false, Framing.Chunked);

    /// <summary>Takes the request and never answers; with a body, sends its headers and first half, then nothing more.</summary>
    public void Stall(string path, byte[]? body = null) => answers[path] = new Answer(200, body ?? [], body is not null, Framing.Stalled);

    /// <summary>Sends the headers of <paramref name="body"/> at once and the body only once <paramref name="release"/> ends.</summary>
    public void Held(string path, byte[] body, Task release) => answers[path] = new Answer(200, body, false, Framing.Sized, release);

    public void Missing(string path) => answers.TryRemove(path, out _);

    /// <summary>Answers a path with JSON made from the whole request target, query included.</summary>
    public void Json(string path, Func<string, string> answer) => makers[path] = answer;

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private static string Path(string target) => target.Split('?')[0];

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var read = await ReadHead(stream);
            if (read is not var (head, body))
                return;
            var parts = head.Split(' ');
            var target = parts.Length > 1 ? parts[1] : "/";
            Received.Enqueue((parts[0], target, body));
            Requests.Enqueue(target);
            var made = makers.TryGetValue(Path(target), out var maker) ? new Answer(200, Encoding.UTF8.GetBytes(maker(target)), false) : null;
            var answer = made ?? answers.GetValueOrDefault(target) ?? answers.GetValueOrDefault(Path(target)) ?? new Answer(404, Encoding.UTF8.GetBytes("not found"), false);
            if (answer.Framing == Framing.Stalled && !answer.CutHalfWay)
            {
                await Hold();
                return;
            }

            var length = answer.Framing switch
            {
                Framing.Unsized => "",
                Framing.Chunked => "Transfer-Encoding: chunked\r\n",
                _ => $"Content-Length: {answer.Body.Length}\r\n",
            };
            var headers = $"HTTP/1.1 {answer.Status} {(answer.Status == 200 ? "OK" : "Not Found")}\r\n{length}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(headers));
            if (parts[0] == "HEAD")
                return;
            if (answer.Release is { } release)
                await release.WaitAsync(stop.Token).ContinueWith(_ => { }, TaskScheduler.Default);
            var sent = answer.CutHalfWay ? answer.Body.Length / 2 : answer.Body.Length;
            if (answer.Framing == Framing.Chunked)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"{sent:x}\r\n"));
                await stream.WriteAsync(answer.Body.AsMemory(0, sent));
                await stream.WriteAsync("\r\n0\r\n\r\n"u8.ToArray());
            }
            else
            {
                await stream.WriteAsync(answer.Body.AsMemory(0, sent));
            }

            await stream.FlushAsync();
            if (answer.Framing == Framing.Stalled)
                await Hold();
            else if (answer.CutHalfWay && answer.Framing != Framing.Unsized)
                client.Client.LingerState = new LingerOption(true, 0);
        }
    }

    // Keeps a connection open without a word until the server stops.
    private async Task Hold()
    {
        try
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
            // The test ended.
        }
    }

    private static async Task<(string Head, string Body)?> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            if (bytes.Count >= 4 && bytes[^1] == '\n' && bytes[^2] == '\r' && bytes[^3] == '\n' && bytes[^4] == '\r')
                break;
        }

        if (bytes.Count == 0)
            return null;
        var text = Encoding.ASCII.GetString([.. bytes]);
        var firstLine = text.Split("\r\n")[0];
        var length = text.Split("\r\n").FirstOrDefault(line => line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        var body = Array.Empty<byte>();
        if (length is not null && int.TryParse(length["Content-Length:".Length..].Trim(), out var count))
        {
            body = new byte[count];
            var read = 0;
            while (read < count && await stream.ReadAsync(body.AsMemory(read)) is var got and > 0)
                read += got;
        }

        return (firstLine, Encoding.UTF8.GetString(body));
    }

    private enum Framing
    {
        Sized,
        Unsized,
        Chunked,
        Stalled,
    }

    private sealed record Answer(int Status, byte[] Body, bool CutHalfWay, Framing Framing = Framing.Sized, Task? Release = null);
}
