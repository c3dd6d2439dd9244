using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Engines.Latency;
using Sorvani.Host;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Engines.Latency;

/// <summary>The first start measures the output latency before it serves the host, and later starts skip that.</summary>
public sealed class CalibrationTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-latency-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // The embedded course server may still be rendering recordings there; the temporary folder's cleaning takes the rest.
        }
    }

    [Fact]
    public void On_a_fresh_folder_only_the_last_request_is_served_after_calibration_and_the_next_start_skips_it()
    {
        // The lesson opened last lives for the process, across earlier tests.
        StudyProgress.CurrentLesson = "";
        using (var first = TestApp.Open("lesson", "first", "--data", data))
        {
            first.RunUntil(Open, "the calibration");
            first.RunFor(0.5);
            SceneObject.Find(NativeCallStage.ObjectName)!.SendMessage(nameof(NativeCallStage.LoadLesson), """{"lessonId":"second"}""");
            first.RunFor(0.5);
            Assert.Equal("", StudyProgress.CurrentLesson);

            first.Click("StartButton");
            Assert.Equal(AudioDelayTest.delay_text_ing, Message());
            AndroidCallbackHelper.instance.SceneObject.SendMessage(nameof(AndroidCallbackHelper.audioDelayCallFromJava), "0-0.045");
            first.RunFrames(2);
            Assert.Equal("second", StudyProgress.CurrentLesson);
            Assert.Equal(0.045f, Preferences.GetFloat(ApplicationData.AudioDelayPreference));
            first.RunUntil(() => !Open(), "the calibration to close");
        }

        using var second = TestApp.Open("lesson", "third", "--data", data);
        second.RunUntil(() => StudyProgress.CurrentLesson == "third", "the lesson request");
        Assert.False(Open());
    }

    [Fact]
    public void A_calibration_that_heard_nothing_says_so_until_read_and_without_a_microphone_is_not_asked_again_until_one_is_there()
    {
        StudyProgress.CurrentLesson = "";
        using (var first = TestApp.Open("lesson", "first", "--data", data))
        {
            first.RunUntil(Open, "the calibration");
            first.Click("StartButton");
            // The engine's answer when its sample never came back: "1-0".
            AndroidCallbackHelper.instance.SceneObject.SendMessage(nameof(AndroidCallbackHelper.audioDelayCallFromJava), "1-0");
            first.RunFor(2);
            Assert.Equal(AudioDelayTest.NotHeardNotice, Message());
            Assert.True(Open());
            // Answered at once, while its spinner was still fading in: the spinner is gone from beside the message.
            Assert.Equal(0, SceneObject.FindObjectOfType<AudioDelayTest>()!.loadingObj!.GetComponent<AlphaGroup>()!.Alpha);
            Assert.False(Preferences.HasKey(ApplicationData.AudioDelayPreference));
            // The lesson waits for the learner to have read it.
            Assert.Equal("", StudyProgress.CurrentLesson);
            first.Click("StartButton");
            first.RunUntil(() => StudyProgress.CurrentLesson == "first", "the lesson request");
            Assert.False(Open());
        }

        // Still no microphone: no lesson asks again.
        using (var second = TestApp.Open("lesson", "second", "--data", data))
        {
            second.RunUntil(() => StudyProgress.CurrentLesson == "second", "the lesson request");
            Assert.False(Open());
        }

        // With one, the next start measures.
        AudioDevices.OpenMicrophone = () => new QuietMicrophone();
        try
        {
            using var third = TestApp.Open("lesson", "third", "--data", data);
            third.RunUntil(Open, "the calibration again");
        }
        finally
        {
            AudioDevices.Reset();
        }
    }

    [Fact]
    public void The_start_button_follows_the_volume_and_the_headset_until_the_measurement_starts()
    {
        using var app = TestApp.Open("lesson", "1", "--data", data);
        app.RunUntilShown("StartButton");
        var helper = AndroidCallbackHelper.instance;

        // The device's full volume is 15: below 70 % of it is too quiet.
        (string Message, string Value, string Text, bool Button)[] steps =
        [
            (nameof(AndroidCallbackHelper.volumeChangeFromJava), "10", AudioDelayTest.delay_text_volume, false),
            (nameof(AndroidCallbackHelper.headsetStatusCallFromJava), "0", AudioDelayTest.delay_text_volume, false),
            (nameof(AndroidCallbackHelper.volumeChangeFromJava), "11", AudioDelayTest.delay_text_normal, true),
            (nameof(AndroidCallbackHelper.headsetStatusCallFromJava), "1", AudioDelayTest.delay_text_headset, false),
            (nameof(AndroidCallbackHelper.headsetStatusCallFromJava), "0", AudioDelayTest.delay_text_normal, true),
        ];
        foreach (var (message, value, text, button) in steps)
        {
            helper.SceneObject.SendMessage(message, value);
            app.RunFrames(2);
            Assert.Equal(text, Message());
            Assert.Equal(button, TestApp.Shown("StartButton") is not null);
        }

        app.Click("StartButton");
        helper.SceneObject.SendMessage(nameof(AndroidCallbackHelper.volumeChangeFromJava), "2");
        helper.SceneObject.SendMessage(nameof(AndroidCallbackHelper.headsetStatusCallFromJava), "1");
        app.RunFrames(2);
        Assert.Equal(AudioDelayTest.delay_text_ing, Message());
    }

    [Theory]
    [InlineData(AudioDelayTest.delay_text_normal)]
    [InlineData(AudioDelayTest.delay_text_headset)]
    public void A_message_of_two_lines_breaks_them_evenly(string text)
    {
        using var app = TestApp.Open("lesson", "1", "--data", data);
        app.RunUntilShown("StartButton");
        if (text == AudioDelayTest.delay_text_headset)
            AndroidCallbackHelper.instance.SceneObject.SendMessage(nameof(AndroidCallbackHelper.headsetStatusCallFromJava), "1");
        app.RunFrames(2);

        var content = SceneObject.FindObjectOfType<AudioDelayTest>()!.contentText!;
        Assert.Equal(text, content.Content);
        Assert.Equal(2, content.LineCount);
        // Even lines: the first holds little more than half the text, so the second is never a lone word.
        Assert.InRange(content.Rect!.Rect.Width, content.PreferredWidth / 2, content.PreferredWidth / 2 + 2 * Theme.BodySize);
    }

    private static bool Open() => SceneObject.FindObjectOfType<AudioDelayTest>() is { SceneObject.ActiveInHierarchy: true };

    private static string Message() => SceneObject.FindObjectOfType<AudioDelayTest>()!.contentText!.Content;
}
