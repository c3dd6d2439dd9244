/*
 * Builds a course holding one lesson with a 256-character id, then plays it, keeps it and plays it
 * again after a restart. The id travels through the folder name, the card's object name, the
 * server's requests and the stored download entry, so a limit in any of these would show.
 * SampleCourse supplies the lesson's files, and Pill reads the state of the card's download.
 */
using Sorvani.Content;
using Sorvani.Desktop;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Desktop.Launcher;

/// <summary>A lesson whose id is as long as the course server lets an id be opens from its card and is kept across a restart.</summary>
public sealed class LongLessonIdTests : IDisposable
{
    // With "guitar-" the id is 256 characters, the longest a request field may be.
    private static readonly string Name = new('p', 249);
    private static readonly string Lesson = "guitar-" + Name;
    /// <summary>
    /// The id is part of the card's object path, so lookups have to cope with its full length as
    /// well.
    /// </summary>
    private static readonly string Card = "Lessons/Viewport/Items/" + Lesson;

    private readonly string course = Directory.CreateTempSubdirectory("sorvani-long-id-course-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-long-id-data-").FullName;

    public void Dispose()
    {
        foreach (var folder in new[] { course, data })
        {
            // Each folder has its own try, so one that is still in use does not keep the other
            // from being deleted.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // The embedded server may still be writing there; the temporary folder's cleaning takes the rest.
            }
        }
    }

    [Fact]
    public void A_lesson_with_a_long_id_opens_from_its_card_and_is_still_kept_after_a_restart()
    {
        // The server forms the id from the instrument folder and the lesson folder, so guitar and
        // Name together give the id in Lesson. The content is copied from an existing lesson,
        // which leaves the long name as the thing under test.
        var lesson = Directory.CreateDirectory(Path.Combine(course, "lessons", "guitar", Name)).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(SampleCourse(), "lessons", "guitar", "tune-up")))
            File.Copy(file, Path.Combine(lesson, Path.GetFileName(file)));
        // Written before the app opens the folder, so that the lesson plays without further steps.
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(Sorvani.Lesson.BITPlayer.GestureGuideKey, 1);
        Preferences.SetFloat(Sorvani.Host.ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.Save();

        var app = TestApp.Open("--course", course, "--data", data);
        try
        {
            app.RunUntilAnswered(() => TestApp.Shown(Card) is not null, "the long lesson's card");
            TestApp.Shown(Card)!.GetComponent<Button>()!.OnClick.Invoke();
            app.RunUntilAnswered(() => Sorvani.Lesson.BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
            Sorvani.Lesson.BITPlayer.Current!.OnBackButtonClick();
            app.RunUntilAnswered(() => TestApp.Shown(Card) is not null, "the launcher again");
            app.Click(Card + "/" + LessonDownloadControl.ObjectName);
            app.RunUntilAnswered(() => Pill(app) == LessonDownloadControl.DoneText, "the lesson to be kept");
            Assert.Empty(app.Exceptions);
        }
        finally
        {
            // The first app must be closed before the next one opens the same data folder.
            app.Dispose();
        }

        using var again = TestApp.Open("--course", course, "--data", data);
        again.RunUntilAnswered(() => TestApp.Shown(Card) is not null, "the long lesson's card after the restart");
        // Shows that the long id was stored whole: a shortened one would no longer match Lesson.
        Assert.True(LessonDownloadManager.Instance.IsKept(Lesson));
        Assert.Equal(LessonDownloadControl.DoneText, Pill(again));
        TestApp.Shown(Card)!.GetComponent<Button>()!.OnClick.Invoke();
        again.RunUntilAnswered(() => Sorvani.Lesson.BITPlayer.Current is { _masterTimeLinePlaying: true }, "the kept lesson to play");
        Assert.Empty(again.Exceptions);
    }

    private static string Pill(TestApp app) => app.Find(Card + "/Download/Line/Label").GetComponent<Text>()!.Content;

    /// <summary>
    /// Climbs from the test binaries to the nearest folder that holds course/lessons, so the tests
    /// have to run from somewhere inside that tree.
    /// </summary>
    private static string SampleCourse()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "course", "lessons")))
            folder = folder.Parent;
        return Path.Combine(folder!.FullName, "course");
    }
}
