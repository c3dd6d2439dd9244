/*
 * Opens a lesson whose answer was kept on disk and checks what the player makes of it. Store
 * writes the kept answer and the download-list entry, and the video when asked. After that, either
 * ServerDown points the app at a dead port or the test's own server is given a refusal, and
 * OpenLesson starts the player. Frames then run until the expected scene or notice shows.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Sorvani.Content;
using Sorvani.Host;

namespace Sorvani.Tests.Content;

/// <summary>The loading screen on a stored lesson's kept answer, when the course server cannot be reached.</summary>
public sealed class StoredLessonTests : IDisposable
{
    private const string Player = "BITPlayer";
    private const string Lesson = "9";

    private readonly ContentApp content = new(Player);

    public void Dispose() => content.Dispose();

    private static string Folder => ContentApp.DataFolder + "/lessons/" + Lesson + "/";

    /// <summary>
    /// Three dollar signs make the triple braces the only hole, so the JSON's own single and double
    /// braces stay literal.
    /// </summary>
    private static string Answer(string video) => $$$"""
        {"error":0,"data":{"instrument_int":0,"instrument_type":"guitar","video_url":"{{{video}}}","caption":"","event_data":"{\"resources\":[],\"events\":[]}",
        "course_id":"3","name":"第一课","course":{"id":3,"name":"吉他入门","user":{"id":5,"nickname":"老师"}},"materials":[]}}
        """;

    /// <summary>A lesson in the download list with its kept answer and, when <paramref name="withVideo"/>, its video.</summary>
    private void Store(string video, bool withVideo)
    {
        StoredLessonAnswer.Keep(Lesson, combined: false, Answer(video));
        LessonDownloadManager.Instance.addLessonDownLoadData(Lesson, "第一课", 1, "3", [], 0);
        // WriteAllText creates no folder, so the lesson's folder must exist by now.
        if (withVideo)
            File.WriteAllText(Folder + "intro.mp4", "video");
    }

    // A port that was just free: every request to it is refused at once, as by a server that is down.
    private static void ServerDown()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // Only the app's address changes. content.Server keeps running, so its request list can
        // still show a stray fetch.
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = "http://127.0.0.1:" + port };
    }

    private void OpenLesson() => content.Open(("redirect", Player), ("mode", "play"), ("lessonId", Lesson));

    [Fact]
    public void A_stored_lesson_opens_from_its_folder_with_nothing_fetched()
    {
        // The URL's last segment names the stored file: /media/intro is expected to play intro.mp4
        // from the lesson's folder.
        Store(content.Server.Url + "/media/intro", withVideo: true);
        ServerDown();

        OpenLesson();
        content.RunUntilScene(Player);

        Assert.Equal(Folder + "intro.mp4", Sorvani.Framework.TaviSceneManager.Instance.GetParams("mainVideoPath"));
        Assert.Equal("第一课", LessonData.Instance.lessonName);
        Assert.Empty(content.Server.Requests);
        Assert.Empty(Directory.GetFiles(ContentApp.DataFolder, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Each case leaves one obstacle. The second has its video and no server, so only the ".." name
    /// can stop it; the third has everything stored, yet a 404 must win over the kept answer.
    /// </summary>
    [Theory]
    [InlineData("its video is missing", "/media/intro", false, true, "请求报错 ")]
    [InlineData("its kept answer names a file outside its folder", "/media/..", true, true, "资源名称有误：")]
    [InlineData("the server answered with a refusal", "/media/intro", true, false, "请求报错 ")]
    public void A_stored_lesson_does_not_open_when(string when, string video, bool withVideo, bool serverDown, string notice)
    {
        Store(content.Server.Url + video, withVideo);
        if (serverDown)
            ServerDown();
        else
            content.Server.Json("/v3/lessons/" + Lesson, (int)HttpStatusCode.NotFound, Encoding.UTF8.GetBytes("""{"error":404,"message":"没有找到这节课"}"""));

        OpenLesson();
        content.RunUntil(() => ContentApp.ToastText?.StartsWith(notice, StringComparison.Ordinal) == true, "the notice, when " + when);
        content.RunUntilScene(KitGallery.SceneName);

        Assert.Empty(content.Server.Downloads);
    }
}
