/*
 * Drives the resource loading scene from start to finish against a local fixture server. A test
 * scripts the server's answers, opens a target with redirect parameters, pumps the app until a
 * scene, toast or dialog shows up, and then checks the requested addresses and the files under the
 * data folder. ServeScore and ServeLesson set up a score or lesson that loads; tests that need a
 * fault then replace one of those routes, so the replacement has to come after the helper call.
 * Some tests skip the normal entry and call a loading scene's handler directly, once the scene has
 * settled.
 */
using System.IO.Compression;
using System.Text;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Content;

public sealed class LoadingTests : IDisposable
{
    /// <summary>
    /// The same text is used as the redirect parameter and as the scene name the tests wait for, so
    /// the two must stay equal.
    /// </summary>
    private const string Practice = "StavePractice";
    private const string Player = "BITPlayer";

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every case gets its own app
    /// and server, and Dispose ends them.
    /// </summary>
    private readonly ContentApp content = new(Practice, Player);

    private FixtureServer Server => content.Server;

    /// <summary>
    /// The name is appended as it stands. Media("") therefore gives an address ending in "/media/",
    /// whose last part is empty, and one test depends on that.
    /// </summary>
    private string Media(string name) => Server.Url + "/media/" + name;

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_score_opens_through_its_four_files_and_the_second_open_downloads_nothing()
    {
        ServeScore();
        var counters = new List<string>();

        content.Open(("redirect", Practice), ("scoreId", "7"));
        // The condition is evaluated again and again while the app runs, so it also serves as a
        // sampler: it notes each new loading text in the order first seen, before it answers
        // whether the practice scene is up.
        content.RunUntil(() =>
        {
            if (SceneObject.Find("loadingText")?.GetComponent<Text>()?.Content is { } counter && !counters.Contains(counter))
                counters.Add(counter);
            return ContentApp.ActiveScene == Practice;
        }, "the practice");

        Assert.True(counters.Count > 1, string.Join(",", counters));
        // Texts without a slash and those still at 0 are skipped, so the first one left must be 1
        // of 4. The four are the score file, two recordings and the sound font.
        Assert.Equal("正在加载资源(1/4)...", counters.First(counter => counter.Contains('/') && !counter.StartsWith("正在加载资源(0", StringComparison.Ordinal)));
        // Comparing the lists also checks the order: score file, played recording, accompaniment,
        // then the sound font, which the score's answer does not name.
        Assert.Equal(["/media/ode-3f2a.viz", "/media/ode-play-3f2a.mp3", "/media/ode-band-3f2a.mp3", "/midi/default.sf2"], Server.Downloads);
        // The practice scene is handed the local path, not the address the file came from.
        Assert.Equal(ContentApp.DataFolder + "/viz/ode-3f2a.viz", StavePracticeData.Instance.viz_url);
        Assert.Equal("viz", File.ReadAllText(StavePracticeData.Instance.viz_url));
        // A download is written under a .tmp name first, so a leftover here would mean a file that
        // was never moved to its final name.
        Assert.Empty(Directory.GetFiles(ContentApp.DataFolder, "*.tmp", SearchOption.AllDirectories));

        // Going back to the gallery first makes the second open a full pass through the loading
        // scene. The count staying at 4 then shows that the files on disk were reused.
        TaviSceneManager.Instance.BackScene();
        content.RunUntilScene(KitGallery.SceneName);
        content.Open(("redirect", Practice), ("scoreId", "7"));
        content.RunUntilScene(Practice);
        Assert.Equal(4, Server.Downloads.Count);
    }

