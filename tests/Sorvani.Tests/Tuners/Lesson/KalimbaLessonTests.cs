/*
 * Tests the kalimba tuner as a lesson view, created by the factory and shown with resources built
 * here. They cover what the resource and mode decide (guide type, title, cover) and what readings
 * lead to: spoken prompts, tuned keys and the offer to skip the rest. Readings go in through
 * testChange, two in a row for a match, and the voices are replaced by delegates so that speech
 * can be recorded and held up. The success callback must be set before the readings that could
 * trigger it.
 */
using Sorvani.Host.Video;
using Sorvani.Lesson;
using Sorvani.Tuners;
using static Sorvani.Tests.Tuners.Lesson.LessonStage;

namespace Sorvani.Tests.Tuners.Lesson;

public sealed class KalimbaLessonTests
{
    private const float C4 = 261.6f;

    private static KalimbaTuner Make() =>
        (KalimbaTuner)BITResourceObjectFactory.CreateObject(ResourceType.ResourceType_KalimbaTuner, 0)!;

    /// <summary>
    /// The defaults give a 17-key kalimba without guide or voices, so each test names only what it
    /// is about.
    /// </summary>
    private static BITResource Kalimba(int id, int guideType = 0, string[]? voices = null) =>
        Resource(id, ResourceType.ResourceType_KalimbaTuner, new TunerData { type = 2, stringNum = 17, guideType = guideType, voiceArr = voices });

    /// <summary>Two readings in a row, as the filter would hand them on.</summary>
    private static void Hear(TestApp app, KalimbaTuner tuner, float fre)
    {
        tuner.testChange(fre);
        tuner.testChange(fre);
        app.RunFrames(1);
    }

    /// <summary>
    /// The middle resource has no guide, and the first is then shown again, so a guide type left
    /// over from the resource before would show up as 1, 1, 1 or 1, 0, 0.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 0, 0 })]
    [InlineData(true, new[] { 1, 0, 1 })]
    public void The_guide_follows_the_shown_resource_and_plays_video_only_in_a_video_view(bool videoView, int[] modes)
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        // The player is handed over once, before the first Show, and must last through all three.
        if (videoView)
            tuner.setMediaPlayer(new SceneObject("GuideVideo").AddComponent<MediaPlayer>());
        var guided = Kalimba(1, guideType: 1);
        var shown = new List<int>();
        foreach (var resource in new[] { guided, Kalimba(2), guided })
        {
            tuner.Show(parent, resource, BITShowMode.BITShowMode_Player);
            shown.Add(tuner.getGuideType());
        }

