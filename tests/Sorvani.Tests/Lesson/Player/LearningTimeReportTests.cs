/*
 * Opens lessons through the launcher's route and compares the seconds named in the app's own
 * request log with those the embedded course server has stored. Record gathers the logged seconds
 * in sent from construction until Dispose, while RunUntil drives the app's frames until a
 * condition holds. PlayAndLeave makes one full trip from the launcher into the lesson and back.
 * The data folder belongs to one test and outlasts a restart of the app in it, which is how a
 * report that found no server can be picked up by the next start.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Sorvani.Desktop;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>Learning time reported from lessons opened from the launcher, as the real course server counts it.</summary>
public sealed partial class LearningTimeReportTests : IDisposable
{
    private const string Lesson = "djembe-first-drums";
    private static readonly TimeSpan Patience = TestApp.Patience;

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-learning-time-").FullName;
    private readonly List<int> sent = [];
    private TestApp? app;

    /// <summary>
    /// The event is static and outlives the test, so Dispose must take Record off again, or lines
    /// logged in later tests would still reach this instance.
    /// </summary>
    public LearningTimeReportTests() => Sorvani.Stage.Log.Written += Record;

    public void Dispose()
    {
        Sorvani.Stage.Log.Written -= Record;
        app?.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // The embedded server may still be writing there; the temporary folder's cleaning takes the rest.
        }
    }

    /// <summary>
    /// Takes the whole seconds out of a logged request: a line with
    /// practice_save?duration=7&amp;course_id=0 gives 7. The &amp; is part of the pattern, so
    /// another parameter must follow the duration.
    /// </summary>
    [GeneratedRegex(@"^APIRequest Get \S*/v3/practice_save\?duration=(\d+)&")]
    private static partial Regex PracticeSave();

    /// <summary>
    /// Other log lines fall through unmatched. The lock keeps a line logged on another thread from
    /// changing the list while the test copies it.
    /// </summary>
    private void Record(Sorvani.Stage.LogKind kind, string message, string trace)
    {
        if (PracticeSave().Match(message) is { Success: true } match)
            lock (sent)
                sent.Add(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    private TestApp App => app ?? throw new InvalidOperationException("The app is not open.");

    /// <summary>
    /// The app moves on only when its frames are run here, so a plain sleep would wait for nothing.
    /// The message carries the state of the outbox, the login and the server, since a timeout alone
    /// would not tell where a report got stuck.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("Waited in vain for " + what + $"; sent {string.Join(",", sent)}, waiting {ReportOutbox.Instance.Count}, "
                    + $"in flight {ReportOutbox.Sending}, logged in {UserHelper.Instance.isLogin}, server {EmbeddedServer.Running?.Store.LearningSeconds(FrameworkLaunchSecne.GuestUid)}");
            App.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The seconds are a lower limit on the learning time, not an exact length, so tests compare
    /// with what was logged. It returns only once the launcher is active, ready for the next lesson
    /// to be opened.
    /// </summary>
    private void PlayAndLeave(float seconds)
    {
        LauncherRoutes.Open(LaunchTarget.Lesson, Lesson);
        RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        RunUntil(() => BITPlayer.learningTime >= seconds, "time in the lesson");
        BITPlayer.Current!.OnBackButtonClick();
        RunUntil(() => Scenes.Active?.Name == LauncherScene.SceneName, "the launcher again");
    }

    [Fact]
    public void Each_lessons_time_reaches_the_server_once_though_leaving_unloads_the_module()
    {
        // Saved into the folder that --data names before the app opens on it, so that the app
        // starts with these values.
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.Save();
        app = TestApp.Open("--data", data, "--log", "3");
        var store = EmbeddedServer.Running!.Store;
        const long guest = FrameworkLaunchSecne.GuestUid;

        PlayAndLeave(2.5f);
        // The first report must be counted before the second lesson starts, so that the two are
        // told apart as separate requests.
        RunUntil(() => store.LearningSeconds(guest) > 0 && ReportOutbox.Instance.Count == 0, "the first lesson's time to be answered");
        PlayAndLeave(1.5f);
        // The server's total is already above zero from the first lesson and can't show the second
        // one's arrival; an empty outbox with nothing in flight can.
        RunUntil(() => ReportOutbox.Instance.Count == 0 && !ReportOutbox.Sending, "the second lesson's time to be answered");

        int[] reports;
        lock (sent)
            reports = [.. sent];
        // One report for each visit, and their sum on the server: logged reports of 2 and 1 must
        // make exactly 3, both for the lesson and for the learner. A repeated request would break
        // the count.
        Assert.Equal(2, reports.Length);
        Assert.All(reports, seconds => Assert.True(seconds > 0));
        Assert.Equal(reports.Sum(), store.LessonSeconds(guest, Lesson));
        Assert.Equal(reports.Sum(), store.LearningSeconds(guest));
        Assert.False(Preferences.HasKey(ReportOutbox.PreferenceKey));
        Assert.Empty(App.Exceptions);
    }

    [Fact]
    public void Time_an_earlier_run_could_not_report_reaches_the_server_at_the_next_start_before_any_lesson()
    {
        const int seconds = 7;
        const long guest = FrameworkLaunchSecne.GuestUid;
        app = TestApp.Open("--data", data, "--server", CourseStub.Down());
        // The login is set directly, with the guest's uid, because the server's record is looked
        // up under that uid after the restart.
        UserHelper.Instance.SetLoginData(new UserData { uid = (int)guest, token = DeploymentSettings.Current.GuestToken }, true);
        ReportOutbox.Instance.Post(ReportKind.LearningTime, LessonRequests.PracticeSave, new Dictionary<string, string>
        {
            ["duration"] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["course_id"] = "0",
            ["lesson_id"] = Lesson,
            ["god"] = UserHelper.Instance.UID,
        });
        // Once sending has stopped, a count of 1 shows that the failed attempt left the report in
        // the outbox.
        RunUntil(() => !ReportOutbox.Sending, "the report to find no server");
        Assert.Equal(1, ReportOutbox.Instance.Count);
        // The first app must be closed before the second opens on the same folder, where the kept
        // report has to be found.
        app.Dispose();

        app = TestApp.Open("--data", data);
        var store = EmbeddedServer.Running!.Store;
        // The comparison is exact on purpose: a report counted twice would read 14 instead of 7,
        // and the wait would time out.
        RunUntil(() => store.LessonSeconds(guest, Lesson) == seconds && ReportOutbox.Instance.Count == 0, "the kept report to be answered");
        Assert.Equal(LauncherScene.SceneName, Scenes.Active?.Name);
        Assert.Empty(App.Exceptions);
    }
}