    [Fact]
    public void A_zipped_lesson_fetches_its_archive_then_the_picture_the_archive_lacks()
    {
        // The archive holds the video and a-11.png but not b-22.png, which the lesson's answer
        // also lists. That gap is what forces the second download.
        ServeLesson("9", Zip(("intro", "video"), ("a-11.png", "a")));

        content.Open(("redirect", Player), ("mode", "play"), ("lessonId", "9"));
        content.RunUntilScene(Player);

        Assert.Equal(["/media/lesson9-77.zip", "/media/b-22.png"], Server.Downloads);
        var folder = ContentApp.DataFolder + "/lessons/9/";
        // The archive entry is called "intro" with no extension; the video gets .mp4 when it is
        // put in the lesson folder.
        Assert.Equal("video", File.ReadAllText(folder + "intro.mp4"));
        Assert.Equal("b", File.ReadAllText(folder + "b-22.png"));
        // After unpacking, the archive itself is gone and a .dat marker bearing its name stays
        // behind.
        Assert.True(File.Exists(folder + "lesson9-77.zip.dat"));
        Assert.False(File.Exists(folder + "lesson9-77.zip"));
        Assert.Equal(folder + "intro.mp4", TaviSceneManager.Instance.GetParams("mainVideoPath"));
        Assert.Contains("\"lesson_name\":\"\\u7B2C\\u4E00\\u8BFE\"", File.ReadAllText(folder + "info.json"));
        // Opened is not kept: only a download job puts a single lesson in the offline list.
        Assert.False(LessonDownloadManager.Instance.CheckIsDownLoad("9", "3"));
    }

    /// <summary>
    /// The first row starts with the four bytes that open a zip entry but has no archive behind
    /// them. The second is a well-formed zip with entry names that point above the lesson folder.
    /// Both must end the same way.
    /// </summary>
    public static TheoryData<string, byte[]> BadArchives => new()
    {
        { "damaged", Encoding.UTF8.GetBytes("PK\u0003\u0004 this is no archive") },
        { "climbing", Zip(("intro", "video"), ("../../outside.txt", "x"), ("../escape.png", "y")) },
    };

    [Theory]
    [MemberData(nameof(BadArchives))]
    public void A_bad_archive_is_set_aside_and_its_files_fetched_one_by_one(string kind, byte[] archive)
    {
        // ServeLesson also serves the video and both pictures singly, which is what lets the load
        // succeed without the archive.
        ServeLesson("9", archive);

        content.Open(("redirect", Player), ("mode", "play"), ("lessonId", "9"));
        content.RunUntilScene(Player);

        var folder = ContentApp.DataFolder + "/lessons/9/";
        Assert.True(File.Exists(folder + "b-22.png"), kind);
        Assert.True(File.Exists(folder + "a-11.png"), kind);
        // Seen from lessons/9/, "../../outside.txt" resolves to outside.txt in the data folder and
        // "../escape.png" to lessons/escape.png, so those are the places that must stay empty.
        Assert.False(File.Exists(ContentApp.DataFolder + "/lessons/outside.txt"));
        Assert.False(File.Exists(ContentApp.DataFolder + "/outside.txt"));
        Assert.False(File.Exists(ContentApp.DataFolder + "/lessons/escape.png"));
        Assert.Empty(Directory.GetFiles(ContentApp.DataFolder, "*.tmp", SearchOption.AllDirectories));
        Assert.False(File.Exists(folder + "lesson9-77.zip"), kind);
        Assert.False(File.Exists(folder + "lesson9-77.zip.dat"), "An archive that did not unpack is not marked as unpacked.");
    }

    [Fact]
    public void A_missing_file_stops_the_load_saying_so_and_goes_back()
    {
        ServeScore();
        // This replaces the second of the score's four files, so the load gets one file and then
        // fails.
        Server.Missing("/media/ode-play-3f2a.mp3");

        content.Open(("redirect", Practice), ("scoreId", "7"));
        content.RunUntil(() => ContentApp.ToastText == "文件下载失败：" + FailureText.Refused, "the failure notice");
        content.RunUntilScene(KitGallery.SceneName);

        // The two recordings and the sound font come after the score file, but nothing is
        // requested past the one that failed.
        Assert.Equal(["/media/ode-3f2a.viz", "/media/ode-play-3f2a.mp3"], Server.Downloads);
        Assert.False(File.Exists(ContentApp.DataFolder + "/audio/ode-play-3f2a.mp3"));
    }

