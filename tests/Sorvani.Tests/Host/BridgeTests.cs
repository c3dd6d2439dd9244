/*
 * Calls StageCallNative as the app's screens would and checks what the desktop does instead of a
 * phone: opening links, saving pictures, sharing and keeping study progress. The constructor
 * points two static settings, PicturesFolder.Path and BrowserLauncher.Opener, at a temporary
 * folder and a recording list, so no browser starts and no real picture folder is touched. Dispose
 * puts the folder back and leaves an opener that refuses.
 */
using Sorvani.Host;

namespace Sorvani.Tests.Host;

/// <summary>The host calls as a desktop honours them.</summary>
public sealed class BridgeTests : IDisposable
{
    private readonly string pictures = Directory.CreateTempSubdirectory("sorvani-pictures-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the path that was in
    /// force before the test replaced it.
    /// </summary>
    private readonly string formerPictures = PicturesFolder.Path;
    private readonly List<string> opened = [];
    private readonly TestApp app = TestApp.OpenScene(HostScenes.EntryScene);

    public BridgeTests()
    {
        PicturesFolder.Path = pictures;
        BrowserLauncher.Opener = url =>
        {
            opened.Add(url);
            return true;
        };
    }

    public void Dispose()
    {
        app.Dispose();
        BrowserLauncher.Opener = url => false;
        PicturesFolder.Path = formerPictures;
        Directory.Delete(pictures, recursive: true);
    }

    [Fact]
    public void Only_web_addresses_are_opened_and_each_as_one_argument()
    {
        foreach (var url in new[] { "https://example.org/help?a=1&b=2", "file:///etc/passwd", "--help", "javascript:alert(1)", "http://x/;rm -rf ~" })
            StageCallNative.Instance.OpenURL(url);

        // Only the http and https entries pass. The spaces in the last one become %20, which keeps
        // it a single argument.
        Assert.Equal(["https://example.org/help?a=1&b=2", "http://x/;rm%20-rf%20~"], opened);
    }

    [Fact]
    public void A_saved_picture_is_copied_under_a_new_name_each_time_and_answered_once()
    {
        var picture = Path.Combine(DataFolders.Current.Persistent, "share.png");
        File.WriteAllBytes(picture, [1, 2, 3]);
        var answers = new List<string>();

        StageCallNative.Instance.SavePhotoAlbum(picture, answers.Add);
        app.RunFrames(2);
        StageCallNative.Instance.SavePhotoAlbum(picture, answers.Add);
        app.RunFrames(2);
        // Both saves have been answered by now, so a further result must not call either callback
        // again.
        StageCallNative.Instance.OnSaveFileResult("1");

        // The same source saved twice must give two files, so the second copy may not overwrite
        // the first.
        Assert.Equal(2, Directory.GetFiles(pictures).Length);
        Assert.Equal(["1", "1"], answers);
        Assert.StartsWith(string.Format(DesktopStageCallNative.PictureSaved, pictures), RealTime.Toast());
    }

    [Fact]
    public void A_shared_link_goes_to_the_clipboard_and_the_share_reports_success()
    {
        string? answer = null;

        StageCallNative.Instance.ShareURL("欢乐颂", "https://example.org/s/1", result => answer = result);
        app.RunFrames(2);

        Assert.Equal("https://example.org/s/1", app.Services.GetClipboard());
        Assert.Equal("1", answer);
        Assert.Equal(DesktopStageCallNative.LinkCopied, RealTime.Toast());
    }

    [Fact]
    public void Study_progress_is_kept_for_the_lesson_that_was_opened()
    {
        // Progress is stored under the lesson set here, so lesson 13 still reads null.
        StudyProgress.CurrentLesson = "12";

        StageCallNative.Instance.OnLessonStudyProgress(0.5f, 30000, 60000);

        Assert.Equal(new StudyProgress(0.5f, 30000, 60000), StudyProgress.Read("12"));
        Assert.Null(StudyProgress.Read("13"));
    }
}
