using Sorvani.Driver;
using Sorvani.Games.Pitch;
using Sorvani.Games.Pitch.Homework;
using Sorvani.Games.Pitch.Listening;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>The piano's game homework, reached as the host opens them, on the sample course.</summary>
internal static class HomeworkShots
{
    private const float MeasuredLatency = 0.12f;
    private const int MicrophoneRate = 32000;

    /// <summary>The listening homework: the cards heard, the lowest one already standing on its column.</summary>
    [Shot("game-listen")]
    public static TestApp Listening()
    {
        var app = Open("piano-listening");
        var layer = WaitFor(app, () => SceneObject.FindObjectOfType<ListeningPratciceGameLayer>() is { Cards.isPlay: true, audioIndex: 3 } found ? found : null);
        app.RunFor(1.5);
        var cards = layer.Cards!;
        var notes = layer.CurrentNotes;
        // The card of the lowest note goes onto the first column; the next one is on its way to the second.
        var lowest = layer.positionIndexArr[Enumerable.Range(0, notes.Count).First(k => notes[k].value == 1)] - 1;
        var card = cards.Node.Find(DragNote.CardName + lowest)!.SceneObject.Rect!;
        card.AnchoredPosition = cards.showColumnPosList[0] + new System.Numerics.Vector2(0, cards.columnHeightList[0]);
        cards.Release(card);
        app.RunFor(0.6);
        return app;
    }

    /// <summary>The sing-after-the-teacher homework two seconds into the teacher's note, after its guide and countdown.</summary>
    [Shot("homework")]
    public static TestApp SingAfter()
    {
        // A microphone that is there and hears silence: with none, the game asks for one instead of starting.
        Sorvani.Audio.Devices.AudioDevices.OpenMicrophone = () => new Sorvani.Driver.VoiceMicrophone(MicrophoneRate);
        try
        {
            var app = Open("piano-sing-after");
            var game = WaitFor(app, () => SceneObject.FindObjectOfType<SingingGame>() is { timerImage.ActiveInHierarchy: true } counting ? counting : null);
            WaitFor(app, () => game.timerImage is { ActiveInHierarchy: false } ? game : null);
            app.RunFor(2);
            return app;
        }
        finally
        {
            // The screen stands as it is for the picture; later screens get their own microphone.
            Sorvani.Audio.Devices.AudioDevices.Reset();
        }
    }

    /// <summary>The music-basics lesson at its guide game: the guide heard, the learner told to begin and offered "我完成了".</summary>
    [Shot("lesson-guide-game")]
    public static TestApp GuideGame()
    {
        var data = Directory.CreateTempSubdirectory("sorvani-shot-lesson-").FullName;
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, MeasuredLatency);
        Preferences.SetInt(Sorvani.Lesson.BITPlayer.GestureGuideKey, 1);
        Preferences.Save();
        var app = TestApp.Open("lesson", "piano-music-basics", "--data", data);
        WaitFor(app, () => TestApp.Shown("doneButton"));
        app.RunFor(0.3);
        return app;
    }

    private static TestApp Open(string homework)
    {
        var data = Directory.CreateTempSubdirectory("sorvani-shot-homework-").FullName;
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, MeasuredLatency);
        Preferences.Save();
        return TestApp.Open("homework", homework, "--data", data);
    }

    // Files arrive in real time while the stepped frames race ahead.
    private static T WaitFor<T>(TestApp app, Func<T?> found) where T : class
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            if (found() is { } result)
                return result;
            Thread.Sleep(5);
            app.RunFrames(1);
        }

        throw new TimeoutException("The homework did not get there in 60 s.");
    }
}
