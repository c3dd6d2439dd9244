using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Sorvani.Host;

namespace Sorvani.Lesson;

/// <summary>
/// The client of the course server's live channel service: one web-socket connection that logs in with the course
/// account and its token, joins a channel and carries messages to its members. Messages are queued in order from the
/// first call and stay queued until the service confirms them, so a message given before the join, or while the
/// connection is down, goes out once it is back. Nothing here throws at its caller: failures are reported through the
/// callbacks. The reports run through the deliverer given at creation, on the connection's thread without one.
/// </summary>
public sealed class ChannelClient : IDisposable
{
    public const string ServicePath = "/v1/channel";

    /// <summary>The longest message the service passes on.</summary>
    public const int MaxMessageBytes = 1 << 20;

    private const int ReceiveChunkBytes = 16 * 1024;

    private readonly Lock gate = new();
    private readonly List<Outgoing> outbox = [];
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource life = new();
    private readonly Action<Action> deliver;
    private readonly string session = Guid.NewGuid().ToString("N");
    private IChannelCallbacks? callbacks;
    private Login? credentials;
    private string? wantedChannel;
    private Task? running;
    private long nextMessageId;
    private int failedConnections;
    private bool disposed;

    // A refused login stays refused: only a new login tries again, not every message after it.
    private bool refused;

    private ChannelClient(string appId, string server, Action<Action>? deliver)
    {
        AppId = appId;
        Server = server;
        this.deliver = deliver ?? (report => report());
    }

    public string AppId { get; }

    /// <summary>Scheme, host and port of the course server.</summary>
    public string Server { get; }

    /// <summary>The channel this connection has joined, or null while it has none.</summary>
    public string? JoinedChannel { get; private set; }

    /// <summary>Connections tried that could not be made, since the client was created.</summary>
    public int FailedConnections => Volatile.Read(ref failedConnections);

    /// <summary>Messages given and not yet confirmed by the service.</summary>
    public int Queued
    {
        get
        {
            lock (gate)
                return outbox.Count;
        }
    }

    /// <summary>A client of the service at <paramref name="server"/>, the course server of the deployment without one.</summary>
    public static ChannelClient createInstance(string appId, string? server = null, Action<Action>? deliver = null) =>
        new(appId, (server ?? DeploymentSettings.Current.CourseServer).TrimEnd('/'), deliver);

    public void setCallbacks(IChannelCallbacks cb) => callbacks = cb;

    /// <summary>
    /// Connects and logs in; a connection that cannot be made is tried <paramref name="retryCount"/> more times,
    /// <paramref name="retryIntervalSeconds"/> apart, and again whenever it breaks later.
    /// </summary>
    public void login(string account, string token, uint uid, string deviceId, int retryCount, int retryIntervalSeconds)
    {
        lock (gate)
        {
            if (disposed)
                return;
            refused = false;
            credentials = new Login(account, token, uid, deviceId, Math.Max(0, retryCount), TimeSpan.FromSeconds(Math.Max(0, retryIntervalSeconds)));
            EnsureRunning();
        }
    }

    public void joinChannel(string channel)
    {
        lock (gate)
        {
            if (disposed)
                return;
            wantedChannel = channel;
        }

        wake.Release();
    }

    /// <summary>Queues a message for <paramref name="channel"/>; its id comes back in the send report.</summary>
    public long sendChannelMessage(string channel, string msg)
    {
        long id;
        lock (gate)
        {
            if (disposed)
            {
                Log.Warning("A message for the live channel came after it was closed; it is not sent.");
                return 0;
            }

            id = ++nextMessageId;
            outbox.Add(new Outgoing(id, channel, msg));
            if (credentials is not null)
                EnsureRunning();
        }

        wake.Release();
        return id;
    }

    /// <summary>Closes the connection; what is still queued is dropped. The cancellation source and the signal stay, so a late call finds them.</summary>
    public void Dispose()
    {
        lock (gate)
            disposed = true;
        life.Cancel();
        try
        {
            running?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The connection ends either way.
        }
    }

    private void EnsureRunning()
    {
        if (running is { IsCompleted: false } || life.IsCancellationRequested || refused)
            return;
        running = Task.Run(() => Run(life.Token));
    }

    // A report that fails in its receiver costs one log line, never the connection.
    private void Report(Action<IChannelCallbacks> report)
    {
        if (callbacks is not { } target)
            return;
        deliver(() =>
        {
            try
            {
                report(target);
            }
            catch (Exception e)
            {
                Log.Warning($"A report of the live channel failed: {e.Message}");
            }
        });
    }

    private Uri Address()
    {
        var builder = new UriBuilder(Server + ServicePath);
        builder.Scheme = builder.Scheme == Uri.UriSchemeHttps ? "wss" : "ws";
        return builder.Uri;
    }

