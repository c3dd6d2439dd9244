/*
 * Plays a homework to its end in the drum game or the djembe stave scene and checks the address
 * its result is posted to. A local fixture server takes the course server's place through
 * DeploymentSettings.Current and records the requests.
 */
using Sorvani.Audio.Devices;
using Sorvani.Framework;
using Sorvani.Games.Score.Djembe;
using Sorvani.Games.Score.Drum;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Content;
using Sorvani.Tests.Lesson.Player;
using Sorvani.Tests.Notation.Scores;

namespace Sorvani.Tests.Games;

/// <summary>The play of a drum or djembe homework, as the course server receives it.</summary>
public sealed class DrumHomeworkPostTests : IDisposable
{
    /// <summary>
    /// Holds a slash, two dots and a space, which would split or change the path if sent as they
    /// are. Escaped, the slash becomes %2F and the space %20, while dots stay.
    /// </summary>
    private const string PracticeId = "p7/../x y";
    private const string PostedPath = "/v3/students/play_score/p7%2F..%2Fx%20y";

    /// <summary>
    /// Read before the constructor body replaces the static settings, so Dispose can put them back.
    /// </summary>
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly FixtureServer server = new();
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public DrumHomeworkPostTests()
    {
        // A learner keeping still: a play heard with no microphone is never posted.
        AudioDevices.OpenMicrophone = () => new QuietMicrophone();
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };
    }

    public void Dispose()
    {
        // The app goes first, so it is no longer running when its server closes.
        app.Dispose();
        server.Dispose();
        DeploymentSettings.Current = before;
        AudioDevices.Reset();
    }

    [Theory]
    [InlineData(DrumGamePractice.SceneName, DrumGamePractice.ObjectName)]
    [InlineData(DrumStaveScene.SceneName, DrumStaveScene.SceneName)]
    public void A_homework_id_stays_one_segment_of_the_address(string scene, string shown)
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.djembe;
        var data = StavePracticeData.Instance;
        data.viz_url = scene == DrumGamePractice.SceneName
            ? DrumScore.Write(Path.Combine(DataFolders.Current.Temporary, "drum-homework"))
            : DjembeStaveTests.WriteScore();
        data.mp3_url1 = data.mp3_url2 = data.video_url = "";
        data.scoreId = "";
        data.scoreName = "小动物打鼓";
        TaviSceneManager.Instance.Open(scene, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["practiceId"] = PracticeId,
            ["lessonId"] = "L1",
        }, null);
        app.RunUntilShown(shown);
        app.RunFrames(2);
        app.Click(shown + "/playButton");

        // The post comes only after the play, hence the large frame budget.
        app.RunUntil(() => server.Received.Any(request => request.Target.Contains("play_score", StringComparison.Ordinal)), PostedPath,
            frameBudget: 10000);
        // Cuts off the query and compares the path in its escaped form.
        Assert.Equal(PostedPath, server.Received.First(request => request.Target.Contains("play_score", StringComparison.Ordinal)).Target.Split('?')[0]);
    }
}
