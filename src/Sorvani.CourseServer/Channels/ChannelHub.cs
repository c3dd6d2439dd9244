using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sorvani.CourseServer.Api;

namespace Sorvani.CourseServer.Channels;

/// <summary>
/// The live channels of the teacher console. A connection logs in first, within the login deadline, with the uid and
/// token the gate knows, and its account is that uid; anyone logged in may join a channel and hear it, but only the
/// channel's owner may send on it: the first teacher who joins it, until that teacher leaves it, when the next teacher
/// on it or to come takes it. Messages go to every other member, in the order they came. Connections beyond the cap
/// are closed at once.
/// </summary>
public sealed class ChannelHub(Gate gate, int maxConnections, TimeSpan loginDeadline)
{
    public const string NotOwner = "只有开这个频道的老师可以发言";
    public const string BadChannel = "频道名不对";
    public const string NotJoined = "还没有进入这个频道";
    public const string Busy = "too many connections";

    /// <summary>The longest message passed on; a member that sends a longer one is disconnected.</summary>
    public const int MaxMessageBytes = 1 << 20;

    private const int MaxChannelChars = 64;
    private const int ReceiveChunkBytes = 16 * 1024;
    private const char ListSeparator = '#', PartSeparator = '&';

    private readonly Dictionary<string, ChannelRoom> rooms = new(StringComparer.Ordinal);
    private readonly Lock roomsLock = new();

    // The last message id passed on from each client run; a message sent again after a broken connection is confirmed, not repeated.
    private readonly ConcurrentDictionary<string, long> passedOn = new(StringComparer.Ordinal);

    private int connections;

