/*
 * Plays scores on the stave practice page while a test camera and microphone run beside it, then
 * measures the resulting film or MP3 with ffprobe and ffmpeg. The constructor replaces
 * process-wide state (deployment settings, camera capture, practice data); Dispose restores the
 * first two and clears the score id, so tests that share this state must not overlap. A recording
 * test opens the page with Open, presses its buttons through the app, and lets time pass with Film
 * or FilmWhile. Those step microphone, camera and app together frame by frame, so lengths are in
 * the app clock's seconds, not wall time.
 */
using com.halvorn.Audio;
using System.Diagnostics;
using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Content;
using Sorvani.Tests.Tuners;

namespace Sorvani.Tests.Practice;

/// <summary>
/// Recording the learner on the stave practice page, on the real tab stave and audio engine, with a webcam stand-in
/// that films a moving test picture and a microphone that hears a guitar.
/// </summary>
public sealed class StaveRecordingTests : IDisposable
{
    /// <summary>
    /// In seconds, either way: a recording timed at 10 s on the app clock passes from 9.8 to 10.2.
    /// </summary>
    private const double LengthTolerance = 0.2;
    private const double HeardDecibels = -40;

    /// <summary>
    /// Field initialisers run before the constructor's body, so this and the next field hold the
    /// values from before it replaces them.
    /// </summary>
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly ICameraCapture cameraBefore = VideoProcess.Capture;
    private readonly FixtureServer server = new();
    private readonly PluckedStrings guitar = new(1.0, [.. Enumerable.Repeat(new[] { 196f, 247f, 294f }, 40)]);
    private readonly PatternCamera camera = new();
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public StaveRecordingTests()
    {
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };
        server.Json("/v3/challenge/work", """{"result":1,"data":{"token":"t","key":"k"}}""");
        server.Json("/v2/score/playresult", """{"errorcode":0,"data":{"totrank":1}}""");
        // The clock is handed over as a function reading app.Clock, so film time follows the
        // simulated frames however slowly the test itself runs.
        VideoProcess.Capture = VideoProcess.Over(camera, () => app.Clock.Seconds);
        var data = StavePracticeData.Instance;
        data.scoreId = "s1";
        data.scoreName = "降D调";
        data.jsonNode = JsonTree.Parse("""{"_id":"s1","type":1,"name":"降D调"}""");
        data.viz_url = Sorvani.Tests.Notation.Scores.DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "recording"));
        data.mp3_url1 = data.mp3_url2 = data.video_url = "";
    }

    public void Dispose()
    {
        // The app goes first, while the guitar, the server and the replaced capture it was using
        // are still there.
        app.Dispose();
        guitar.Dispose();
        server.Dispose();
        VideoProcess.Capture = cameraBefore;
        DeploymentSettings.Current = before;
        StavePracticeData.Instance.scoreId = null!;
    }

    private static string VideoFolder => DataFolders.Current.Persistent + StavePractice.VideoRecordFolder;

    [Fact]
    public void A_challenge_play_is_filmed_with_the_microphones_sound_and_the_result_offers_the_film()
    {
        var page = Open("scoreId=s1&challenge=1&challenge_id=c9");
        Assert.True(page.isVideoRecordEnable);
        Assert.NotNull(TestApp.Shown("StavePractice/videoRecordDispalyNode"));
        Assert.NotNull(TestApp.Shown("StavePractice/playButton/Record"));
        Assert.Null(TestApp.Shown("StavePractice/playButton/Play"));

        app.Click("StavePractice/playButton");
        // The microphone's sound is written in this app's own folder: another app recording at once writes in its own.
        Assert.StartsWith(DataFolders.Current.Temporary + Path.DirectorySeparatorChar, AudioProcess.writeRecordFilePath);
        var length = FilmWhile(() => page.isVideoRecording);
        app.RunUntilShown("ResultRankPanel");

        var result = ResultData.Instance;
        Assert.True(result.hasRecordVideo);
        Assert.True(File.Exists(result.videoPath));
        // Picture and sound are probed separately, since a film of the right length can still hold
        // a sound track that was cut short.
        Assert.InRange(Duration(result.videoPath, "v:0"), length - LengthTolerance, length + LengthTolerance);
        Assert.InRange(Duration(result.videoPath, "a:0"), length - LengthTolerance, length + LengthTolerance);
        Assert.True(MeanVolume(result.videoPath) > HeardDecibels, "the film holds the guitar");
        Assert.Equal("保存作品", app.Find("ResultRankPanel/btns/next/Text").GetComponent<Text>()!.Content);

        // The film is the challenge's entry: it is queued for the store, which refuses this fixture's token.
        app.RunUntil(() => server.Requests.Any(path => path.StartsWith("/v1/upload/token", StringComparison.Ordinal)), "the film queued for upload");
    }

    [Fact]
    public void The_camera_switch_turns_the_play_button_into_a_record_button_and_back()
    {
        // The page hides its camera button; the challenge mode's route is the one a learner takes, this its switch.
        var page = Open("scoreId=s1");
        Assert.NotNull(TestApp.Shown("StavePractice/playButton/Play"));
        page.OnVideoRecordButtonClick();
        Assert.NotNull(TestApp.Shown("StavePractice/playButton/Record"));
        Assert.Null(TestApp.Shown("StavePractice/playButton/Play"));
        page.OnVideoRecordButtonClick();
        Assert.NotNull(TestApp.Shown("StavePractice/playButton/Play"));
        Assert.Null(TestApp.Shown("StavePractice/playButton/Record"));
    }

    [Fact]
    public void A_reset_during_a_film_leaves_no_file()
    {
        var page = Open("scoreId=s1&challenge=1&challenge_id=c9");
        app.Click("StavePractice/playButton");
        Film(() => !page.isVideoRecording);
        Film(1);

        app.Click("StavePractice/playButton");
        app.Click("StavePractice/controlContentNode/topContentNode/buttons/rePlayButton");
        app.RunUntil(() => !VideoProcess.IsEnding, "the camera to let go of the file");

        Assert.False(page.isVideoRecording);
        // A folder that does not exist counts as empty, because GetFiles would throw on it. The
        // search goes into subfolders too.
        Assert.Empty(Directory.Exists(VideoFolder) ? Directory.GetFiles(VideoFolder, "*", SearchOption.AllDirectories) : []);
    }

    [Fact]
    public void Without_a_camera_the_challenge_says_so_and_the_play_goes_on()
    {
        // Set before Open, because the toast is looked for as soon as the page is open.
        camera.There = false;
        var page = Open("scoreId=s1&challenge=1&challenge_id=c9");
        Assert.Equal(StavePractice.NoCameraToast, SceneObject.FindObjectOfType<ToastPanel>()!.contentText!.Content);

        app.Click("StavePractice/playButton");
        // There is no film to wait for here, so the play itself marks the span, and its length is
        // dropped.
        FilmWhile(() => page.isPlaying);
        app.RunUntilShown("ResultRankPanel");
        Assert.False(ResultData.Instance.hasRecordVideo);
    }

    [Fact]
    public void A_microphone_recording_is_encoded_to_mp3_at_the_end_of_the_score()
    {
        var page = Open("scoreId=s1");
        page.isAudioRecordEnable = true;

        // The recorder starts paused when play is pressed, and records from the countdown's end.
        var stave = page.Stave!;
        var afterCountdown = stave.playAfterCountdownCallback;
        var started = 0.0;
        // Wraps the page's own callback instead of replacing it: the page still has to learn that
        // the countdown is over, and the test notes the clock at that moment.
        stave.playAfterCountdownCallback = () =>
        {
            started = app.Clock.Seconds;
            afterCountdown?.Invoke();
        };
        app.Click("StavePractice/playButton");
        FilmWhile(() => page.isAudioRecording);
        // FilmWhile's return value would include the countdown, when the recorder is on but
        // paused, so the length is taken from the countdown's end.
        var length = app.Clock.Seconds - started;
        var mp3 = StavePractice.mp3FilePath;
        // The MP3 existing is not enough, as an encoder creates its file before it has finished
        // writing; the WAV's removal is awaited as well.
        app.RunUntil(() => File.Exists(mp3) && !File.Exists(StavePractice.wavFilePath), "the MP3 in place of the WAV");

        Assert.InRange(Duration(mp3, "a:0"), length - LengthTolerance, length + LengthTolerance);
        Assert.True(MeanVolume(mp3) > HeardDecibels, "the MP3 holds the guitar");
    }

    /// <summary>
    /// Opens the page by its route and returns it once shown. The stave factory is static and other
    /// test classes set their own, so it is chosen here before the scene opens.
    /// </summary>
    private StavePractice Open(string parameters)
    {
        StavePractice.StaveFactory = TabPracticeStave.Create;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, parameters);
        var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
        app.RunFrames(2);
        return page;
    }

    /// <summary>Runs until <paramref name="recording"/> has turned on and off again; the seconds it was on.</summary>
    private double FilmWhile(Func<bool> recording)
    {
        // The first wait ends when the recording turns on, and only then is the start read, so
        // time before it is not counted. Both ends are exact to about one frame.
        Film(recording);
        var start = app.Clock.Seconds;
        Film(() => !recording());
        return app.Clock.Seconds - start;
    }

    private void Film(Func<bool> until)
    {
        for (var frame = 0; !until(); frame++)
        {
            // Fails after 3600 frames instead of hanging when the awaited state does not come.
            Assert.True(frame < 60 * 60, "the recording stayed as it was for a minute");
            Film(TestApp.FrameSeconds);
        }
    }

    private void Film(double seconds)
    {
        // Repeated adding of the frame length can land just under the target; the 1e-9 margin
        // keeps that rounding from costing an extra frame. For a single frame, t = 0 runs and t =
        // FrameSeconds stops.
        for (var t = 0.0; t < seconds - 1e-9; t += TestApp.FrameSeconds)
        {
            // Sound and picture move on before the app's frame, so that frame finds the input
            // belonging to it.
            guitar.Microphone.AdvanceSeconds(TestApp.FrameSeconds);
            camera.Tick(TestApp.FrameSeconds);
            app.RunFrames(1);
        }
    }

    /// <summary>
    /// The stream is an ffprobe selector: "v:0" is the first video stream, "a:0" the first audio
    /// stream. The options reduce the output to a bare number; a missing stream leaves it empty,
    /// and the parse throws.
    /// </summary>
    private static double Duration(string file, string stream) =>
        double.Parse(Run("ffprobe", "-v", "error", "-select_streams", stream, "-show_entries", "stream=duration", "-of", "default=noprint_wrappers=1:nokey=1", file).Output.Trim(),
            CultureInfo.InvariantCulture);

    private static double MeanVolume(string file)
    {
        // ffmpeg writes its report to standard error, and the null output means that no file is
        // made. A line ending in "mean_volume: -23.5 dB" gives -23.5; a report without such a line
        // makes First throw.
        var report = Run("ffmpeg", "-i", file, "-map", "0:a:0", "-af", "volumedetect", "-f", "null", "-").Error;
        var line = report.Split('\n').First(text => text.Contains("mean_volume:", StringComparison.Ordinal));
        var value = line[(line.IndexOf("mean_volume:", StringComparison.Ordinal) + "mean_volume:".Length)..].Replace("dB", "", StringComparison.Ordinal).Trim();
        // Digital silence may be reported as "-inf", which becomes negative infinity and so falls
        // below any threshold.
        return value == "-inf" ? double.NegativeInfinity : double.Parse(value, CultureInfo.InvariantCulture);
    }

    private static (string Output, string Error) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var word in arguments)
            start.ArgumentList.Add(word);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read. Reading them
        // one after the other could deadlock, with the program blocked on a full pipe that nobody
        // is emptying.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (output, error.Result);
    }
}