        Assert.Equal(modes, shown);
    }

    [Fact]
    public void The_lessons_tuning_name_is_not_hidden_under_the_needle()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        var info = new Sorvani.Lesson.TunerInfo { name = "C调17音", keys = ["C4", "D4", "E4"], values = [60, 62, 64] };
        tuner.Show(parent, Resource(1, ResourceType.ResourceType_KalimbaTuner, new TunerData { type = 2, stringNum = 17, tunerInfo = info }), BITShowMode.BITShowMode_Branch);
        app.RunFrames(2);
        var title = TunerView.FindIn(tuner.SceneObject.Node, TunerNames.Title)!;
        Assert.Equal("C调17音", title.GetComponent<Text>()!.Content);
        foreach (var above in new[] { TunerNames.Offset, TunerNames.MatchFlag })
            Assert.False(RowsMeet(title, TunerView.FindIn(tuner.SceneObject.Node, above)!), above);
    }

    /// <summary>Whether the two nodes share any height on the screen.</summary>
    private static bool RowsMeet(SceneObject a, SceneObject b)
    {
        // Corners 0 and 2 are diagonal, so the smaller and larger of their Y values bound the node
        // whichever way up it is.
        Span<Vector3> one = stackalloc Vector3[4];
        Span<Vector3> two = stackalloc Vector3[4];
        a.Rect!.GetWorldCorners(one);
        b.Rect!.GetWorldCorners(two);
        // The comparison is strict, so nodes that only touch do not meet: rows 0 to 10 and 10 to
        // 20 fail on 10 < 10.
        return MathF.Min(one[0].Y, one[2].Y) < MathF.Max(two[0].Y, two[2].Y) && MathF.Min(two[0].Y, two[2].Y) < MathF.Max(one[0].Y, one[2].Y);
    }

    [Fact]
    public void A_lesson_kalimba_shows_its_17_keys_under_a_cover_until_it_may_listen()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        tuner.Show(parent, Kalimba(1), BITShowMode.BITShowMode_Master);
        app.RunFrames(2);
        Assert.Equal(17, tuner.ButtonCount);
        Assert.False(tuner.isDoTunering);
        Assert.NotNull(TestApp.Shown("cover"));
        // The cover must catch this tap, leaving the key unchecked and showing the wait message
        // instead.
        app.Click(tuner.Buttons[5].SceneObject.Name);
        app.RunFrames(2);
        Assert.False(tuner.Buttons[5].isChecked);
        Assert.Equal(TunerResourceView.WaitForTeacher, Sorvani.Tests.Host.RealTime.Toast());
        // Being allowed to listen also takes the cover away, after which the script can pick a
        // key.
        tuner.DoEvent(Recognize(1), 0);
        Assert.True(tuner.isDoTunering);
        Assert.Null(TestApp.Shown("cover"));
        tuner.DoEvent(SetIndex(3), 0);
        Assert.True(tuner.Buttons[3].isChecked);
        tuner.Hidden();
        Assert.False(tuner.isDoTunering);
        Assert.False(tuner.isShowing());
    }

    [Fact]
    public void A_first_match_speaks_once_and_off_pitch_prompts_wait_for_the_last_to_end()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        var spoken = new List<string>();
        var speaking = false;
        tuner.Voices.Speak = spoken.Add;
        tuner.Voices.IsSpeaking = () => speaking;
        // The voices go by position: the first is for too high, the second for too low, the third
        // for the first match.
        tuner.Show(parent, Kalimba(1, voices: ["high", "low", "first"]), BITShowMode.BITShowMode_Branch);
        app.RunFrames(1);
        // Five flat readings in a row bring one prompt, not one per reading.
        for (var reading = 0; reading < 5; reading++)
            tuner.testChange(C4 - 5);
        Assert.Equal(["low"], spoken);

        speaking = true;
        // More than enough sharp readings for a prompt, but none may be spoken or queued while the
        // last voice still sounds. Once it ends, a single further reading brings just one.
        for (var reading = 0; reading < 12; reading++)
            tuner.testChange(C4 + 5);
        Assert.Equal(["low"], spoken);
        speaking = false;
        tuner.testChange(C4 + 5);
        Assert.Equal(["low", "high"], spoken);

        Hear(app, tuner, C4);
        app.RunFor(2.5);
        // The same key matched again after its mark has gone adds no second "first".
        Hear(app, tuner, C4);
        Assert.Equal(["low", "high", "first"], spoken);
    }

    [Theory]
    [InlineData("OkButton", 1)]
    [InlineData("CancelButton", 0)]
    public void Tuning_the_required_keys_offers_to_skip_the_rest_once(string answer, int passes)
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        var passed = 0;
        tuner.setSuccessCallback(() => passed++);
        tuner.Show(parent, Kalimba(1), BITShowMode.BITShowMode_Branch);
        // Seventeen entries, one per key, with only C4 required, so one match is enough for the
        // offer.
        tuner.setPracticeRuleArr1([1, .. new int[16]]);
        app.RunFrames(1);
        Hear(app, tuner, C4);
        Assert.True(tuner.Buttons[0].isSelected, "the key counts as tuned");
        app.RunUntilShown(answer);
        app.Click(answer);
        app.RunFrames(2);
        Assert.Equal(passes, passed);
        Assert.Null(TestApp.Shown("OkButton"));
        // Accepting passes the practice and stops listening; declining does neither, so the
        // learner can tune the other keys.
        Assert.Equal(passes == 0, tuner.isDoTunering);

        app.RunFor(2.5);
        // Tuning the required key once more must not bring the offer back, whichever answer was
        // given.
        Hear(app, tuner, C4);
        app.RunFrames(2);
        Assert.Null(TestApp.Shown("OkButton"));
    }
}
