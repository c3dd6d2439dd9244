using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Channels;

/// <summary>One logged-in connection. Its own reader and the other members' messages both write to it, one at a time.</summary>
internal sealed class ChannelMember(WebSocket socket, string account, long uid, string session, bool teacher)
{
    private static readonly TimeSpan SendPatience = TimeSpan.FromSeconds(5);
    private readonly SemaphoreSlim writing = new(1, 1);

    public string Account { get; } = account;

    public long Uid { get; } = uid;

    /// <summary>The client's own name for its run, so that a message it sends again after a broken connection is passed on once.</summary>
    public string Session { get; } = session;

    public bool Teacher { get; } = teacher;

    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);

    /// <summary>Sends one message; a member that does not take it in time or has gone is left to its reader's end.</summary>
    public async Task Send(JsonObject message, CancellationToken cancel)
    {
        var bytes = Encoding.UTF8.GetBytes(message.ToJsonString());
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(SendPatience);
        try
        {
            await writing.WaitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        try
        {
            if (socket.State == WebSocketState.Open)
                await socket.SendAsync(bytes, WebSocketMessageType.Text, true, timeout.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
            socket.Abort();
        }
        finally
        {
            writing.Release();
        }
    }
}