    /// <summary>
    /// The first column is matched word for word by the switch in the test below. A row with a new
    /// label would fall into the default branch and run as the garbled case.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "the file stalls", "文件下载失败：" + FailureText.Stalled },
        { "the score's answer is larger than the app reads", "请求报错 " + FailureText.TooLarge },
        { "the score's answer is garbled", "请求报错 " + FailureText.Garbled },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_says_in_words_what_happened_and_what_to_do(string failure, string notice)
    {
        ServeScore();
        // A stall is noticed after half a second instead of the configured time, which keeps the
        // stalled row short. The other rows do not depend on it.
        DeploymentSettings.Current = DeploymentSettings.Current with { DownloadStallSeconds = 0.5 };
        switch (failure)
        {
            case "the file stalls":
                Server.Stall("/media/ode-3f2a.viz");
                break;
            case "the score's answer is larger than the app reads":
                // One byte past AnswerLimits.ApiBytes is the smallest body that goes over the
                // limit.
                Server.Json("/v1/score/7", 200, new byte[(int)AnswerLimits.ApiBytes + 1]);
                break;
            default:
                // The status is 200 although the body is an HTML page, so the failure has to be
                // found while reading the body and cannot come from the status.
                Server.Json("/v1/score/7", 200, Encoding.UTF8.GetBytes("<html>502 网关</html>"));
                break;
        }

        content.Open(("redirect", Practice), ("scoreId", "7"));
        content.RunUntil(() => ContentApp.ToastText == notice, "the failure notice");
        // One cause, then what to do: an answer the app could not read says nothing of how the server fares.
        Assert.DoesNotContain("服务器出了问题", ContentApp.ToastText, StringComparison.Ordinal);
        content.RunUntilScene(KitGallery.SceneName);
        Assert.Empty(content.App.Exceptions);
    }

    /// <summary>
    /// The OK button retries and must reach the practice scene; Cancel must lead back to the
    /// gallery.
    /// </summary>
    [Theory]
    [InlineData("OkButton", Practice)]
    [InlineData("CancelButton", KitGallery.SceneName)]
    public void A_full_disk_is_told_in_a_dialog_that_stays_until_the_learner_tries_again_or_goes_back(string button, string scene)
    {
        ServeScore();
        // Holding back the response opens a gap between the request and the first write, in which
        // the .tmp path can be turned into a full disk.
        var release = new TaskCompletionSource();
        Server.Held("/media/ode-3f2a.viz", new byte[4096], release.Task);

        content.Open(("redirect", Practice), ("scoreId", "7"));
        content.RunUntil(() => Server.Downloads.Contains("/media/ode-3f2a.viz"), "the score file to be asked for");
        // Every write of this file meets a full disk.
        var full = ContentApp.DataFolder + "/viz/ode-3f2a.viz.tmp";
        // On Linux, writes to /dev/full fail with "no space left on device". The link sits at the
        // .tmp path because that is where the arriving bytes are written, and it must exist before
        // the response is released.
        File.CreateSymbolicLink(full, "/dev/full");
        release.SetResult();
        content.RunUntil(() => RealTime.Dialog() is not null, "the notice");
        Assert.Equal("文件下载失败：" + FailureText.DiskFull, RealTime.Dialog());
        // Twice BackDelaySeconds is long enough for a timed return to have happened, so still
        // being on the loading scene shows that the dialog holds it there.
        content.App.RunFor(LoadResourceScene.BackDelaySeconds * 2);
        Assert.Equal(LoadResourceScene.SceneName, ContentApp.ActiveScene);
        Assert.NotNull(RealTime.Dialog());

        // The learner clears space, then chooses.
        File.Delete(full);
        // Deleting the link cleared the path without touching /dev/full. The release task is
        // already completed, so a retry has nothing left to wait for.
        content.App.Click("DialogPanel/Card/Buttons/" + button);
        content.RunUntilScene(scene);
        Assert.Null(RealTime.Dialog());
        Assert.Empty(content.App.Exceptions);
    }

