/*
 * Checks what a lesson leaves behind when it ends, fails or is left: the scene returned to, the
 * learning time reported, the saved progress and resume point, and the memory, threads and
 * decoders in use. Most tests open the fixture over a lower scene, open the lesson, play to a set
 * time and press the back button. They then look at the requests that reached the fixture server,
 * the outbox or the stored progress. The server address, login and current lesson are static state
 * that tests change as they run, so Dispose puts them back for the next test.
 */
using System.Diagnostics;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Content;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Lesson.Player;

public sealed class LeavingTests : IDisposable
{
    private const string Script = """
        {"resources":[{"id":3,"type":10,"data":{"ins_type":1,"ble_arr":[1,3]}}],
         "events":[{"time":300,"type":1,"resourceId":3,"x":-1,"y":-1}]}
        """;

    /// <summary>
    /// The scene the lesson is opened over; its becoming active again is how the tests know that
    /// the lesson has been left.
    /// </summary>
    private const string Below = "widgets";

    /// <summary>
    /// Taken before a test changes the settings. Changes are made with a copy, so this instance
    /// keeps its values for Dispose.
    /// </summary>
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly FixtureServer server = new();
    /// <summary>
    /// Not readonly: a test that needs another script or a longer video disposes this one and puts
    /// its own in place before opening the app.
    /// </summary>
    private LessonFixture fixture = new(Script, videoSeconds: 4);

    public void Dispose()
    {
        fixture.Dispose();
        server.Dispose();
        DeploymentSettings.Current = before;
        UserHelper.Instance.isLoggedIn = false;
        StudyProgress.CurrentLesson = "";
    }

