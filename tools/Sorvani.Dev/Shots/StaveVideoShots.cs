using com.halvorn.Audio;
using Sorvani.Driver;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Dev;

/// <summary>The stave practice page with a teacher's film above the stave, and recording the learner on camera.</summary>
internal static class StaveVideoShots
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>A homework with the teacher's film: the film above, the stave below, mid-play.</summary>
    [Shot("stave-video")]
    public static TestApp Video()
    {
        var (app, page, layer) = Open("scoreId=shot&practiceId=p1&lessonId=L1", TeacherFilm());
        var media = page.videoPlayer!._mediaPlayer!;
        PlayInRealTime(app, layer, null, () => media.CurrentTimeMs > 5200);
        return app;
    }

    /// <summary>A challenge filmed by a stand-in camera: its moving picture in the preview and the blinking dot.</summary>
    [Shot("stave-recording")]
    public static TestApp Recording()
    {
        var camera = new PatternCamera();
        SteppedClock? clock = null;
        VideoProcess.Capture = VideoProcess.Over(camera, () => clock?.Seconds ?? 0);
        var (app, page, layer) = Open("scoreId=shot&challenge=1&challenge_id=c1", "");
        clock = app.Clock;
        var filmed = 0.0;
        PlayInRealTime(app, layer, camera, () => page.isVideoRecording && (filmed += TestApp.FrameSeconds) > 3.4);
        return app;
    }

    /// <summary>A challenge with the teacher's film, its camera on, past the countdown: for the bench.</summary>
    public static TestApp OpenChallengeWithFilm()
    {
        var (app, page, layer) = Open("scoreId=shot&challenge=1&challenge_id=c1", TeacherFilm());
        PlayInRealTime(app, layer, null, () => page.isVideoRecording);
        return app;
    }

    private static (TestApp App, StavePractice Page, CCStaveLayer Layer) Open(string parameters, string video)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.VerticalGuideKey, 1);
        var data = StavePracticeData.Instance;
        data.scoreId = "shot";
        data.scoreName = "小星星";
        data.jsonNode = JsonTree.Parse("""{"_id":"shot","type":1,"name":"小星星"}""");
        data.viz_url = TabScores.Write(Path.Combine(DataFolders.Current.Temporary, "tab"), ukulele: false);
        data.video_url = video;
        data.mp3_url1 = data.mp3_url2 = "";
        StavePractice.StaveFactory = TabPracticeStave.Create;
        Sorvani.Framework.TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, parameters);
        var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
        app.RunUntil(() => page.Stave is not null, "the stave");
        app.Click(StavePractice.ObjectName + "/playButton");
        return (app, page, ((TabPracticeStave)page.Stave!).Layer);
    }

    // The film decodes in real time while the stepped frames race ahead; every dispatched beat is answered right.
    private static void PlayInRealTime(TestApp app, CCStaveLayer layer, PatternCamera? camera, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        var answered = 0;
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            camera?.Tick(TestApp.FrameSeconds);
            app.RunFrames(1);
            for (; answered <= layer.curBeatIndex && answered < layer.beatCount; answered++)
            {
                if (layer.beatRenderArr[answered].isEmpty != 1)
                    AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"5*{answered}*1*0*0*0");
            }
        }
    }

    private static string TeacherFilm()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var film = Path.Combine(dir.FullName, "course", "homework", "guitar", "twinkle-teacher.mp4");
            if (File.Exists(film))
                return film;
        }

        throw new FileNotFoundException("No teacher film in the course folder above " + AppContext.BaseDirectory);
    }
}
