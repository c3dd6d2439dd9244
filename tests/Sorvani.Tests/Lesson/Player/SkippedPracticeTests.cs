using System.Diagnostics;
using Sorvani.Audio.Devices;
using Sorvani.Content;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Content;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>
/// Sample lessons from the course server on a machine with no microphone: a locked practice cannot be heard, so the
/// learner leaves it without credit from its dialog; going past it on the seek slider afterwards is refused with the
/// gate's own words, whatever the views set up again at the practice say about the microphone.
/// </summary>
public sealed class SkippedPracticeTests : IDisposable
{
    /// <summary>The lesson is dragged to this long before its first locked practice, which it then plays into.</summary>
    private const int LeadInMs = 1500;

    /// <summary>A seek past the practice lands this far into the lesson.</summary>
    private const float PastPractice = 0.95f;

    /// <summary>Inside the combined lesson's first item (tuning, 70 s), past its locked tuner at 58.5 s.</summary>
    private const int PastTunerInFirstItemMs = 65_000;

    /// <summary>A latency measured before, so the lesson does not ask to measure it.</summary>
    private const float GradedPlayLatency = 0.1f;

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-skipped-").FullName;
    private TestApp? app;

    public SkippedPracticeTests() => AudioDevices.OpenMicrophone = () => null;

    public void Dispose()
    {
        app?.Dispose();
        AudioDevices.Reset();
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
            // The course server may still be rendering its recordings into the folder; a temporary folder may stay.
        }
    }

    private BITPlayer Player => BITPlayer.Current!;

    private void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TestApp.Patience)
                throw new TimeoutException("Waited in vain for " + what + "; notice: " + ContentApp.ToastText);
            app!.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Opens the lesson by its command-line door, plays into its first locked practice and leaves it from the dialog.</summary>
    private void SkipFirstLockedPractice(string lesson, InstrumentType instrument)
    {
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetInt(BITPlayer.ButtonGuideKey, 1);
        Preferences.SetInt(Sorvani.Practice.StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(Sorvani.Practice.StavePracticeScene.VerticalGuideKey, 1);
        Preferences.SetInt(ApplicationData.InstrumentPreference, (int)instrument);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, GradedPlayLatency);
        Preferences.Save();
        app = TestApp.Open("lesson", lesson, "--data", data);
        RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        Player.OnSliderPointerDown();
        Player._videoSeekSlider!.Value = (Player.practiceTable._practiceTimesArr[0] - LeadInMs) / Player.getDuration();
        Player.Play(true);
        RunUntil(() => RealTime.Dialog() is not null && Player.InPractice, "the dialog of a practice that cannot hear");
        app.Click("CancelButton");
        RunUntil(() => RealTime.Dialog() is null && !Player.InPractice, "the practice to close");
        Assert.False(Player.practiceTable._practiceEventPassedDict.Values.First());
    }

    public static TheoryData<string, InstrumentType, bool> Lessons => new()
    {
        // The chord view before the practice listens again as the views are set up at the practice.
        { "guitar-chords", InstrumentType.guitar, false },
        { "guitar-chords", InstrumentType.guitar, true },
        { "guitar-open-strings", InstrumentType.guitar, false },
        { "djembe-first-drums", InstrumentType.djembe, false },
        { "piano-first-staff", InstrumentType.piano, false },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_seek_past_a_skipped_locked_practice_says_the_gates_words(string lesson, InstrumentType instrument, bool byDot)
    {
        SkipFirstLockedPractice(lesson, instrument);
        var practiceAt = (int)Player.practiceTable._practiceTimesArr[0];

        if (byDot)
        {
            // The last dot on the slider, a practice further on.
            Player.onSliderEventItemClick(Player.branchPracticeObj.Where(pair => pair.Key >= 0).MaxBy(pair => pair.Key).Value);
        }
        else
        {
            Player.OnSliderPointerDown();
            Player._videoSeekSlider!.Value = PastPractice;
        }

        app!.RunFrames(1);
        Assert.Equal(BITPlayer.GateToast, RealTime.Toast());
        Assert.Equal(practiceAt - PracticeTable.GateMarginMs, Player._curPlayTime);
        Assert.False(Player._masterTimeLinePlaying);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void In_a_combined_lesson_a_seek_past_its_skipped_tuner_within_the_item_says_the_gates_words()
    {
        SkipFirstLockedPractice("guitar-basics", InstrumentType.guitar);

        Player.OnSliderPointerDown();
        Player._videoSeekSlider!.Value = PastTunerInFirstItemMs / Player.getDuration();

        app!.RunFrames(1);
        Assert.Equal(BITPlayer.GateToast, RealTime.Toast());
        Assert.Equal(0, Player.currentItemIndex);
        Assert.Equal((int)Player.practiceTable._practiceTimesArr[0] - PracticeTable.GateMarginMs, Player._curPlayTime);
        Assert.Empty(app.Exceptions);
    }
}
