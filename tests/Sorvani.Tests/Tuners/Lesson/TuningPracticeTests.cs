/*
 * Checks the tuner in a lesson by feeding it frequencies through testChange, so no microphone is
 * involved. Each test opens a lesson stage, shows a tuner resource built by Tuner, then reads back
 * the chosen string, the spoken voices and the button states. The rule has to be set after the
 * tuner is shown and before the readings it should govern.
 */
using Sorvani.Lesson;
using Sorvani.Tuners;
using static Sorvani.Tests.Tuners.Lesson.LessonStage;

namespace Sorvani.Tests.Tuners.Lesson;

/// <summary>The string tuner as a lesson's tuning practice, as the practice layer drives it.</summary>
public sealed class TuningPracticeTests
{
    /// <summary>
    /// Indexed like the tuner's buttons, from the highest string at 0 to the lowest at 5, so
    /// currentIndex picks the matching pitch directly.
    /// </summary>
    private static readonly float[] Guitar = [329.63f, 246.94f, 196f, 146.83f, 110f, 82.41f];

    private static BITResource Tuner(int guideType, string[]? voices = null) =>
        Resource(7, ResourceType.ResourceType_Tuner, new TunerData { type = 0, guideType = guideType, voiceArr = voices });

    private static void Hear(TestApp app, TunerLand tuner, float fre)
    {
        tuner.testChange(fre);
        tuner.testChange(fre);
        app.RunFrames(1);
    }

    [Fact]
    public void The_in_class_guide_walks_every_string_down_from_the_highest_required_and_passes_on_the_last()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = TunerLand.Create();
        var spoken = new List<string>();
        tuner.Voices.Speak = spoken.Add;
        var passed = 0;
        tuner.setSuccessCallback(() => passed++);
        // The voice list holds four fixed voices, then the tips. As the expected speech shows,
        // string n uses entry 3 + n: string 4 speaks "tip4" at index 7, and string 0 speaks "open"
        // at index 3.
        tuner.ShowEvent(parent, Tuner(12, ["high", "low", "ok", "open", .. Enumerable.Range(1, 6).Select(k => "tip" + k)]), BITShowMode.BITShowMode_Branch, default);
        // Strings 0 and 5 are required. The guide starts at the higher index, 5, and still stops
        // at strings 4 to 1, which the rule leaves out.
        tuner.setPracticeRuleArr([1, 0, 0, 0, 0, 1]);
        tuner.setAutoMode(true);
        tuner.playInClassAudioGuide(true);
        Assert.Equal(4, tuner.getGuideType());
        var walked = new List<int>();
        for (var step = 0; step < 6; step++)
        {
            walked.Add(tuner.currentIndex);
            Hear(app, tuner, Guitar[tuner.currentIndex]);
            app.RunFor(2.5);
        }

        Assert.Equal([5, 4, 3, 2, 1, 0], walked);
        Assert.Equal(1, passed);
        // Each string's first match speaks, then the next string's tip; string 0's tip is the opening one.
        Assert.Equal(["ok", "tip4", "ok", "tip3", "ok", "tip2", "ok", "tip1", "ok", "open", "ok"], spoken);
    }

    [Fact]
    public void A_video_guided_tuner_without_a_video_view_keeps_listening_and_speaks_on_each_reading_off_pitch()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = TunerLand.Create();
        var spoken = new List<string>();
        tuner.Voices.Speak = spoken.Add;
        tuner.Voices.IsSpeaking = () => false;
        var resource = Tuner(1, ["high", "low", "ok"]);
        tuner.Show(parent, resource, BITShowMode.BITShowMode_Branch);
        tuner.Show(parent, resource, BITShowMode.BITShowMode_Branch);
        app.RunFrames(1);
        Assert.Equal(0, tuner.getGuideType());
        // Against the A string at 110 Hz, 112 is sharp and 108 is flat, hence "high" and then
        // "low".
        tuner.testChange(112f);
        tuner.testChange(108f);
        Assert.True(tuner.isDoTunering);
        Assert.Equal(["high", "low"], spoken);
    }

    [Fact]
    public void Hiding_the_practice_stops_listening_and_forgets_the_rule_and_the_tuned_strings()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = TunerLand.Create();
        tuner.Show(parent, Tuner(0), BITShowMode.BITShowMode_Branch);
        // Index 4 is the A string, so the 110 Hz heard below is the required pitch and marks that
        // button before Hidden clears it.
        tuner.setPracticeRuleArr([0, 0, 0, 0, 1, 0]);
        app.RunFrames(1);
        Hear(app, tuner, 110f);
        Assert.True(tuner.Buttons[4].isSelected);
        tuner.Hidden();
        Assert.False(tuner.isDoTunering);
        Assert.Null(tuner.practiceRuleArr);
        Assert.All(tuner.Buttons, button => Assert.True(button.isEnable && !button.isSelected));
    }
}
