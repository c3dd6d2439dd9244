/*
 * Serves canned HTTP answers to the app under test over a real socket. AcceptAll runs in the
 * background from construction and starts one Serve task per connection, which reads the request
 * head, queues it in Requests, asks Answer for a reply, waits as the reply demands and writes it.
 * Dispose cancels the shared token, which ends the accept loop and pending waits. Answer runs on
 * worker threads, possibly several at once, so state it touches must allow for that.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sorvani.Tests.Host;

/// <summary>
/// A tiny course server on a loopback port: it records every request and answers with what the test asks for,
/// slowly or with garbage if need be.
/// </summary>
internal sealed class CourseStub : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so stubs can run side by side; Url can name it
    /// only once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public CourseStub(Func<Request, Reply> answer)
    {
        Answer = answer;
        listener.Start();
        _ = Task.Run(AcceptAll);
    }

    /// <summary>
    /// Read afresh for each request, so a test can change the behaviour while the stub is running.
    /// </summary>
    public Func<Request, Reply> Answer { get; set; }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public ConcurrentQueue<Request> Requests { get; } = new();

    /// <summary>An address where nothing listens.</summary>
    public static string Down()
    {
        // Binding and releasing a port yields a number that was free a moment ago, so a connection
        // to it should be refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public static Reply Json(string body) => new(200, body, TimeSpan.Zero);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptAll()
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

            // Not awaited, so a delayed or held reply does not keep other connections from being
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                var lines = head.Split("\r\n");
                var first = lines[0].Split(' ');
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var line in lines.Skip(1))
                {
                    // Only the first colon splits the line, so a Host value keeps its port; lines
                    // without a name before a colon are skipped.
                    var colon = line.IndexOf(':');
                    if (colon > 0)
                        headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
                }

                var request = new Request(first[0], first[1], headers);
                // Queued before the answer and its waits, so a test can see a request whose reply
                // is still held back.
                Requests.Enqueue(request);
                var reply = Answer(request);
                await Task.Delay(reply.Delay, stop.Token);
                if (reply.Held is { } held)
                    await held.WaitAsync(stop.Token);
                // Content-Length counts bytes, not characters: a Chinese character takes three in
                // UTF-8, so the body is encoded before the header is written.
                var body = Encoding.UTF8.GetBytes(reply.Body);
                var response = $"HTTP/1.1 {reply.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(response), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception exception) when (exception is IOException or OperationCanceledException or SocketException)
            {
                // The test ended or the client gave up: there is no one left to answer.
            }
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reads single bytes to stop exactly at the blank line that ends the head, or when the
        // client closes. A request body is not read.
        while (await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            if (bytes.Count >= 4 && bytes[^1] == '\n' && bytes[^2] == '\r' && bytes[^3] == '\n' && bytes[^4] == '\r')
                break;
        }

        return Encoding.ASCII.GetString(bytes.ToArray()).TrimEnd();
    }

    public sealed record Request(string Method, string Target, IReadOnlyDictionary<string, string> Headers);

    /// <summary>An answer, sent after <paramref name="Delay"/> and once <paramref name="Held"/> (when given) has ended; the stub's end also ends the wait.</summary>
    public sealed record Reply(int Status, string Body, TimeSpan Delay, Task? Held = null);
}