    private async Task Run(CancellationToken cancel)
    {
        var failures = 0;
        while (!cancel.IsCancellationRequested)
        {
            Login login;
            lock (gate)
                login = credentials!;
            using var socket = new ClientWebSocket();
            var loggedIn = false;
            try
            {
                await socket.ConnectAsync(Address(), cancel);
                await Send(socket, new JsonObject
                {
                    ["op"] = "login",
                    ["app"] = AppId,
                    ["account"] = login.Account,
                    ["uid"] = login.Uid,
                    ["token"] = login.Token,
                    ["device"] = login.DeviceId,
                    ["session"] = session,
                }, cancel);
                var answer = await Receive(socket, cancel);
                if (answer is null)
                    throw new WebSocketException("the service closed the connection during the login");
                if (Text(answer, "op") != "login" || answer["ok"]?.GetValue<bool>() != true)
                {
                    var reason = Text(answer, "reason");
                    lock (gate)
                        refused = true;
                    Report(cb => cb.onLoginFailed(reason));
                    return;
                }

                loggedIn = true;
                failures = 0;
                Report(cb => cb.onLoginSuccess(login.Uid));
                await Serve(socket, cancel);
            }
            catch (Exception e) when (e is WebSocketException or IOException or System.Text.Json.JsonException or InvalidOperationException or HttpRequestException)
            {
                if (loggedIn)
                    Report(cb => cb.onError(e.Message));
            }
            catch (OperationCanceledException)
            {
                return;
            }
            finally
            {
                lock (gate)
                    JoinedChannel = null;
            }

            if (cancel.IsCancellationRequested)
                return;
            if (!loggedIn)
                Interlocked.Increment(ref failedConnections);
            if (!loggedIn && ++failures > login.RetryCount)
            {
                Report(cb => cb.onLoginFailed($"no connection to {Address()} after {failures} tries"));
                return;
            }

            try
            {
                await Task.Delay(login.RetryInterval, cancel);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    // One reader and one writer share the socket, as web sockets allow; either ending ends the connection.
    private async Task Serve(ClientWebSocket socket, CancellationToken cancel)
    {
        using var connection = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var reading = Read(socket, connection.Token);
        var writing = Write(socket, connection.Token);
        var first = await Task.WhenAny(reading, writing);
        await connection.CancelAsync();
        try
        {
            await Task.WhenAll(reading, writing);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // The other half was stopped because the first one ended.
        }

        await first;
    }

    private async Task Read(ClientWebSocket socket, CancellationToken cancel)
    {
        while (await Receive(socket, cancel) is { } message)
        {
            switch (Text(message, "op"))
            {
                case "joined":
                    var channel = Text(message, "channel");
                    lock (gate)
                        JoinedChannel = channel;
                    var members = Text(message, "members");
                    Report(cb => cb.onChannelJoined(channel));
                    Report(cb => cb.onChannelUserList(members));
                    wake.Release();
                    break;
                case "joinRefused":
                    var refused = Text(message, "channel");
                    var why = Text(message, "reason");
                    Report(cb => cb.onChannelJoinFailed(refused, why));
                    break;
                case "sent":
                    var id = message["id"]?.GetValue<long>() ?? 0;
                    lock (gate)
                        outbox.RemoveAll(item => item.Id == id);
                    if (message["ok"]?.GetValue<bool>() == true)
                        Report(cb => cb.onMessageSendSuccess(id));
                    else
                    {
                        var reason = Text(message, "reason");
                        Report(cb => cb.onMessageSendError(id, reason));
                    }

                    break;
                case "message":
                    var (from, fromUid, text, on) = (Text(message, "account"), Uid(message), Text(message, "text"), Text(message, "channel"));
                    Report(cb => cb.onMessageChannelReceive(on, from, fromUid, text));
                    break;
                case "memberJoined":
                    var (joinedAccount, joinedUid) = (Text(message, "account"), Uid(message));
                    Report(cb => cb.onChannelUserJoined(joinedAccount, joinedUid));
                    break;
                case "memberLeft":
                    var (leftAccount, leftUid) = (Text(message, "account"), Uid(message));
                    Report(cb => cb.onChannelUserLeaved(leftAccount, leftUid));
                    break;
            }
        }
    }

    // Sends the join, then every queued message of the joined channel in order; on a new connection the queue is sent again.
    private async Task Write(ClientWebSocket socket, CancellationToken cancel)
    {
        string? joinSent = null;
        long sentUpTo = 0;
        while (true)
        {
            string? join = null;
            List<Outgoing> due = [];
            lock (gate)
            {
                if (wantedChannel is not null && joinSent != wantedChannel)
                    join = joinSent = wantedChannel;
                if (JoinedChannel is { } joined && joined == wantedChannel)
                    due = [.. outbox.Where(item => item.Id > sentUpTo && item.Channel == joined)];
            }

            if (join is not null)
                await Send(socket, new JsonObject { ["op"] = "join", ["channel"] = join }, cancel);
            foreach (var item in due)
            {
                await Send(socket, new JsonObject { ["op"] = "send", ["channel"] = item.Channel, ["id"] = item.Id, ["text"] = item.Text }, cancel);
                sentUpTo = item.Id;
            }

            await wake.WaitAsync(cancel);
        }
    }

    private static async Task Send(ClientWebSocket socket, JsonObject message, CancellationToken cancel) =>
        await socket.SendAsync(Encoding.UTF8.GetBytes(message.ToJsonString()), WebSocketMessageType.Text, true, cancel);

    /// <summary>The next message, or null when the service closed the connection.</summary>
    private static async Task<JsonObject?> Receive(ClientWebSocket socket, CancellationToken cancel)
    {
        var buffer = new byte[ReceiveChunkBytes];
        using var whole = new MemoryStream();
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer, cancel);
            if (part.MessageType == WebSocketMessageType.Close)
                return null;
            whole.Write(buffer, 0, part.Count);
            if (whole.Length > MaxMessageBytes)
                throw new WebSocketException("the service sent a message longer than any it passes on");
            if (part.EndOfMessage)
                return JsonNode.Parse(whole.ToArray()) as JsonObject ?? new JsonObject();
        }
    }

    private static string Text(JsonObject message, string key) =>
        message[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";

    private static int Uid(JsonObject message) =>
        message["uid"] is JsonValue value && value.TryGetValue<long>(out var uid) ? unchecked((int)uid)
        : int.TryParse(Text(message, "uid"), NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;

    private sealed record Login(string Account, string Token, uint Uid, string DeviceId, int RetryCount, TimeSpan RetryInterval);

    private readonly record struct Outgoing(long Id, string Channel, string Text);
}
