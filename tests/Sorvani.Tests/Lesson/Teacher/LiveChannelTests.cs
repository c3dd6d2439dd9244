/*
 * Runs the course server's channel service for real and connects consoles, plain clients and bare
 * web sockets to it. Most tests start a ChannelServer, let Listen log a client in together with a
 * ChannelListener that collects what it hears, send messages, and compare the collected lists.
 * Messages and answers arrive on their own time, so each step that depends on one waits with Until
 * or WaitAsync first. The order of the logins matters, because the first teacher on a channel owns
 * it and only the owner's messages are passed on. The last two tests need no server.
 */
using Sorvani.CourseServer.Channels;
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>The console's live channel through the course server's channel service, heard by a learner's client.</summary>
public sealed class LiveChannelTests
{
    /// <summary>
    /// The limit for each single wait, not for a whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TestApp.Patience;

    // Every third action is a merged data sample: the recording has no message of its own for it.
    private static string? Recorded(int i) => (i % 3) switch
    {
        2 => i % 2 == 0 ? LessonScriptWriter.Empty : null,
        _ => $$"""{"events":[{"time":{{i * 40}},"type":5,"resourceId":10006}],"resources":[]}""",
    };

    /// <summary>
    /// Looks every 10 ms and tests the condition before the clock, so a condition that already
    /// holds returns without a delay. On a timeout the exception names what was missing, which
    /// tells the waits of one test apart.
    /// </summary>
    private static async Task Until(Func<bool> condition, string what)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience)
                throw new TimeoutException("Waited in vain for " + what);
            await Task.Delay(10);
        }
    }

    [Fact]
    public async Task A_listener_hears_every_recorded_event_in_order_and_merged_samples_send_nothing()
    {
        await using var service = new ChannelServer();
        await service.Start();
        // The learner listens before the console logs in, so that no early message goes by
        // unheard.
        var (learner, heard) = await service.Listen(ChannelServer.Guest, ChannelServer.GuestToken);
        // A deconstruction cannot declare a using variable, so a second name takes the client over
        // just to dispose it at the end of the test.
        using var _ = learner;
        using var console = service.Console(ChannelServer.Teacher, ChannelServer.TeacherToken);

        // Sent at once after the login: the first ones wait for the join.
        console.loginMessaging();
        const int actions = 300;
        for (var i = 0; i < actions; i++)
            console.sendChannelMessage(Recorded(i));

        // Actions 0, 1, 3 and 4 give events at 0, 40, 120 and 160 ms, while 2 gives the empty
        // script and 5 gives null. One in three is dropped this way, so 200 of the 300 are
        // expected.
        var expected = Enumerable.Range(0, actions).Select(Recorded).Where(text => text is not null && text != LessonScriptWriter.Empty).ToList();
        // The count is compared with >= so that a surplus message ends the wait and then fails the
        // comparison below, instead of running into the timeout. An empty queue means the console
        // has nothing left to deliver.
        await Until(() => heard.Heard.Count >= expected.Count && console.client!.Queued == 0, "every message");
        Assert.Equal(expected, heard.Heard);
        Assert.Equal((uint)ChannelServer.Teacher, console.mUid);
        // A member entry starts with one sign character, as in the "-" for leaving, so the text
        // after it is the uid. The last one to join must be the teacher.
        Assert.Equal(ChannelServer.Teacher.ToString(System.Globalization.CultureInfo.InvariantCulture), heard.Members.Last()[1..]);
    }

    [Fact]
    public async Task Nothing_is_lost_when_the_service_restarts_during_the_login()
    {
        await using var service = new ChannelServer();
        await service.Start();
        // The port is noted before the stop, because the console goes on trying the same address
        // and the service has to come back on it.
        var port = service.Port;
        await service.Stop();
        using var console = service.Console(ChannelServer.Teacher, ChannelServer.TeacherToken);
        console.loginMessaging();
        const int actions = 60;
        for (var i = 0; i < actions; i++)
            console.sendChannelMessage(Recorded(i));
        // At least one failed connection must be seen before the restart; otherwise the service
        // could be back before the console tried, and the test would show nothing.
        await Until(() => console.client!.FailedConnections >= 1, "a login that finds no service");

        // The service is back before the next try; the learner is on the channel before the console's messages arrive.
        await service.Start(port);
        var (learner, heard) = await service.Listen(ChannelServer.Guest, ChannelServer.GuestToken);
        using var _ = learner;

        var expected = Enumerable.Range(0, actions).Select(Recorded).Where(text => text is not null && text != LessonScriptWriter.Empty).ToList();
        // 40 of the 60 actions carry an event. All were queued while there was no service, so they
        // must arrive complete and in their old order.
        await Until(() => heard.Heard.Count >= expected.Count && console.client!.Queued == 0, "every message after the restart");
        Assert.Equal(expected, heard.Heard);
    }

    [Fact]
    public async Task Only_the_teacher_who_opened_a_channel_speaks_on_it()
    {
        await using var service = new ChannelServer();
        await service.Start();
        // A guest who comes first does not own the channel; the teacher after them does.
        var (guest, guestHears) = await service.Listen(ChannelServer.Guest, ChannelServer.GuestToken);
        using var a = guest;
        // This teacher must join before the other one, since the channel goes to the first teacher
        // who comes.
        var (teacher, teacherHears) = await service.Listen(ChannelServer.Teacher, ChannelServer.TeacherToken);
        using var b = teacher;
        var (other, otherHears) = await service.Listen(ChannelServer.OtherTeacher, ChannelServer.OtherToken);
        using var c = other;

        guest.sendChannelMessage(TeacherChannel.DefaultChannel, "from the guest");
        other.sendChannelMessage(TeacherChannel.DefaultChannel, "from another teacher");
        teacher.sendChannelMessage(TeacherChannel.DefaultChannel, "from the teacher");

        // Both refusals and the teacher's confirmation are awaited, so all three sends are settled
        // before anything is compared.
        await Until(() => guestHears.Refusals.Count == 1 && otherHears.Refusals.Count == 1 && teacherHears.Confirmed == 1, "every send answered");
        Assert.Equal([ChannelHub.NotOwner], guestHears.Refusals);
        Assert.Equal([ChannelHub.NotOwner], otherHears.Refusals);
        await Until(() => guestHears.Heard.Count == 1 && otherHears.Heard.Count == 1, "the teacher heard");
        Assert.Equal(["from the teacher"], guestHears.Heard);
        // The sender gets a confirmation but does not hear its own message.
        Assert.Empty(teacherHears.Heard);

        // A guest cannot pass for the teacher either: the token is checked and the account must be the uid.
        var impostor = new ChannelListener();
        using var forged = ChannelClient.createInstance("test", service.Address);
        forged.setCallbacks(impostor);
        // Account and uid are both the teacher's, but the token is the guest's, so the login has
        // to fail on the token.
        forged.login(ChannelServer.Teacher.ToString(System.Globalization.CultureInfo.InvariantCulture), ChannelServer.GuestToken, (uint)ChannelServer.Teacher, "", 0, 0);
        await impostor.LoginFailed.Task.WaitAsync(Patience);
        var renamed = new ChannelListener();
        using var alias = ChannelClient.createInstance("test", service.Address);
        alias.setCallbacks(renamed);
        // Here the token fits the uid, as both are the guest's, and only the account is the
        // teacher's; the mismatch alone must make the login fail.
        alias.login(ChannelServer.Teacher.ToString(System.Globalization.CultureInfo.InvariantCulture), ChannelServer.GuestToken, (uint)ChannelServer.Guest, "", 0, 0);
        await renamed.LoginFailed.Task.WaitAsync(Patience);
    }

    [Fact]
    public async Task A_channel_s_owner_who_leaves_frees_it_for_the_next_teacher()
    {
        await using var service = new ChannelServer();
        await service.Start();
        // The teacher has no using variable because the test disposes the client itself, further
        // down, to make it leave the channel.
        var (teacher, _) = await service.Listen(ChannelServer.Teacher, ChannelServer.TeacherToken);
        var (other, otherHears) = await service.Listen(ChannelServer.OtherTeacher, ChannelServer.OtherToken);
        using var c = other;
        var (guest, guestHears) = await service.Listen(ChannelServer.Guest, ChannelServer.GuestToken);
        using var g = guest;
        other.sendChannelMessage(TeacherChannel.DefaultChannel, "too early");
        await Until(() => otherHears.Refusals.Count == 1, "the refusal while the owner is there");

        teacher.Dispose();
        // The guest seeing the teacher leave proves that the service has handled it. A message
        // sent straight after Dispose could still meet the old owner and be refused.
        await Until(() => guestHears.Members.Contains("-" + ChannelServer.Teacher), "the owner to leave");
        other.sendChannelMessage(TeacherChannel.DefaultChannel, "from the next teacher");
        await Until(() => otherHears.Confirmed == 1, "the next teacher's message");
        await Until(() => guestHears.Heard.Count == 1, "the next teacher heard");
        Assert.Equal(["from the next teacher"], guestHears.Heard);
    }

    [Fact]
    public async Task A_console_whose_messages_are_refused_tells_its_teacher_once()
    {
        await using var service = new ChannelServer();
        await service.Start();
        // The owner has to be on the channel first, or the console's account would own it and
        // nothing would be refused.
        var (owner, _) = await service.Listen(ChannelServer.Teacher, ChannelServer.TeacherToken);
        using var o = owner;
        using var console = service.Console(ChannelServer.OtherTeacher, ChannelServer.OtherToken);
        // A concurrent queue, so that tell may be called from another thread than the test's.
        var told = new System.Collections.Concurrent.ConcurrentQueue<string>();
        console.tell = told.Enqueue;
        console.loginMessaging();
        // Indexes 0 and 1 are events and 2 is an empty script, so two messages are sent and
        // refused, yet the teacher is told only once.
        for (var i = 0; i < 3; i++)
            console.sendChannelMessage(Recorded(i));

        await Until(() => console.client!.Queued == 0, "every message answered");
        Assert.Equal([ChannelHub.NotOwner], told);
    }

    [Fact]
    public async Task Connections_that_never_log_in_are_closed_and_the_cap_turns_more_away()
    {
        await using var service = new ChannelServer();
        // A cap of two connections and one second to log in keep the test short.
        await service.Start(connections: 2, loginSeconds: 1);
        var address = new Uri(service.Address.Replace("http", "ws", StringComparison.Ordinal) + ChannelClient.ServicePath);
        using var first = new System.Net.WebSockets.ClientWebSocket();
        using var second = new System.Net.WebSockets.ClientWebSocket();
        using var third = new System.Net.WebSockets.ClientWebSocket();
        await first.ConnectAsync(address, CancellationToken.None);
        await second.ConnectAsync(address, CancellationToken.None);
        // Both places must be taken before the third socket connects, or it might get one of them.
        await Until(() => Hub(service).Connections == 2, "both silent connections served");
        await third.ConnectAsync(address, CancellationToken.None);

        // The third handshake still succeeds; the refusal comes after it, as a close with the Busy
        // reason.
        var refused = await Closing(third);
        Assert.Equal(ChannelHub.Busy, refused);
        // The silent ones are closed once their time to log in is over; then a learner logs in again.
        await Closing(first);
        await Closing(second);
        // Places must be free again before the learner logs in, otherwise the cap would turn the
        // learner away as well.
        await Until(() => Hub(service).Connections == 0, "the silent connections closed");
        var (learner, _) = await service.Listen(ChannelServer.Guest, ChannelServer.GuestToken);
        learner.Dispose();
    }

    private static ChannelHub Hub(ChannelServer service) => service.Server!.Channels;

    // The connection's end as the client sees it: the close reason, or empty when it was cut.
    private static async Task<string> Closing(System.Net.WebSockets.ClientWebSocket socket)
    {
        // One receive is enough, as the service is expected to send nothing but the close. A data
        // message gives "not closed", which stays apart from the empty text for a cut. A timeout
        // is not caught, so a connection left open fails the test.
        var buffer = new byte[256];
        try
        {
            var result = await socket.ReceiveAsync(buffer, CancellationToken.None).WaitAsync(Patience);
            return result.MessageType == System.Net.WebSockets.WebSocketMessageType.Close ? socket.CloseStatusDescription ?? "" : "not closed";
        }
        catch (System.Net.WebSockets.WebSocketException)
        {
            return "";
        }
    }

    [Fact]
    public async Task A_service_that_is_not_there_is_reported_once_and_nothing_throws()
    {
        var listener = new ChannelListener();
        // Nothing is expected to listen on port 1, so connections fail without any server being
        // started.
        var client = ChannelClient.createInstance("test", "http://127.0.0.1:1");
        client.setCallbacks(listener);
        client.login("501", "token", 501, "", 2, 0);
        client.joinChannel(TeacherChannel.DefaultChannel);
        client.sendChannelMessage(TeacherChannel.DefaultChannel, "kept");

        await listener.LoginFailed.Task.WaitAsync(Patience);
        // The login passes 2 as its fifth argument, and three connections fail before it is given
        // up: the first and two further ones.
        Assert.Equal(3, client.FailedConnections);
        // The message sent before the login failed stays in the queue; it is neither dropped nor
        // counted as sent.
        Assert.Equal(1, client.Queued);
        client.Dispose();
        // Once disposed, the client answers a send with 0, ignores a join and takes a second
        // Dispose, all without throwing.
        Assert.Equal(0, client.sendChannelMessage(TeacherChannel.DefaultChannel, "after the end"));
        client.joinChannel("later");
        client.Dispose();
    }

    /// <summary>
    /// The text holds uids before the &amp; and their partners after it, both split by #, and pairs
    /// them by position. Surplus entries on either side are dropped. A part that is no number loses
    /// only its own pair, so 11#x#13&amp;101#102#103 gives 11=101 and 13=103. Of a repeated uid the
    /// first pair stays, a negative uid is refused, and a text without &amp; gives an empty table.
    /// </summary>
    [Theory]
    [InlineData("11#12&101#102", "11=101,12=102")]
    [InlineData("11#12#13&101#102", "11=101,12=102")]
    [InlineData("11#12&101#102#103", "11=101,12=102")]
    [InlineData("11#x#13&101#102#103", "11=101,13=103")]
    [InlineData("11#12&101#-", "11=101")]
    [InlineData("7&70", "7=70")]
    [InlineData("7#7&70#71", "7=70")]
    [InlineData("-7&70", "")]
    [InlineData("11#12", "")]
    [InlineData("&", "")]
    [InlineData("", "")]
    public void A_member_list_from_outside_pairs_what_it_can(string data, string table)
    {
        // Reports are run at once on the calling thread, so the test needs no waiting, and it
        // never logs in.
        using var channel = new TeacherChannel("http://127.0.0.1:1", report => report(), () => ("0", ""));
        // Uid 99 is in none of the expected tables, so whatever stood in the table before a list
        // arrives must be gone after it, even when the list is empty.
        channel.OnChannelUserJoined("99", 990);

        channel.onChannelUserNumList(data);

        Assert.Equal(table, string.Join(',', channel.mChannelUserList.Select(pair => $"{pair.Key}={pair.Value}")));
        channel.OnChannelUserJoined("5", 50);
        // A uid that is no number must neither throw nor add a row, and 5 joins and leaves again,
        // so the table ends as the list left it.
        channel.OnChannelUserJoined("not a number", 60);
        channel.OnChannelUserLeaved("5", 50);
        Assert.Equal(table, string.Join(',', channel.mChannelUserList.Select(pair => $"{pair.Key}={pair.Value}")));
    }
}