    [Fact]
    public void A_file_cut_off_half_way_is_never_taken_as_whole_and_comes_whole_on_the_next_open()
    {
        ServeScore();
        var whole = Encoding.UTF8.GetBytes(new string('v', 4096));
        Server.Cut("/media/ode-3f2a.viz", whole);
        var final = ContentApp.DataFolder + "/viz/ode-3f2a.viz";

        content.Open(("redirect", Practice), ("scoreId", "7"));
        content.RunUntil(() => ContentApp.ToastText == "文件下载失败：" + FailureText.Cut, "the failure notice");
        content.RunUntilScene(KitGallery.SceneName);
        // The cut bytes must not be found under the final name, or the next open would take them
        // for a finished file.
        Assert.False(File.Exists(final));

        // Serving the same address again replaces the cut answer, so the second open can receive
        // all 4,096 bytes.
        Server.File("/media/ode-3f2a.viz", whole);
        content.Open(("redirect", Practice), ("scoreId", "7"));
        content.RunUntilScene(Practice);
        Assert.Equal(whole, File.ReadAllBytes(final));
    }

    [Fact]
    public void A_download_killed_half_way_is_fetched_whole_at_the_next_open()
    {
        ServeScore();
        var final = ContentApp.DataFolder + "/viz/ode-3f2a.viz";
        // No load has run yet, so the folder for the leftover has to be made by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(final)!);
        // This is the partial file a killed app would leave. Taken as finished, the score would
        // read "v"; with the new download appended, it would read "vviz". Neither matches the
        // "viz" expected below.
        File.WriteAllText(final + ".tmp", "v");

        content.Open(("redirect", Practice), ("scoreId", "7"));
        content.RunUntilScene(Practice);

        Assert.Equal("viz", File.ReadAllText(final));
        Assert.False(File.Exists(final + ".tmp"));
    }

    /// <summary>
    /// The first row breaks the lesson id and keeps the standard answer. The others keep a good id
    /// and end the video address in ".." or ".".
    /// </summary>
    [Theory]
    [InlineData("..", "")]
    [InlineData("9", "/media/..")]
    [InlineData("9", "/media/.")]
    public void A_lesson_id_or_file_name_that_would_leave_its_folder_fails_the_load(string lessonId, string videoPath)
    {
        ServeLesson("9", Zip(("intro", "video")));
        // An empty videoPath means the standard answer stays. Otherwise the lesson is served again
        // with the bad address and no archive.
        if (videoPath.Length > 0)
            Server.Json("/v3/lessons/9", LessonJson(Server.Url + videoPath, ""));

        content.Open(("redirect", Player), ("mode", "play"), ("lessonId", lessonId));
        // Only the start of the toast is compared, because the text goes on with the name that was
        // refused.
        content.RunUntil(() => ContentApp.ToastText?.StartsWith("资源名称有误", StringComparison.Ordinal) == true, "the refusal");
        content.RunUntilScene(KitGallery.SceneName);

        // The names are checked before anything is fetched, so one bad name stops the whole load
        // without a single download.
        Assert.Empty(Server.Downloads);
        Assert.False(Directory.Exists(ContentApp.DataFolder + "/lessons/9"));
    }

