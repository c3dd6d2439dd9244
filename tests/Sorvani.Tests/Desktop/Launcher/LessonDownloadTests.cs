/*
 * Downloads a djembe lesson with the pill on its launcher card and checks that the card, the
 * download manager and the offline list agree. One test plays the lesson first and reopens the app
 * on the same data folder; the other stays in one run, checks the files on disk and removes the
 * lesson again. Server answers are awaited before each step that needs them.
 */
using Sorvani.Content;
using Sorvani.Desktop;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Desktop.Launcher;

/// <summary>Keeping a lesson for offline use from its launcher card, and finding it in the offline list.</summary>
public sealed class LessonDownloadTests : IDisposable
{
    private const string Lesson = "djembe-first-drums";
    private const string Card = "Lessons/Viewport/Items/" + Lesson;

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-downloads-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // The embedded server may still be writing there; the temporary folder's cleaning takes the rest.
        }
    }

    [Fact]
    public void The_card_and_the_offline_list_agree_on_what_is_kept_before_and_after_a_restart()
    {
        // The preferences are written to the data folder before the app opens it, so that the
        // lesson goes on to play without a further step from the test.
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(Sorvani.Lesson.BITPlayer.GestureGuideKey, 1);
        Preferences.SetFloat(Sorvani.Host.ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.Save();
        // Disposed in the finally block and not at the end of the method, because the second app
        // must open the same folder after the first has let go of it, even when a check fails.
        var app = TestApp.Open("--data", data);
        try
        {
            app.Click("Instruments/非洲鼓");
            app.RunUntilAnswered(() => TestApp.Shown(Card) is not null, "the djembe lessons");
            // Invokes the card's own button, so the pointer's position and the pill lying on the
            // card play no part.
            TestApp.Shown(Card)!.GetComponent<Button>()!.OnClick.Invoke();
            app.RunUntilAnswered(() => Sorvani.Lesson.BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
            Sorvani.Lesson.BITPlayer.Current!.OnBackButtonClick();
            app.RunUntilAnswered(() => TestApp.Shown(Card) is not null, "the launcher again");

            // Opened is not kept: the card offers the download and the list is empty.
            Assert.Equal(LessonDownloadControl.DownloadText, Pill(app));
            app.Click("Doors/Offline");
            app.RunUntilShown("Empty");
            Sorvani.Framework.TaviSceneManager.Instance.BackScene();
            app.RunUntilAnswered(() => TestApp.Shown(Card) is not null, "the launcher again");

            app.Click(Card + "/" + LessonDownloadControl.ObjectName);
            app.RunUntilAnswered(() => Pill(app) == LessonDownloadControl.DoneText, "the lesson to be kept");
        }
        finally
        {
            app.Dispose();
        }

        using var again = TestApp.Open("--data", data);
        again.Click("Instruments/非洲鼓");
        again.RunUntilAnswered(() => TestApp.Shown(Card) is not null, "the djembe lessons after the restart");
        // Asked of the manager before the label is read, so a failure tells lost data from a wrong
        // label. The message shows the stored entry.
        Assert.True(LessonDownloadManager.Instance.IsKept(Lesson), Preferences.GetString(LessonDownloadManager.DownloadTag));
        Assert.Equal(LessonDownloadControl.DoneText, Pill(again));
        again.Click("Doors/Offline");
        // Single also fails if the lesson was listed twice. The row's object name is built from
        // the lesson and course ids together.
        var stored = LessonDownloadManager.Instance.getDownloadList()!.Single();
        Assert.Equal(Lesson, stored.lessonId);
        again.RunUntilShown("Rows/Lesson-" + DownloadItemData.Key(stored.lessonId, stored.courseid));
        Assert.Empty(again.Exceptions);
    }

    private static string Pill(TestApp app) => app.Find(Card + "/Download/Line/Label").GetComponent<Text>()!.Content;

    [Fact]
    public void The_cards_pill_downloads_the_lesson_without_opening_it_and_the_offline_list_shows_and_removes_it()
    {
        using var app = TestApp.Open("--data", data);
        app.Click("Instruments/非洲鼓");
        app.RunUntilAnswered(() => TestApp.Shown(Card) is not null, "the djembe lessons");
        Assert.Equal(LessonDownloadControl.DownloadText, app.Find(Card + "/Download/Line/Label").GetComponent<Text>()!.Content);

        app.Click(Card + "/" + LessonDownloadControl.ObjectName);
        // The list is null, not empty, while nothing is kept, hence the comparison with true.
        app.RunUntilAnswered(() => LessonDownloadManager.Instance.getDownloadList()?.Any(row => row.lessonId == Lesson) == true, "the lesson to be downloaded");
        app.RunFrames(2);
        // The pill lies on the card, so its click must not also reach the card and open the
        // lesson.
        Assert.Equal(LauncherScene.SceneName, Scenes.Active?.Name);
        Assert.Equal(LessonDownloadControl.DoneText, app.Find(Card + "/Download/Line/Label").GetComponent<Text>()!.Content);
        var files = LessonDownloadManager.Instance.currentData["files"].Items.ToList();
        Assert.NotEmpty(files);
        // Being listed is not enough: each file's address is mapped to its local path, and that
        // file must exist.
        Assert.All(files, file => Assert.True(File.Exists(LessonUtil.URLtoLessonPath(file["url"].Value, Lesson, file["type"].Value == "0")), file["url"].Value));

        app.Click("Doors/Offline");
        var stored = LessonDownloadManager.Instance.getDownloadList()!.Single();
        var row = "Rows/Lesson-" + DownloadItemData.Key(stored.lessonId, stored.courseid);
        app.RunUntilShown(row);
        Assert.Equal("手鼓第一课 三种音色", app.Find(row + "/Name").GetComponent<Text>()!.Content);
        Assert.Contains("非洲鼓", app.Find(row + "/Details").GetComponent<Text>()!.Content);
        app.Click(row + "/Remove");
        app.RunFrames(2);
        Assert.Null(TestApp.Shown(row));
        Assert.NotNull(TestApp.Shown("Empty"));
        // Removing the last lesson takes the list back to null, the same state as before any
        // download.
        Assert.Null(LessonDownloadManager.Instance.getDownloadList());
        Assert.Empty(app.Exceptions);
    }
}
