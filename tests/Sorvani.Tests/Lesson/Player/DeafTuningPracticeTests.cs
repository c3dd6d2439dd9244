using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Lesson;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>
/// A lesson's locked tuning practice on a machine with no microphone: nothing can be heard, so the learner is told at
/// its start and may listen again or leave it without credit, rather than face a tuner that waits for ever.
/// </summary>
public sealed class DeafTuningPracticeTests : IDisposable
{
    private const int PracticeEvent = 0;
    private const string GuideVideo = "guide.mp4";
    private const int Strings = 6;

    /// <summary>A guide video has a clip for each string and each thing the guide may say about it.</summary>
    private const int GuideClips = 14;

    /// <summary>A frame's pace on a loaded machine: the decoder opens a video within a few frames.</summary>
    private const int LoadedFrameMs = 30;

    /// <summary>Long enough to read a toast, shorter than it stays.</summary>
    private const double ReadingSeconds = 1;

    private LessonFixture? fixture;

    public DeafTuningPracticeTests() => AudioDevices.OpenMicrophone = () => null;

    public void Dispose()
    {
        fixture?.Dispose();
        AudioDevices.Reset();
    }

    // At 400 ms a locked tuning practice of the string tuner or of the kalimba tuner.
    private static string Script(int type, string data) => $$"""
        {"resources":[{"id":1,"type":{{type}},"name":"调音","data":{{data}}}],
         "events":[{"time":400,"type":12,"resourceId":1,"subType":3,"limitTime":1},{"time":1600,"type":2,"resourceId":1}]}
        """;

    // Guided by a video, the tuner starts listening when its first clip has played, not when the practice starts.
    private static readonly string VideoGuided = Script((int)ResourceType.ResourceType_Tuner, $$$"""
        {"guideType":1,"type":0,"stringNum":6,"videoArr":{{{Rows(Strings, "\"" + GuideVideo + "\"")}}},
         "offArr":{{{Rows(Strings, Rows(GuideClips, "0"))}}},"durArr":{{{Rows(Strings, Rows(GuideClips, "300"))}}},
         "tunerInfo":{"name":"标准调弦","keys":["E","B","G","D","A","E"],"values":[64,59,55,50,45,40]}}
        """);

    public static TheoryData<string> Tuners => new()
    {
        Script((int)ResourceType.ResourceType_Tuner, """
            {"guideType":0,"type":0,"stringNum":6,"tunerInfo":{"name":"标准调弦","keys":["E","B","G","D","A","E"],"values":[64,59,55,50,45,40]}}
            """),
        VideoGuided,
        Script((int)ResourceType.ResourceType_KalimbaTuner, """
            {"guideType":0,"type":2,"stringNum":17,"tunerInfo":{"name":"C调17音","keys":["D4","C4","E4"],"values":[62,60,64]}}
            """),
    };

    private static string Rows(int count, string item) => "[" + string.Join(",", Enumerable.Repeat(item, count)) + "]";

    private BITPlayer OpenAtPractice(string script, int frameMs = 1)
    {
        fixture = new LessonFixture(script, videoSeconds: 4);
        // A guide video is kept in the lesson's folder as the lesson's own video is.
        File.Copy(Path.Combine(fixture.LessonFolder, LessonFixture.VideoName + ".mp4"), Path.Combine(fixture.LessonFolder, GuideVideo + ".mp4"));
        fixture.Open();
        fixture.RunUntil(() => RealTime.Dialog() == AudioProcess.NotTunedText, "the dialog of a tuner that cannot hear", frameMs);
        return fixture.Player;
    }

    [Theory]
    [MemberData(nameof(Tuners))]
    public void Without_a_microphone_a_locked_tuning_practice_says_so_at_once_and_is_left_without_credit(string script)
    {
        BITPlayer player;
        using (var toasts = new ToastLog())
        {
            player = OpenAtPractice(script);
            // One clear message: the dialog, with no toast about the microphone before it.
            Assert.False(toasts.SpokeOfTheMicrophone, string.Join(" / ", toasts.Texts));
        }

        Assert.True(player.InPractice);

        fixture!.App!.Click("CancelButton");
        fixture.App.RunFor(ReadingSeconds);
        Assert.Null(RealTime.Dialog());
        Assert.Equal(BITPlayer.NotPassedToast, RealTime.Toast());
        Assert.False(player.InPractice);
        Assert.False(player._masterTimeLinePlaying);
        Assert.False(player.practiceTable._practiceEventPassedDict.GetValueOrDefault(PracticeEvent));
    }

    /// <summary>
    /// On a loaded machine the guide video is ready a few frames after the practice opens, and its first clip ends while
    /// the practice still fades in above every panel: the dialog comes once the learner can see it, and its buttons answer.
    /// </summary>
    [Fact]
    public void A_video_guide_done_while_its_practice_fades_in_asks_in_a_dialog_the_learner_can_answer()
    {
        var player = OpenAtPractice(VideoGuided, LoadedFrameMs);
        Assert.False(player.FadingIn);

        fixture!.App!.Click("CancelButton");
        fixture.App.RunFor(ReadingSeconds);
        Assert.Null(RealTime.Dialog());
        Assert.False(player.InPractice);
    }

    [Theory]
    [MemberData(nameof(Tuners))]
    public void Listening_again_without_a_microphone_says_so_again_and_keeps_the_practice_open(string script)
    {
        var player = OpenAtPractice(script);

        fixture!.App!.Click("OkButton");
        fixture.RunUntil(() => RealTime.Dialog() == AudioProcess.ListenedAgainText + AudioProcess.NotTunedText, "the dialog again, saying it listened");
        Assert.True(player.InPractice);
        Assert.False(player.practiceTable._practiceEventPassedDict.GetValueOrDefault(PracticeEvent));
    }
}
