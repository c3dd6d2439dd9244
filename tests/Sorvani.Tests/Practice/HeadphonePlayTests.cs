using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Desktop;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Practice;

/// <summary>
/// A library score of the sample course played as the learner opens it, with its backing, through headphones: the
/// microphone hears none of the app's sound, only its own hiss, and the learner plays nothing. The play starts while
/// the backing is still being decoded, and the backing joins in at its place once it is, as on a slow machine: the
/// stepped app outruns the decoder.
/// </summary>
public sealed class HeadphonePlayTests : IDisposable
{
    private const string Instrument = "piano", Score = "auld-lang-syne";
    private const int Rate = 32000;
    private const float HissRms = 0.001f;
    private const double OverrunSeconds = 60;

    private readonly string work = Directory.CreateTempSubdirectory("sorvani-headphones-").FullName;

    public void Dispose()
    {
        EmbeddedServer.Stop();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
        Directory.Delete(work, recursive: true);
    }

    [Fact]
    public void A_library_score_played_in_silence_through_headphones_earns_no_point()
    {
        var course = Path.Combine(work, "course");
        var shelf = Directory.CreateDirectory(Path.Combine(course, "scores", Instrument)).FullName;
        File.Copy(SampleCourse.Score(Instrument, Score + ".musicxml"), Path.Combine(shelf, Score + ".musicxml"));
        var data = Path.Combine(work, "data");
        var folders = AppStart.UseFolders(data);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, 0.02f);
        Preferences.SetInt(ApplicationData.InstrumentPreference, (int)InstrumentType.piano);
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.VerticalGuideKey, 1);
        Preferences.Save();
        // The backing is rendered before the page asks for the score, as it is long before a learner opens it.
        EmbeddedServer.Attach(LaunchRequest.Launcher with { CourseFolder = course }, folders);
        var server = EmbeddedServer.Running!;
        Assert.True(SpinWait.SpinUntil(() => server.Recordings.IsCompleted, TimeSpan.FromMinutes(2)), "the recordings were rendered");
        var id = Assert.Single(server.Library.Scores).Id;
        Assert.NotNull(server.Library.Scores[0].Accompaniment);

        var microphone = new VoiceMicrophone(Rate);
        var speaker = new NullSpeaker();
        AudioDevices.OpenMicrophone = () => microphone;
        AudioDevices.OpenSpeaker = () => speaker;
        AudioOutput.ResetShared();
        using var app = TestApp.Open(["score", id, "--data", data, "--course", course]);
        void Frame()
        {
            // The speaker plays its part of the frame before the microphone hears it.
            speaker.AdvanceSeconds(TestApp.FrameSeconds);
            microphone.Advance(TestApp.FrameSeconds);
            app.RunFrames(1);
        }

        IGradedPlayPage? page = null;
        app.RunUntilAnswered(() => (page = SceneObject.FindObjectOfType<IGradedPlayPage>()) is { ScoreReady: true }, "the score page");
        microphone.Sing(Hiss((int)((page!.ScoreSeconds + OverrunSeconds) * Rate)));
        app.Click(page.PlayButton);
        for (var frame = 0; frame < (page.ScoreSeconds + OverrunSeconds) / TestApp.FrameSeconds && !page.PlayEnded; frame++)
            Frame();
        Assert.True(page.PlayEnded);
        app.RunUntilAnswered(() => server.Store.LastPlay(id) is not null, "the play at the course server");

        Assert.Equal(0, server.Store.LastPlay(id)!.Value.Score);
    }

    /// <summary>A microphone's hiss, louder low down, as the sum of white noise smoothed at three corners.</summary>
    private static float[] Hiss(int count)
    {
        var random = new Random(3);
        var hiss = new double[count];
        double slow = 0, middle = 0, fast = 0, squares = 0;
        for (var i = 0; i < count; i++)
        {
            var white = Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
            slow = 0.998 * slow + 0.06 * white;
            middle = 0.97 * middle + 0.25 * white;
            fast = 0.6 * fast + 0.5 * white;
            hiss[i] = slow + middle + fast + 0.4 * white;
            squares += hiss[i] * hiss[i];
        }

        var scale = HissRms / Math.Sqrt(squares / Math.Max(1, count));
        return [.. hiss.Select(sample => (float)(scale * sample))];
    }
}