    [Theory]
    [InlineData("score")]
    [InlineData("material")]
    public void An_address_whose_last_part_is_empty_is_refused_like_an_unsafe_name(string kind)
    {
        ServeScore();
        ServeLesson("9", Zip(("intro", "video")));
        // Both variants end an address in a slash: the score file becomes ".../media/" and the
        // second picture ".../media/pictures/". The rest of the material answer stays as
        // LessonJson builds it.
        if (kind == "score")
            Server.Json("/v1/score/7", $$$"""{"errcode":0,"data":{"score":{"bgtsrc":"{{{Media("")}}}","name":"欢乐颂","song":{"tempo":96,"beats":64} } } }""");
        else
            Server.Json("/v3/lessons/9", LessonJson(Media("intro"), "").Replace(Media("b-22.png"), Media("pictures/"), StringComparison.Ordinal));

        content.Open(kind == "score" ? [("redirect", Practice), ("scoreId", "7")] : [("redirect", Player), ("mode", "play"), ("lessonId", "9")]);
        content.RunUntil(() => ContentApp.ToastText?.StartsWith("资源名称有误", StringComparison.Ordinal) == true, "the refusal");
        content.RunUntilScene(KitGallery.SceneName);

        Assert.Empty(Server.Downloads);
        Assert.Empty(Directory.GetFiles(ContentApp.DataFolder, "*.tmp", SearchOption.AllDirectories));
        Assert.Empty(content.App.Exceptions);
    }

    [Theory]
    [InlineData("single")]
    [InlineData("combined")]
    public void A_lesson_file_that_cannot_be_written_fails_the_load_and_goes_back(string kind)
    {
        ServeLesson("9", Zip(("intro", "video")));
        // At 300 letters this id is longer than a single file name may be on common Linux file
        // systems, which stop at 255 bytes. The folder path is therefore taken from
        // LessonUtil.lessonPath and not joined by hand.
        var longId = new string('p', 300);
        // A folder standing where main.json belongs makes writing that file fail, with no need to
        // change permissions or fill a disk.
        if (kind == "single")
            Directory.CreateDirectory(ContentApp.DataFolder + "/lessons/9/main.json");
        else
            Directory.CreateDirectory(LessonUtil.lessonPath(longId) + "main.json");
        // The one entry in knowledge_set carries the long id, so its main.json is the file that
        // runs into the folder created above.
        if (kind == "combined")
            Server.Json("/v3/lessons/lesson_info", $$$"""
                {"error":0,"data":{"is_combination":true,"name":"组合课","course_id":"3","course":{"id":3,"user":{"id":5}},
                "knowledge_set":[{"id":"{{{longId}}}","video_url":"{{{Media("intro")}}}","caption":"","event_data":"","practice_materials":[]}]}}
                """);

        content.Open(("redirect", Player), ("mode", "play"), ("lessonId", "9"), ("combine", kind == "combined" ? "1" : "0"), ("courseId", "3"));
        content.RunUntil(() => ContentApp.ToastText?.StartsWith("课程文件无法保存", StringComparison.Ordinal) == true, "the failure notice");
        content.RunUntilScene(KitGallery.SceneName);

        // The lesson file is saved before the downloads start, so a failed save means that no file
        // was requested.
        Assert.Empty(Server.Downloads);
        // A load that failed must not leave its lesson behind as the current one.
        Assert.Equal("", LessonData.Instance.lessonId);
        Assert.Empty(content.App.Exceptions);
    }

    [Fact]
    public void A_huge_error_answer_shows_as_a_short_toast_that_fits_the_screen()
    {
        // The body has line breaks, markup and a million characters of three bytes each, about 3
        // MB in UTF-8. None of it may reach the toast.
        Server.Json("/v3/lessons/9", 500, Encoding.UTF8.GetBytes("<html>\n<body>" + new string('错', 1_000_000) + "</body></html>"));

        content.Open(("redirect", Player), ("mode", "play"), ("lessonId", "9"));
        content.RunUntil(() => ContentApp.ToastText is not null, "the failure notice");

        Assert.Equal("请求报错 " + FailureText.ServerError, ContentApp.ToastText);
        Assert.InRange(ContentApp.ToastText!.Length, 10, 81);
        // A text of acceptable length could still be laid out too wide, so the drawn background is
        // measured as well, against the design width of the screen.
        var box = SceneObjectPanelExtend.getContentSize(SceneObject.Find("ToastPanel")!.Node.Find("ToastBg")!.SceneObject);
        Assert.InRange(box.X, 100, Sorvani.Stage.Stage.Screen.DesignWidth);
        Assert.InRange(box.Y, 20, 100);
        content.RunUntilScene(KitGallery.SceneName);
    }

