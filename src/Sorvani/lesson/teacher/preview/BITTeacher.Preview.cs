using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// The preview: the recording plays in the lesson player, opened over the console, with the webcam's film of the
/// session as its video. The console's screen is put away meanwhile, and the player's back returns to it, paused.
/// </summary>
public sealed partial class BITTeacher
{
    public const string FilmFolder = "/VideoRecord/";
    private const int FilmFramesPerSecond = 30;

    /// <summary>The webcam's film of this recording; empty until one is started.</summary>
    public string filmPath = "";

    private bool filming;
    private bool previewing;

    /// <summary>Whether the player is open over the console.</summary>
    public bool isPreviewing => previewing;

    /// <summary>The webcam's picture in the video area, from the console's first frame on.</summary>
    private void OpenCamera()
    {
        var id = VideoProcess.create(true, FilmFramesPerSecond);
        VideoProcess.start();
        if (displayNode?.GetComponent<RawImage>() is { } image)
            image.Texture = VideoProcess.Texture(id);
    }

    /// <summary>Films the session from the record button on, on the recording's own clock.</summary>
    private void StartFilm()
    {
        if (filming)
            return;
        var folder = DataFolders.Current.Persistent + FilmFolder + UserHelper.Instance.UID;
        Directory.CreateDirectory(folder);
        filmPath = folder + "/teacher-" + TimeUtil.currentMillisecond().ToString(CultureInfo.InvariantCulture) + ".mp4";
        VideoProcess.startCaptureWithPath(filmPath);
        filming = true;
    }

    /// <summary>Ends the film; it is written on a worker.</summary>
    private void EndFilm()
    {
        if (!filming)
            return;
        filming = false;
        VideoProcess.endCapture();
    }

    /// <summary>The save panel's "Preview": the clock stops and the recording plays in the lesson player.</summary>
    public void onPreviewClick()
    {
        if (isRecording)
            pauseRecord();
        isRecording = false;
        setSaveUIVisible(false);
        goPreview();
    }

    /// <summary>
    /// Hands the player the recording and the film, gives it the audio engine, and opens it over the console once the
    /// film is on disk. Without a film (no webcam) a still film as long as the recording stands in, so that every
    /// recorded event still comes in its time; only when that cannot be written does the packaged developer video play.
    /// </summary>
    public void goPreview()
    {
        Preferences.SetString(BITPlayer.DeveloperScriptPreference, getCurrentJson());
        EndFilm();
        previewing = true;
        ReleaseEngine();
        var seconds = (RecordingTime() + StillMarginMs) / 1000.0;
        VideoProcess.WhenEnded(() =>
        {
            if (File.Exists(filmPath) && new FileInfo(filmPath).Length > 0)
            {
                OpenPreview(filmPath);
                return;
            }

            var still = DataFolders.Current.Temporary + StillFilmName;
            Task.Run(() => Sorvani.Media.Encoding.StillFilm.Write(still, seconds, StillColour))
                .ContinueWith(written => Stage.Stage.MainThread.Post(() =>
                {
                    if (written.Result is { } problem)
                        Log.Warning("The preview has no film of the recording's length: " + problem);
                    OpenPreview(written.Result is null ? still : null);
                }), TaskScheduler.Default);
        });
    }

    private const int StillMarginMs = 2000;
    private const string StillFilmName = "/teacher-preview-still.mp4";
    private const string StillColour = "1B1E26";

    private static void OpenPreview(string? film)
    {
        if (film is null)
            Preferences.DeleteKey(BITPlayer.DeveloperVideoPreference);
        else
            Preferences.SetString(BITPlayer.DeveloperVideoPreference, film);
        TaviSceneManager.Instance.Open(BITPlayer.SceneName, null, null);
    }

    /// <summary>Back from the preview: the console's own engine again, the recording as it was, paused.</summary>
    protected override void OnEnable()
    {
        if (!previewing)
            return;
        previewing = false;
        ScreenResolution.SetAppropriateResolution(0);
        InitAudioProcess();
        OpenCamera();
    }

    /// <summary>The player makes and frees an engine of its own; one engine runs at a time.</summary>
    private void ReleaseEngine()
    {
        if (!hasEngine)
            return;
        AudioProcess.pause();
        AudioProcess.free();
        hasEngine = false;
    }
}
