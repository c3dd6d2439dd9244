/*
 * Hosts a course server over a temporary folder and builds the two kinds of client that speak to
 * it, a console's channel and a listening learner. Start must come first, because both clients and
 * Port depend on the Address it stores. Stop keeps the folder and the address, so a later Start
 * given the old Port resumes with the same data. Disposal stops the server and then deletes the
 * folder.
 */
using Sorvani.CourseServer;
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>The real course server on an empty course, with two teachers and the guest, that can be stopped and started again on its port.</summary>
internal sealed class ChannelServer : IAsyncDisposable
{
    public const long Teacher = 501, OtherTeacher = 502, Guest = 163;
    public const string TeacherToken = "teacher-token", OtherToken = "other-token", GuestToken = "guest-token";

    private readonly string root = Directory.CreateTempSubdirectory("channel-test-").FullName;

    public CourseServerHost? Server { get; private set; }

    public string Address { get; private set; } = "";

    /// <summary>
    /// Port 0 asks for any free port, and the one obtained is read back through Address. A small
    /// connection limit or a short login deadline lets a test reach those bounds quickly.
    /// </summary>
    public async Task Start(int port = 0, int connections = 512, double loginSeconds = 10)
    {
        Directory.CreateDirectory(Path.Combine(root, "course"));
        Server = await CourseServerHost.StartAsync(new CourseServerOptions
        {
            CourseFolder = Path.Combine(root, "course"),
            DataFolder = Path.Combine(root, "data"),
            Port = port,
            GuestUid = Guest,
            GuestToken = GuestToken,
            RenderRecordings = false,
            Users = new Dictionary<long, string> { [Teacher] = TeacherToken, [OtherTeacher] = OtherToken },
            Teachers = new HashSet<long> { Teacher, OtherTeacher },
            ChannelConnections = connections,
            ChannelLoginDeadline = TimeSpan.FromSeconds(loginSeconds),
        });
        Address = Server.Address;
    }

    /// <summary>
    /// Readable after Stop too, since Address is kept; before the first Start the empty address
    /// makes Uri throw.
    /// </summary>
    public int Port => new Uri(Address).Port;

    public async Task Stop()
    {
        if (Server is not null)
            await Server.DisposeAsync();
        Server = null;
    }

    /// <summary>A console's channel for <paramref name="uid"/>, its reports run where they arrive.</summary>
    public TeacherChannel Console(long uid, string token) =>
        new(Address, report => report(), () => (uid.ToString(System.Globalization.CultureInfo.InvariantCulture), token));

    /// <summary>A client that has joined <paramref name="channel"/> and hears what is sent on it.</summary>
    public async Task<(ChannelClient Client, ChannelListener Listener)> Listen(long uid, string token, string channel = TeacherChannel.DefaultChannel)
    {
        var listener = new ChannelListener();
        var client = ChannelClient.createInstance("test", Address);
        // Callbacks are set before login so that no report of it can be missed.
        client.setCallbacks(listener);
        client.login(uid.ToString(System.Globalization.CultureInfo.InvariantCulture), token, (uint)uid, "", TeacherChannel.LoginRetryCount,
            TeacherChannel.LoginRetryIntervalSeconds);
        client.joinChannel(channel);
        // A refused join lands in Refusals and leaves this task pending, so the wait then ends in
        // a TimeoutException.
        await listener.Joined.Task.WaitAsync(TestApp.Patience);
        return (client, listener);
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes first, as its course and data folders lie under the root being deleted.
        await Stop();
        Directory.Delete(root, recursive: true);
    }
}