    /// <summary>
    /// Can be called while the app runs: the tests of kept reports switch from a failing address to
    /// this one without a restart.
    /// </summary>
    private void UseServer() => DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };

    /// <summary>
    /// Compares only the beginning, so a caller can leave out the parameters that follow the ones
    /// it checks.
    /// </summary>
    private bool Asked(string path) => server.Requests.Any(request => request.StartsWith("/v3/" + path, StringComparison.Ordinal));

    public static TheoryData<string, string> Damage => new()
    {
        { "video", BITPlayer.VideoFailedText },
        { "script", BITPlayer.ScriptFailedText },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_lesson_says_so_and_goes_back(string damaged, string notice)
    {
        if (damaged == "script")
        {
            // The script is handed over when the fixture is built, so a broken one needs a new
            // fixture. This JSON stops in the middle of an object and can't be parsed.
            fixture.Dispose();
            fixture = new LessonFixture("""{"resources":[{"id":1,"type":6,""", videoSeconds: 2);
        }
        else
        {
            // The file stays in place under its name with text as its content, so it is found but
            // can't be decoded.
            File.WriteAllBytes(Path.Combine(fixture.LessonFolder, LessonFixture.VideoName + ".mp4"), "not a video at all"u8.ToArray());
        }

        var app = fixture.OpenOver(Below);
        fixture.OpenLesson();
        fixture.RunUntil(() => ContentApp.ToastText == notice, "the notice");
        fixture.RunUntil(() => ContentApp.ActiveScene == Below, "the way back");
        Assert.Empty(app.Exceptions);
    }

    /// <summary>
    /// Both ways out must report the same: 1500 ms of play goes out as one whole second, in two
    /// separate requests. Only the back button is also expected to lead to the scene below.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_or_closing_the_window_reports_the_learning_time_and_the_progress(bool closeWindow)
    {
        fixture.OpenOver(Below);
        UseServer();
        UserHelper.Instance.isLoggedIn = true;
        // The progress is read back under this id further down, so the current lesson is named
        // before the lesson opens.
        StudyProgress.CurrentLesson = LessonFixture.LessonId;
        fixture.OpenLesson();
        fixture.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        fixture.PlayUntil(1500);
        if (closeWindow)
            fixture.App!.Host.ApplicationPause(true);
        else
            fixture.Player.OnBackButtonClick();
        fixture.RunUntil(() => Asked("practice_save?duration=1") && Asked("student_duration?duration=1"), "the learning time");
        var progress = StudyProgress.Read(LessonFixture.LessonId)!.Value;
        // The saved place lies about 500 ms before the point of leaving: 1500 - 500 = 1000, with
        // 100 ms of slack either way. The total is the fixture's video of 4 seconds, with the same
        // slack.
        Assert.InRange(progress.CurDuration, 900, 1100);
        Assert.InRange(progress.TotalDuration, 3900, 4100);
        if (!closeWindow)
            fixture.RunUntil(() => ContentApp.ActiveScene == Below, "the way back");
    }

    [Fact]
    public void Learning_time_played_while_the_server_is_down_reaches_it_when_it_answers_again()
    {
        fixture.OpenOver(Below);
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = CourseStub.Down() };
        UserHelper.Instance.isLoggedIn = true;
        fixture.OpenLesson();
        fixture.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        fixture.PlayUntil(1500);
        fixture.Player.OnBackButtonClick();
        fixture.RunUntil(() => ContentApp.ActiveScene == Below, "the way back");
        // One report for practice_save and one for student_duration, both kept although the lesson
        // is already closed.
        Assert.Equal(2, ReportOutbox.Instance.Count);

        UseServer();
        fixture.RunUntil(() => Asked("practice_save?duration=1") && Asked("student_duration?duration=1"), "the kept learning time");
        // The server lists a request before the app has handled its answer, so the outbox may
        // empty a little later than the requests appear.
        fixture.RunUntil(() => ReportOutbox.Instance.Count == 0, "the reports to be answered");
        Assert.False(Preferences.HasKey(ReportOutbox.PreferenceKey));
    }

    /// <summary>
    /// Here the server does answer, but with 408 (request timeout) or 429 (too many requests). Both
    /// mean that the same request may succeed later, so the reports must stay in the outbox as they
    /// do when no server is found.
    /// </summary>
    [Theory]
    [InlineData(408)]
    [InlineData(429)]
    public void Learning_time_a_server_asks_to_send_later_is_kept_and_sent_again(int later)
    {
        fixture.OpenOver(Below);
        using var stub = new CourseStub(_ => new CourseStub.Reply(later, """{"code":1,"msg":"later"}""", TimeSpan.Zero));
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = stub.Url };
        UserHelper.Instance.isLoggedIn = true;
        fixture.OpenLesson();
        fixture.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        fixture.PlayUntil(1500);
        fixture.Player.OnBackButtonClick();
        // Both conditions are needed: before the first attempt nothing is being sent either, and
        // the wait would end too early.
        fixture.RunUntil(() => !stub.Requests.IsEmpty && !ReportOutbox.Sending, "the server's answer");
        Assert.Equal(2, ReportOutbox.Instance.Count);

        UseServer();
        fixture.RunUntil(() => Asked("practice_save?duration=1") && Asked("student_duration?duration=1"), "the kept learning time");
        fixture.RunUntil(() => ReportOutbox.Instance.Count == 0, "the reports to be answered");
    }

    [Fact]
    public void The_resume_point_is_on_disk_after_ten_seconds_of_play_without_leaving()
    {
        // The default video of 4 seconds ends before the ten-second save, so this test needs a
        // longer one.
        fixture.Dispose();
        fixture = new LessonFixture(Script, videoSeconds: 12);
        fixture.OpenOver(Below);
        fixture.OpenLesson();
        fixture.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        var key = fixture.Player.LastPlayedKey;
        fixture.PlayUntil(9000);
        // Nothing may be saved yet at 9 seconds, which shows that the value found later comes from
        // playing on and not from opening the lesson.
        Assert.Null(SavedResumePoint(key));

        fixture.PlayUntil(10600);

        // A missing value becomes -1 and falls outside the range, so it fails the test instead of
        // passing as null.
        Assert.InRange(SavedResumePoint(key) ?? -1, 9000, 10200);
    }

    /// <summary>
    /// Reads the preferences file itself and not the Preferences class, since a value held only in
    /// memory would be lost in a crash. Null means that the key, or the whole group of integers, is
    /// not in the file.
    /// </summary>
    private int? SavedResumePoint(string key)
    {
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(fixture.Folder, Preferences.FileName)))!;
        return saved["int"]?[key]?.GetValue<int>();
    }

    [Fact]
    public void At_the_end_of_a_lesson_the_clock_reads_its_whole_length()
    {
        fixture.OpenOver(Below);
        fixture.OpenLesson();
        fixture.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        fixture.PlayUntil(1500);
        // As the video's end does.
        fixture.Player.Pause(true);
        // The lesson stands at about 1500 of 4000 ms, so the clock can show the full length only
        // if ending the lesson sets it. The frame run afterwards would reveal an update that put
        // the old position back.
        fixture.Player.LessonPlayEnd();
        fixture.App!.RunFrames(1);

        var clock = fixture.Player.playTimeText!.GetComponent<Text>()!.Content;
        // The total is shown with a slash in front: a clock of 00:04 has to match /00:04.
        Assert.Equal(fixture.Player.allTimeText!.GetComponent<Text>()!.Content, "/" + clock);
    }

    [Fact]
    public void Reopening_a_lesson_offers_to_go_on_from_where_the_learner_left()
    {
        fixture.OpenOver(Below);
        fixture.OpenLesson();
        fixture.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        fixture.PlayUntil(2500);
        fixture.Player.OnBackButtonClick();
        fixture.RunUntil(() => ContentApp.ActiveScene == Below, "the way back");

        // The same fixture, and with it the same saved preferences, is used again, so the second
        // opening finds the place kept by the first.
        fixture.OpenLesson();
        fixture.RunUntil(() => BITPlayer.Current is { lastTimeView.ActiveSelf: true }, "the offer to go on");
        fixture.App!.Click("goLastTime");
        // Left at 2500 ms, less the lead of 500 ms, gives 2000, with 100 ms of slack. The lesson
        // waits there and does not start by itself.
        Assert.InRange(fixture.Player._curPlayTime, 1900, 2100);
        Assert.False(fixture.Player._masterTimeLinePlaying);
    }

    [Fact]
    public void Opening_and_leaving_a_lesson_many_times_leaves_nothing_behind()
    {
        const int Cycles = 30;
        fixture.OpenOver(Below);
        var self = Process.GetCurrentProcess();
        long memory = 0;
        var threads = 0;
        for (var cycle = 0; cycle < Cycles; cycle++)
        {
            fixture.OpenLesson();
            fixture.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
            fixture.Player.OnBackButtonClick();
            fixture.RunUntil(() => ContentApp.ActiveScene == Below && BITPlayer.Current is null, "the way back");
            // The baseline is taken after the second visit, so that what is loaded once and kept
            // does not count as a leak. The remaining 28 visits are then measured against it.
            if (cycle == 1)
            {
                (memory, threads) = Settled(self);
            }
        }

        var (memoryAfter, threadsAfter) = Settled(self);
        // Four extra threads are allowed for the runtime's own changes; one thread left behind by
        // each visit would add 28. Memory may fall by any amount but grow by no more than 64 MiB,
        // or about 2.3 MiB a visit.
        Assert.InRange(threadsAfter, 0, threads + 4);
        Assert.InRange(memoryAfter - memory, long.MinValue, 64L << 20);
        Assert.Empty(FfmpegChildren(self.Id));
    }

    /// <summary>
    /// The order matters: the decoders must have ended before anything is counted. The second
    /// collection frees objects whose finalizers ran after the first, and Refresh drops the process
    /// figures cached earlier, without which the thread count could be stale.
    /// </summary>
    private (long Memory, int Threads) Settled(Process self)
    {
        fixture.RunUntil(() => FfmpegChildren(self.Id).Count == 0, "the decoders to end");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        self.Refresh();
        return (GC.GetTotalMemory(true), self.Threads.Count);
    }

    /// <summary>
    /// Filtering by parent leaves out ffmpeg processes started by other programs on the machine.
    /// </summary>
    private static List<int> FfmpegChildren(int parent) =>
        Process.GetProcessesByName("ffmpeg").Where(child => ParentOf(child.Id) == parent).Select(child => child.Id).ToList();

    private static int ParentOf(int pid)
    {
        try
        {
            // The name in brackets may itself hold spaces or brackets, so the split starts after
            // the last closing one. From "812 (ffmpeg) S 640 ..." the fields are S and 640, and
            // the second is the parent's id.
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return int.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // A process can end between being listed and being read. -1 matches no real parent, so
            // it drops out of the list.
            return -1;
        }
    }
}
