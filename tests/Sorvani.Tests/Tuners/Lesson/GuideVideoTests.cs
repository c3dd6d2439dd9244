using Sorvani.Content;
using Sorvani.Host.Video;
using Sorvani.Lesson;
using Sorvani.Tests.Host;
using Sorvani.Tuners;
using static Sorvani.Tests.Tuners.Lesson.LessonStage;

namespace Sorvani.Tests.Tuners.Lesson;

/// <summary>The sample course's lesson whose tuning practice a guide video leads, string by string.</summary>
public sealed class GuideVideoTests
{
    private const int BeginTune = 0, Correct = 1, Lower = 2;
    private const float Flat = 4;
    private const int Samples = 4;
    private const double AfterPass = 5;
    private static readonly float[] Guitar = [329.63f, 246.94f, 196f, 146.83f, 110f, 82.41f];
    private static readonly string Folder = Path.Combine(FindCourse(), "lessons", "guitar", "video-tune");

    private static string FindCourse()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "course", "lessons")))
                return Path.Combine(dir.FullName, "course");
        }

        throw new DirectoryNotFoundException("no course folder");
    }

    private static BITResource LessonTuner()
    {
        BITParse.ParseEvents(File.ReadAllText(Path.Combine(Folder, "script.json")), out var resources, false);
        return resources.Values.Single(resource => resource.type == ResourceType.ResourceType_Tuner);
    }

    /// <summary>
    /// A learner who plays the guided string a little flat until the guide answers, then in tune, and goes on playing
    /// for a while after the pass; the last string stays flat for <paramref name="lastFlatReadings"/> readings.
    /// </summary>
    private static (List<(int String, int OffsetMs, int DurationMs)> Clips, int Passed) Practise(bool withVideo, double seconds, int lastFlatReadings = 1)
    {
        var (app, parent) = Open();
        using var _ = app;
        var resource = LessonTuner();
        var data = (TunerData)resource.data!;
        var tuner = TunerLand.Create();
        var passed = 0;
        tuner.setSuccessCallback(() => passed++);
        var player = new SceneObject("tunerVideoDisplayUI").AddComponent<MediaPlayer>();
        player.SceneObject.Node.SetParent(parent.Node, false);
        // The lesson's download keeps a video under its address with ".mp4" after it.
        LessonData.Instance.lessonId = "guitar-video-tune";
        var kept = LessonUtil.URLtoLessonPath(data.videoArr![0], true);
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        if (withVideo)
            File.Copy(Path.Combine(Folder, data.videoArr[0]), kept, overwrite: true);
        else
            File.Delete(kept);

        tuner.ShowEvent(parent, resource, BITShowMode.BITShowMode_Branch, default);
        tuner.setPracticeRuleArr([]);
        tuner.setAutoMode(true);
        tuner.setMediaPlayer(player);
        tuner.playVideoGuide();
        tuner.setRecognizeEnable(false);
        if (withVideo)
            app.RunUntilAnswered(() => tuner.LastClip.OffsetMs >= 0, "the guide video");

        var clips = new List<(int String, int OffsetMs, int DurationMs)>();
        var heard = new int[Guitar.Length];
        var frames = seconds / TestApp.FrameSeconds;
        for (var frame = 0; frame < frames; frame++)
        {
            if (passed > 0 && frames > frame + AfterPass / TestApp.FrameSeconds)
                frames = frame + AfterPass / TestApp.FrameSeconds;
            if (tuner.LastClip.OffsetMs >= 0 && (clips.Count == 0 || (clips[^1].OffsetMs, clips[^1].DurationMs) != tuner.LastClip))
                clips.Add((tuner.currentIndex, tuner.LastClip.OffsetMs, tuner.LastClip.DurationMs));
            // The learner goes from the lowest string up, each a little flat for one reading's worth of sound.
            var target = Enumerable.Range(0, tuner.ButtonCount).Where(index => !tuner.Buttons[index].isSelected).DefaultIfEmpty(0).Last();
            if (tuner.isDoTunering)
                heard[target]++;
            var flat = heard[target] <= Samples * (target == 0 ? lastFlatReadings : 1);
            TunerLand.tuneCallBack(Guitar[target] - (flat ? Flat : 0), -20);
            app.RunFrames(1);
        }

        return (clips, passed);
    }

    [Fact]
    public void The_guide_video_plays_each_strings_opening_reaction_and_praise_and_passes_after_the_last()
    {
        var data = (TunerData)LessonTuner().data!;
        var (clips, passed) = Practise(withVideo: true, seconds: 120);
        clips = clips.Take(Guitar.Length * 3).ToList();

        var expected = new List<(int, int, int)>();
        for (var index = 5; index >= 0; index--)
            foreach (var state in new[] { BeginTune, Lower, Correct })
                expected.Add((index, data.offArr![index][state], data.durArr![index][state]));
        Assert.Equal(expected, clips);
        Assert.Equal(1, passed);
    }

    [Fact]
    public void A_match_after_the_guide_handed_over_to_the_voices_passes_once()
    {
        // Flat twice in a row on the last string: the second clip says the learner is on the way and hands over.
        var (clips, passed) = Practise(withVideo: true, seconds: 120, lastFlatReadings: 2);
        Assert.Contains(clips, clip => clip.String == 0);
        Assert.Equal(1, passed);
    }

    [Fact]
    public void Without_its_video_the_practice_goes_on_listening_and_passes()
    {
        var (_, passed) = Practise(withVideo: false, seconds: 60);
        Assert.Equal(1, passed);
    }
}