    [Theory]
    [InlineData("asking for the lesson", "Escape")]
    [InlineData("asking for the lesson", "back button")]
    [InlineData("downloading", "Escape")]
    [InlineData("downloading", "back button")]
    [InlineData("asking for a score behind the waiting box", "back button")]
    [InlineData("asking for a combined lesson behind the waiting box", "back button")]
    public void The_learner_can_leave_the_loading_screen_at_any_time(string stage, string way)
    {
        ServeLesson("9", Zip(("intro", "video")));
        // The stage picks the one route that hangs, so the load is certain to be waiting at that
        // point when the learner leaves.
        Server.Stall(stage switch
        {
            "downloading" => "/media/lesson9-77.zip",
            "asking for a score behind the waiting box" => "/v1/score/7",
            "asking for a combined lesson behind the waiting box" => "/v3/lessons/lesson_info",
            _ => "/v3/lessons/9",
        }, stage == "downloading" ? new byte[200_000] : null);

        if (stage.Contains("score", StringComparison.Ordinal))
            content.Open(("redirect", Practice), ("scoreId", "7"));
        else
            content.Open(("redirect", Player), ("mode", "play"), ("lessonId", "9"), ("combine", stage.Contains("combined", StringComparison.Ordinal) ? "1" : "0"));
        // For the other stages this condition is true at the first check, and Settle alone brings
        // the app to the point where it waits for an answer.
        content.RunUntil(() => stage != "downloading" || Server.Downloads.Count == 1, "the download to start");
        content.Settle();
        if (way == "Escape")
            content.App.Press(Key.Escape);
        else
            content.App.Click("backButton");
        // Two frames are all it gets: leaving must not wait for the stalled request to end.
        content.App.RunFrames(2);

        Assert.Equal(KitGallery.SceneName, ContentApp.ActiveScene);
        // Settling once more gives the abandoned load a chance to report late. It must neither
        // show a toast nor change the scene again.
        content.Settle();
        Assert.Null(ContentApp.ToastText);
        Assert.Equal(KitGallery.SceneName, ContentApp.ActiveScene);
        Assert.Empty(Directory.GetFiles(ContentApp.DataFolder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_target_this_version_cannot_open_ends_in_a_notice_and_the_way_back()
    {
        content.Open(("redirect", "ScoreGameWorld"));
        content.RunUntil(() => ContentApp.ToastText == "这项内容暂时还打不开", "the notice");
        content.RunUntilScene(KitGallery.SceneName);
    }

    [Fact]
    public void A_lesson_answer_read_for_its_own_id_queues_its_files_and_nothing_of_the_whole_lesson()
    {
        ServeLesson("9", Zip(("intro", "video")));
        // The answer now carries id 12 and instrument 4 although it is served for lesson 9, so the
        // checks below can tell which of the values the handler used.
        Server.Json("/v3/lessons/9", LessonJson(Media("intro"), Media("lesson9-77.zip")).Replace("\"instrument_int\":0", "\"id\":\"12\",\"instrument_int\":4", StringComparison.Ordinal));
        Server.File("/midi/default.sf2", [7, 8]);
        // Instrument 1 differs from the 4 in the answer, so a handler that took over the lesson's
        // instrument would be caught at the end.
        ApplicationData.Instance.instrumentType = 1;
        content.Open(("redirect", Player), ("mode", "preview"));
        content.Settle();

        // The handler is passed to a request made here, which skips the scene's own lesson
        // request. The files must then land in the folder of the id in the answer, lessons/12/.
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, "lessons/9", null, SceneObject.FindObjectOfType<LoadResourceScene>()!.onLessonData);
        content.RunUntilScene(Player);

        var folder = ContentApp.DataFolder + "/lessons/12/";
        // The answer still says use_zip and names an archive, yet the files are fetched singly,
        // and info.json is not written.
        Assert.Equal(["/media/intro", "/media/a-11.png", "/media/b-22.png"], Server.Downloads);
        Assert.Equal(folder + "intro.mp4", TaviSceneManager.Instance.GetParams("mainVideoPath"));
        Assert.True(File.Exists(folder + "main.json"));
        Assert.False(File.Exists(folder + "info.json"));
        Assert.Equal("12", LessonData.Instance.lessonId);
        Assert.Equal(1, ApplicationData.Instance.instrumentType);
    }

    /// <summary>
    /// The columns are label, material id, HTTP status, body and expected notice. In the third row
    /// the status is 200 and the error sits in the body, so the notice quotes the server's own code
    /// and message.
    /// </summary>
    public static TheoryData<string, string, int, string, string> MaterialAnswers => new()
    {
        { "the server is down", "m1", 503, "", "请求报错 " + FailureText.ServerError },
        { "the server refuses the material", "m1", 404, "", "请求报错 " + FailureText.Refused },
        { "the material is unknown", "m1", 200, """{"error":40400,"message":"no such material"}""", "请求报错 error=40400,message=\"no such material\"" },
        { "its id would leave its folder", "..", 200, "", "资源名称有误：.." },
    };

    /// <summary>
    /// The homework arrives as a scene parameter and not from the server. Text that is not JSON and
    /// a lesson id of ".." both end in the same notice.
    /// </summary>
    [Theory]
    [InlineData("no JSON at all", "homework", "9")]
    [InlineData("a lesson id that would leave its folder", """{"data":{"materials":[]}}""", "..")]
    public void A_homework_that_cannot_be_read_says_why_and_goes_back(string when, string homework, string lessonId)
    {
        content.Open(("redirect", "HomeWorkScene"), ("jsonData", homework), ("lessonId", lessonId));
        content.RunUntil(() => ContentApp.ToastText is not null, "the notice, when " + when);

        Assert.Equal("请求报错 " + FailureText.Garbled, ContentApp.ToastText);
        content.RunUntilScene(KitGallery.SceneName);
    }

    [Fact]
    public void A_material_opens_the_target_on_its_video_and_score_from_its_own_folder()
    {
        Server.Json("/v3/materials/m1", $$$"""
            {"error":0,"data":{"offset_time":1500,"name":"欢乐颂","url":"{{{Media("demo-1")}}}","score":{"url":"{{{Media("ode-3f2a.viz")}}}"} } }
            """);
        Server.File("/media/demo-1", Encoding.UTF8.GetBytes("video"));
        Server.File("/media/ode-3f2a.viz", Encoding.UTF8.GetBytes("viz"));
        // Opening with a redirect alone and settling leaves the loading scene in place, so that
        // its loadMaterialResource can be called by hand.
        content.Open(("redirect", Practice));
        content.Settle();

        SceneObject.FindObjectOfType<LoadResourceScene>()!.loadMaterialResource("m1");
        content.RunUntilScene(Practice);

        var folder = ContentApp.DataFolder + "/demos/m1/";
        var parameters = TaviSceneManager.Instance;
        // Scene parameters are read back as text, so the number 1500 is compared as "1500". The
        // video gains .mp4, while the score keeps the extension from its address.
        Assert.Equal(["1500", "欢乐颂", folder + "demo-1.mp4", folder + "ode-3f2a.viz"],
            new[] { "offset_time", "scoreName", "videoFilePath", "vizFilePath" }.Select(key => parameters.GetParams(key)));
        Assert.Equal("video", File.ReadAllText(folder + "demo-1.mp4"));
        Assert.Equal("viz", File.ReadAllText(folder + "ode-3f2a.viz"));
        Assert.False(Directory.Exists(ContentApp.DataFolder + "/lessons/0"));
    }

    [Theory]
    [MemberData(nameof(MaterialAnswers))]
    public void A_material_that_cannot_be_had_says_why_and_goes_back(string when, string id, int status, string body, string notice)
    {
        Server.Json("/v3/materials/" + id, status, Encoding.UTF8.GetBytes(body));
        // A known value is set beforehand, so the last check can show that a failed material load
        // leaves the current lesson alone.
        LessonData.Instance.lessonId = "9";
        content.Open(("redirect", Practice));
        content.Settle();

        SceneObject.FindObjectOfType<LoadResourceScene>()!.loadMaterialResource(id);
        // Waiting for the first four characters stops at any notice of the right kind. A wrong
        // ending then fails in the comparison below, which shows both texts, and not as a timeout.
        content.RunUntil(() => ContentApp.ToastText?.StartsWith(notice[..4], StringComparison.Ordinal) == true, "the notice, when " + when);
        Assert.Equal(notice, ContentApp.ToastText);
        content.RunUntilScene(KitGallery.SceneName);

        Assert.Empty(Server.Downloads);
        Assert.Equal("9", LessonData.Instance.lessonId);
    }

    private void ServeScore()
    {
        // With three dollar signs, only triple braces mark an inserted value and the JSON's own
        // braces stay literal. The closing braces are spaced out because three in a row would be
        // read as the end of an insert.
        Server.Json("/v1/score/7", $$$"""
            {"errcode":0,"error":"","data":{"score":{"bgtsrc":"{{{Media("ode-3f2a.viz")}}}","original_url":"{{{Media("ode-play-3f2a.mp3")}}}",
            "accompaniment_url":"{{{Media("ode-band-3f2a.mp3")}}}","name":"欢乐颂","singer":"贝多芬","thumb":"","diff":1,"song":{"tempo":96,"beats":64} } } }
            """);
        Server.File("/media/ode-3f2a.viz", Encoding.UTF8.GetBytes("viz"));
        Server.File("/media/ode-play-3f2a.mp3", [1, 2, 3]);
        Server.File("/media/ode-band-3f2a.mp3", [4, 5, 6]);
        Server.File("/midi/default.sf2", [7, 8]);
    }

    /// <summary>
    /// The id changes only the address of the answer. The archive is lesson9-77.zip for any id, and
    /// its contents are served singly too, for tests where the archive falls short.
    /// </summary>
    private void ServeLesson(string id, byte[] archive)
    {
        Server.Json("/v3/lessons/" + id, LessonJson(Media("intro"), Media("lesson9-77.zip")));
        Server.File("/media/lesson9-77.zip", archive);
        Server.File("/media/intro", Encoding.UTF8.GetBytes("video"));
        Server.File("/media/a-11.png", Encoding.UTF8.GetBytes("a"));
        Server.File("/media/b-22.png", Encoding.UTF8.GetBytes("b"));
    }

    /// <summary>
    /// event_data is JSON inside a JSON string, hence the escaped quotes. An empty zip leaves
    /// use_zip set but names no archive.
    /// </summary>
    private string LessonJson(string video, string zip) => $$$"""
        {"error":0,"data":{"instrument_int":0,"instrument_type":"guitar","video_url":"{{{video}}}","caption":"","event_data":"{\"resources\":[],\"events\":[]}",
        "zip_src":"{{{zip}}}","use_zip":true,"course_id":"3","name":"第一课","course":{"id":3,"name":"吉他入门","user":{"id":5,"nickname":"老师"}},
        "materials":[{"type":"image","url":"{{{Media("a-11.png")}}}"},{"type":"image","url":"{{{Media("b-22.png")}}}"}]}}
        """;

    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        var bytes = new MemoryStream();
        // ZipArchive writes its directory when it is disposed, so the bytes are complete only
        // after this block has closed.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // In create mode one entry must be closed before the next is opened; the using
                // declaration does that at the end of each pass.
                using var writer = new StreamWriter(archive.CreateEntry(name).Open());
                writer.Write(text);
            }
        }

        return bytes.ToArray();
    }
}