    /// <summary>The connections served now, logged in or not.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>Serves one connection until it closes or the server stops.</summary>
    public async Task Serve(WebSocket socket, CancellationToken cancel)
    {
        ChannelMember? member = null;
        var counted = Interlocked.Increment(ref connections);
        try
        {
            if (counted > maxConnections)
            {
                // Said without waiting for the answer, so that one more client cannot hold a place by not answering.
                await socket.CloseOutputAsync(WebSocketCloseStatus.PolicyViolation, Busy, cancel);
                return;
            }

            if (await LogIn(socket, cancel) is not { } login || Text(login, "op") != "login")
                return;
            member = Admit(socket, login);
            if (member is null)
            {
                await Reply(socket, new JsonObject { ["op"] = "login", ["ok"] = false, ["reason"] = Gate.LoginMessage }, cancel);
                await socket.CloseAsync(WebSocketCloseStatus.PolicyViolation, "login refused", cancel);
                return;
            }

            await member.Send(new JsonObject { ["op"] = "login", ["ok"] = true }, cancel);
            while (await Receive(socket, cancel) is { } message)
            {
                switch (Text(message, "op"))
                {
                    case "join":
                        await Join(member, Text(message, "channel"), cancel);
                        break;
                    case "send":
                        await Pass(member, message, cancel);
                        break;
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or JsonException or IOException or InvalidOperationException)
        {
            // A connection that breaks, lies about its messages or outlives the server just ends.
        }
        finally
        {
            Interlocked.Decrement(ref connections);
            if (member is not null)
                await Leave(member);
        }
    }

    // A connection that says nothing in time is closed, so that silent sockets do not pile up.
    private async Task<JsonObject?> LogIn(WebSocket socket, CancellationToken cancel)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(loginDeadline);
        try
        {
            return await Receive(socket, deadline.Token);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            socket.Abort();
            return null;
        }
    }

    private ChannelMember? Admit(WebSocket socket, JsonObject login)
    {
        var uidText = login["uid"] is JsonValue value && value.TryGetValue<long>(out var number)
            ? number.ToString(CultureInfo.InvariantCulture)
            : Text(login, "uid");
        if (gate.Admit(uidText, Text(login, "token")) is not { } caller)
            return null;
        // The account is the uid itself, so that no one speaks under another's name.
        var account = Text(login, "account");
        if (account != caller.Uid.ToString(CultureInfo.InvariantCulture))
            return null;
        return new ChannelMember(socket, account, caller.Uid, Text(login, "session"), gate.IsTeacher(caller));
    }

    private async Task Join(ChannelMember member, string channel, CancellationToken cancel)
    {
        if (!IsChannelName(channel))
        {
            await member.Send(new JsonObject { ["op"] = "joinRefused", ["channel"] = channel, ["reason"] = BadChannel }, cancel);
            return;
        }

        List<ChannelMember> others;
        string list;
        bool owner;
        lock (roomsLock)
        {
            if (!rooms.TryGetValue(channel, out var room))
                rooms[channel] = room = new ChannelRoom(channel);
            if (room.Owner is null && member.Teacher)
                room.Owner = member.Uid;
            owner = room.Owner == member.Uid;
            others = [.. room.Members];
            if (member.Channels.Add(channel))
                room.Members.Add(member);
            list = string.Join(ListSeparator, room.Members.Select(m => m.Account)) + PartSeparator + string.Join(ListSeparator, room.Members.Select(m => m.Uid));
        }

        await member.Send(new JsonObject { ["op"] = "joined", ["channel"] = channel, ["members"] = list, ["owner"] = owner }, cancel);
        var joined = new JsonObject { ["op"] = "memberJoined", ["channel"] = channel, ["account"] = member.Account, ["uid"] = member.Uid };
        foreach (var other in others.Where(other => other != member))
            await other.Send((JsonObject)joined.DeepClone(), cancel);
    }

    private async Task Pass(ChannelMember member, JsonObject message, CancellationToken cancel)
    {
        var channel = Text(message, "channel");
        var id = message["id"] is JsonValue idValue && idValue.TryGetValue<long>(out var given) ? given : 0;
        var text = Text(message, "text");
        List<ChannelMember> hearers;
        string? refusal;
        lock (roomsLock)
        {
            var joined = rooms.TryGetValue(channel, out var room) && member.Channels.Contains(channel);
            if (joined && room!.Owner is null && member.Teacher)
                room.Owner = member.Uid;
            refusal = !joined ? NotJoined
                : room!.Owner != member.Uid ? NotOwner
                : null;
            hearers = refusal is null ? [.. room!.Members.Where(other => other != member)] : [];
        }

        if (refusal is null && FirstTime(member, id))
        {
            var passed = new JsonObject { ["op"] = "message", ["channel"] = channel, ["account"] = member.Account, ["uid"] = member.Uid, ["text"] = text };
            foreach (var hearer in hearers)
                await hearer.Send((JsonObject)passed.DeepClone(), cancel);
        }

        var answer = new JsonObject { ["op"] = "sent", ["id"] = id, ["ok"] = refusal is null };
        if (refusal is not null)
            answer["reason"] = refusal;
        await member.Send(answer, cancel);
    }

    private bool FirstTime(ChannelMember member, long id)
    {
        if (member.Session.Length == 0 || id <= 0)
            return true;
        var key = member.Account + "/" + member.Session;
        var last = passedOn.GetOrAdd(key, 0);
        if (id <= last)
            return false;
        passedOn[key] = id;
        return true;
    }

    private async Task Leave(ChannelMember member)
    {
        var told = new List<(ChannelMember Member, string Channel)>();
        lock (roomsLock)
        {
            foreach (var channel in member.Channels)
            {
                if (!rooms.TryGetValue(channel, out var room))
                    continue;
                room.Members.Remove(member);
                // The owner who leaves frees the channel: the next teacher on it, or the next to join, speaks on it.
                if (room.Owner == member.Uid && room.Members.All(other => other.Uid != member.Uid))
                    room.Owner = room.Members.FirstOrDefault(other => other.Teacher)?.Uid;
                if (room.Members.Count == 0)
                    rooms.Remove(channel);
                told.AddRange(room.Members.Select(other => (other, channel)));
            }
        }

        foreach (var (other, channel) in told)
            await other.Send(new JsonObject { ["op"] = "memberLeft", ["channel"] = channel, ["account"] = member.Account, ["uid"] = member.Uid }, CancellationToken.None);
    }

    private static bool IsChannelName(string channel) =>
        channel.Length is > 0 and <= MaxChannelChars && channel.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static Task Reply(WebSocket socket, JsonObject message, CancellationToken cancel) =>
        socket.SendAsync(System.Text.Encoding.UTF8.GetBytes(message.ToJsonString()), WebSocketMessageType.Text, true, cancel);

    /// <summary>The next message as an object, or null when the connection closed.</summary>
    private static async Task<JsonObject?> Receive(WebSocket socket, CancellationToken cancel)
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
                throw new InvalidOperationException("a message longer than the service passes on");
            if (part.EndOfMessage)
                return JsonNode.Parse(whole.ToArray()) as JsonObject ?? new JsonObject();
        }
    }

    private static string Text(JsonObject message, string key) =>
        message[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";
}
