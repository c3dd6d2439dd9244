/*
 * Starts a course server in a temporary folder, joins a learner's client to its channel, then has
 * a teacher's console send 500 messages and times their arrival. Sender and receiver live in one
 * process and share one stopwatch and one table of send times, keyed by message text, so a latency
 * is a plain subtraction. The learner must be in the channel before the console logs in, because
 * the console's arrival, as the learner hears it, is the signal to start sending.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Sorvani.CourseServer;
using Sorvani.Lesson;

namespace Sorvani.Dev.Benchmarks;

/// <summary>
/// How fast the teacher console's live channel carries a lesson: a console sends recorded events at the pace of a
/// busy recording, and a learner's client on the loopback hears them; latency is from the send to the hearing.
/// </summary>
internal static class ChannelBench
{
    private const long Teacher = 501, Guest = 163;
    private const string TeacherToken = "bench-teacher", GuestToken = "bench-guest";
    private const int Messages = 500;
    private static readonly TimeSpan Pace = TimeSpan.FromMilliseconds(4);
    /// <summary>
    /// Bounds two waits with different outcomes: a join that takes longer throws, while the wait
    /// for the last messages just ends and returns what was heard.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Bench("channel.")]
    public static IEnumerable<Figure> Measure()
    {
        var root = Directory.CreateTempSubdirectory("sorvani-channel-bench-").FullName;
        try
        {
            // Run has disposed of the clients and the server by the time it returns, so the
            // finally block deletes a folder they have finished with.
            var latencies = Run(root).GetAwaiter().GetResult();
            return
            [
                new Figure("channel.heard", latencies.Count, "messages"),
                new Figure("channel.latency_median", Figure.Percentile(latencies, 50), "ms"),
                new Figure("channel.latency_p95", Figure.Percentile(latencies, 95), "ms"),
            ];
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static async Task<List<double>> Run(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "course"));
        // Rendering is off, so it takes no processor time while messages are being timed.
        await using var server = await CourseServerHost.StartAsync(new CourseServerOptions
        {
            CourseFolder = Path.Combine(root, "course"),
            DataFolder = Path.Combine(root, "data"),
            GuestUid = Guest,
            GuestToken = GuestToken,
            RenderRecordings = false,
            Users = new Dictionary<long, string> { [Teacher] = TeacherToken },
            Teachers = new HashSet<long> { Teacher },
        });
        var clock = Stopwatch.StartNew();
        var sent = new ConcurrentDictionary<string, double>();
        var heard = new Hearing(clock, sent);
        using var learner = ChannelClient.createInstance("bench", server.Address);
        // The callbacks are set before the login, so that its outcome cannot arrive with nobody
        // listening.
        learner.setCallbacks(heard);
        learner.login(Guest.ToString(CultureInfo.InvariantCulture), GuestToken, (uint)Guest, "", TeacherChannel.LoginRetryCount, TeacherChannel.LoginRetryIntervalSeconds);
        learner.joinChannel(TeacherChannel.DefaultChannel);
        // A refused login or join throws here at once with the reason given, since both complete
        // Joined with an exception.
        await heard.Joined.Task.WaitAsync(Patience);

        using var console = new TeacherChannel(server.Address, report => report(), () => (Teacher.ToString(CultureInfo.InvariantCulture), TeacherToken));
        console.loginMessaging();
        while (heard.Members < 1)
            await Task.Delay(1);
        // The console's join is in once the learner has been told of it.
        for (var i = 0; i < Messages; i++)
        {
            // The growing time makes every text different, as a key must be: message 3 carries
            // time 120. Equal texts would overwrite each other's send time.
            var text = $$"""{"events":[{"time":{{i * 40}},"type":8,"resourceId":10004,"children":[{"time":0,"fre":329.6}]}],"resources":[]}""";
            // Stored before the send; otherwise a quick arrival could find no entry and go
            // uncounted.
            sent[text] = clock.Elapsed.TotalMilliseconds;
            console.sendChannelMessage(text);
            await Task.Delay(Pace);
        }

        // Messages still under way get up to 20 s more. Any that never arrive show as a
        // channel.heard below 500.
        var waited = Stopwatch.StartNew();
        while (heard.Latencies.Count < Messages && waited.Elapsed < Patience)
            await Task.Delay(5);
        return [.. heard.Latencies];
    }

    /// <summary>
    /// Takes the learner's callbacks, which may come on other threads while Run polls; hence the
    /// concurrent queue and the interlocked count.
    /// </summary>
    private sealed class Hearing(Stopwatch clock, ConcurrentDictionary<string, double> sent) : IChannelCallbacks
    {
        /// <summary>
        /// The first outcome wins, as the callbacks use the Try forms. Continuations run
        /// asynchronously so that Run does not resume inside the callback that completed it.
        /// </summary>
        public TaskCompletionSource Joined { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ConcurrentQueue<double> Latencies { get; } = new();

        /// <summary>
        /// A field, not a property, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public int Members;

        public void onLoginSuccess(uint uid)
        {
        }

        public void onLoginFailed(string reason) => Joined.TrySetException(new InvalidOperationException(reason));

        public void onChannelJoined(string channel) => Joined.TrySetResult();

        public void onChannelJoinFailed(string channel, string reason) => Joined.TrySetException(new InvalidOperationException(reason));

        public void onChannelUserList(string data)
        {
        }

        public void onChannelUserJoined(string account, int uid) => Interlocked.Increment(ref Members);

        public void onChannelUserLeaved(string account, int uid)
        {
        }

        public void onMessageSendSuccess(long messageId)
        {
        }

        public void onMessageSendError(long messageId, string reason)
        {
        }

        public void onMessageChannelReceive(string channel, string account, int uid, string msg)
        {
            if (sent.TryGetValue(msg, out var at))
                Latencies.Enqueue(clock.Elapsed.TotalMilliseconds - at);
        }

        public void onError(string reason)
        {
        }
    }
}
