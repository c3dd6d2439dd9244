using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Content;
using Sorvani.Desktop;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Media.Tests.Video;
using Sorvani.Practice;
using Sorvani.Tests.Content;
using Sorvani.Tests.Host;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Practice.Chords;

/// <summary>
/// The chord practices where a course server's lessons hold them, played to their end: as the one locked practice of
/// a lesson, whose completion then reaches the server, and on the transfer page of a combined lesson, which posts the
/// practice's result. Heard, the play gets there; heard without a microphone, or with one that goes away during the
/// play, the learner is told, the practice is not passed and the server receives nothing of it.
/// </summary>
public sealed class DeafChordPracticeTests : IDisposable
{
    public enum Hearing
    {
        Heard,
        NoMicrophone,
        LostMidPlay,
    }

    private const string Changes = "chord-changes";
    private const string Strum = "chord-strum";
    private const string Plain = "chord-video";
    private const string Set = "chord-set";
    private const int SetPractice = 903;
    private static readonly string SetPracticeId = SetPractice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private const double VideoSeconds = 3;
    private const double SettleSeconds = 1.5;
    private static readonly int[] RightStrings = [7, 7, 7, 7, 7, 7];

    private const string Group = """
        {"type":0,"stringNum":6,"capo":0,
         "tunerInfo":{"name":"标准调弦","keys":["E4","B3","G3","D3","A2","E2"],"values":[64,59,55,50,45,40]},
         "chordInforArr":[{"name":"C","baseFret":1,"fretArr":[0,1,0,2,3,-1],"fingerArr":[-1,1,-1,2,3,-1]},
                          {"name":"G","baseFret":1,"fretArr":[3,0,0,0,2,3],"fingerArr":[4,-1,-1,-1,1,2]}]}
        """;

    private const string Rhythm = "{\"chords\":[{\"name\":\"C\",\"frets\":[0,1,0,2,3,-1],\"fingers\":[0,1,0,2,3,0]},"
        + "{\"name\":\"G\",\"frets\":[3,0,0,0,2,3],\"fingers\":[4,0,0,0,1,2]}],"
        + "\"tune_arr\":[64,59,55,50,45,40],\"numerator\":2,\"tap_tempo\":240,\"repeat\":1,\"show_chord\":true,\"chord_pass\":[50,50]}";

    private readonly string course = Directory.CreateTempSubdirectory("sorvani-chord-course-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-chord-data-").FullName;
    private readonly VanishingMicrophone microphone = new();
    private TestApp? app;

    public DeafChordPracticeTests()
    {
        // Each practice opens half a second into its lesson; a chord group lesson passes after one round of its chords.
        WriteLesson(Changes, "换和弦", $$"""{"resources":[{"id":1,"name":"C G","type":4,"data":{{Group}}}],"events":[{"time":500,"type":12,"resourceId":1,"subType":3,"limitTime":0,"ruleArr":[1,1,0]}]}""");
        WriteLesson(Strum, "节奏扫弦", $$$"""{"resources":[{"id":2,"name":"扫弦","type":19,"data":{"url":{{{System.Text.Json.JsonSerializer.Serialize(Rhythm)}}}}}],"events":[{"time":500,"type":12,"resourceId":2,"subType":3,"limitTime":0,"ruleArr":[1,1,0]}]}""");
        // A combined lesson of one item, with a chord group to practise after its video on the transfer page.
        WriteLesson(Plain, "和弦讲解", """{"resources":[],"events":[]}""");
        File.WriteAllText(Path.Combine(course, "lessons", "guitar", Set + ".combined.json"), $$$"""
            {"name":"和弦合集","order":2,"items":[{"lesson":"{{{Plain}}}","practice":{"id":{{{SetPractice}}},"name":"换和弦","type":"chord_group",
             "instrument_type":"guitar","tuning_method":{"name":"标准调弦","keys":["E4","B3","G3","D3","A2","E2"],"values":[64,59,55,50,45,40]},
             "tuning_fret":0,"tuning_to":0,"chords":[{"name":"C","base_fret":1,"frets":[0,1,0,2,3,-1],"fingers":[-1,1,-1,2,3,-1]},
             {"name":"G","base_fret":1,"frets":[3,0,0,0,2,3],"fingers":[4,-1,-1,-1,1,2]}]}}]}
            """);
    }

    public void Dispose()
    {
        app?.Dispose();
        AudioProcess.free();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
        foreach (var folder in new[] { data, course })
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // The course server may still be writing its records; a temporary folder may stay.
            }
        }
    }

    public static TheoryData<string, Hearing> Plays()
    {
        var rows = new TheoryData<string, Hearing>();
        foreach (var lesson in new[] { Changes, Strum })
            foreach (var hearing in Enum.GetValues<Hearing>())
                rows.Add(lesson, hearing);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_chord_practice_heard_without_a_microphone_says_so_is_not_passed_and_reaches_no_server(string lesson, Hearing hearing)
    {
        Hear(hearing);
        var lessonId = "guitar-" + lesson;
        Open(lessonId);

        var player = BITPlayer.Current!;
        var playEnded = lesson == Changes ? PlayChordChanges(player, hearing) : PlayChordStrum(player, hearing);
        var store = EmbeddedServer.Running!.Store;
        if (hearing == Hearing.Heard)
        {
            playEnded();
            RunUntil(() => store.IsComplete(FrameworkLaunchSecne.GuestUid, lessonId), "the lesson's completion at the course server");
            return;
        }

        Assert.True(AudioProcess.PlayHeardNothing);
        Assert.Equal(AudioProcess.NotGradedText, RealTime.Dialog());
        // One message: no toast under the dialog, though the practice that asks at once had just started listening.
        Assert.Null(RealTime.Toast());
        // The learner skips the practice: the lesson keeps it, not passed.
        playEnded();
        app!.RunFrames(2);
        Assert.Equal(BITPlayer.NotPassedToast, ContentApp.ToastText);
        Settle();
        Assert.False(store.IsComplete(FrameworkLaunchSecne.GuestUid, lessonId));

        // Played on, the lesson opens the practice again: as deaf as before, it says so as it starts and again at its end.
        player.Play(true);
        _ = lesson == Changes ? PlayChordChanges(player, Hearing.NoMicrophone) : PlayChordStrum(player, Hearing.NoMicrophone);
        Assert.Equal(AudioProcess.NotGradedText, RealTime.Dialog());
    }

    [Theory]
    [InlineData(Hearing.Heard)]
    [InlineData(Hearing.NoMicrophone)]
    [InlineData(Hearing.LostMidPlay)]
    public void On_the_transfer_page_a_chord_practice_heard_without_a_microphone_says_so_and_posts_no_result(Hearing hearing)
    {
        Hear(hearing);
        Open(null);
        // From the launcher's list, as a learner opens it; the card is pressed as a scrolled-to click would.
        RunUntil(() => TestApp.Shown("guitar-" + Set) is not null, "the combined lesson on the launcher");
        TestApp.Shown("guitar-" + Set)!.GetComponent<Button>()!.OnClick.Invoke();
        RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the combined lesson to play");

        var player = BITPlayer.Current!;
        RunUntil(() => player.TransferPanel?.curBITRes?.id == SetPractice, "the item's practice after its video");
        PlayChordChanges(player, hearing);
        var store = EmbeddedServer.Running!.Store;
        if (hearing == Hearing.Heard)
        {
            RunUntil(() => store.LastPractice(SetPracticeId) is not null, "the practice's result at the course server");
            Assert.Equal(("guitar-" + Plain, 0, "", true), store.LastPractice(SetPracticeId));
            return;
        }

        Assert.True(AudioProcess.PlayHeardNothing);
        Assert.Equal(AudioProcess.NotGradedText, RealTime.Dialog());
        Settle();
        Assert.Null(store.LastPractice(SetPracticeId));
    }

    /// <summary>
    /// Every chord the practice asks for, played right; what the learner presses after the end: next when passed,
    /// else the dialog's skip. Without a microphone the practice, which waits for each right chord, asks at once.
    /// </summary>
    private Action PlayChordChanges(BITPlayer player, Hearing hearing)
    {
        // The layer starts the practice with its start toast, listening from then on.
        RunUntil(() => player.BranchLayer is { isPlaying: true } layer && layer.getChord() is ChordPractice { SceneObject.ActiveInHierarchy: true }
            && (ChordScrollFull.instance is { isRecognzeEnable: true } || RealTime.Dialog() is not null), "the chord practice to listen");
        var practice = (ChordPractice)player.BranchLayer!.getChord()!;
        UnderWay(hearing);
        if (hearing == Hearing.NoMicrophone)
        {
            Assert.False(ChordScrollFull.instance!.isRecognzeEnable);
            return () => app!.Click("CancelButton");
        }

        for (var chord = 0; chord < practice.needPracticeTimes * practice.chordInderArr!.Length; chord++)
        {
            ChordScrollFull.audioCallBackWithValidLocal(RightStrings, [], 1, RightStrings.Length, 0);
            app!.RunFor(ChordScrollFull.SlideDelay + ChordScrollFull.SlideSeconds + 0.1);
        }

        if (hearing != Hearing.Heard)
        {
            Assert.False(practice.resultPanel!.ActiveSelf);
            return () => app!.Click("CancelButton");
        }

        Assert.True(practice.resultPanel!.ActiveSelf, "one round of right chords passes");
        return () => Tap(practice.nextButton!);
    }

    /// <summary>Every card strummed right on its measure; what the learner presses after the end: next when passed, else back.</summary>
    private Action PlayChordStrum(BITPlayer player, Hearing hearing)
    {
        RunUntil(() => player.BranchLayer?.getChordNew() is ChordPracticeRhythm { isPlaying: true }, "the strum practice's count-in");
        var practice = (ChordPracticeRhythm)player.BranchLayer!.getChordNew()!;
        // Told as the count-in begins, over the lesson's start toast.
        app!.RunFrames(2);
        if (hearing == Hearing.NoMicrophone)
            Assert.Equal(AudioProcess.NoMicrophoneText, RealTime.Toast());
        for (var card = 0; card < practice.totalChordNum; card++)
        {
            var index = card;
            app!.RunUntil(() => practice.currentChordIndex == index && practice.currTime >= (index + 1) * practice.numerator * practice.tempoSpeed, "card " + card);
            if (card == 0)
                UnderWay(hearing);
            ChordPracticeRhythm.audioCallBack(5, card, 0, 0, 0, 0);
        }

        app!.RunUntil(() => !practice.isPlaying, "the end of the strum");
        app.RunFrames(2);
        if (hearing != Hearing.Heard)
        {
            Assert.False(practice.resultPanel!.SceneObject.ActiveSelf);
            return () => app!.Click("CancelButton");
        }

        Assert.True(practice.issuccess, "every card strummed right passes");
        return () => Tap(practice.resultPanel!.rightBtn!);
    }

    /// <summary>
    /// The play is under way: without a microphone the learner has been told so, over the lesson's start toast; a
    /// microphone that goes away now is told at once.
    /// </summary>
    private void UnderWay(Hearing hearing)
    {
        app!.RunFrames(2);
        Assert.Equal(hearing == Hearing.NoMicrophone, AudioProcess.PlayHeardNothing);
        if (hearing != Hearing.LostMidPlay)
            return;
        microphone.Vanish();
        app.RunFrames(3);
        Assert.True(AudioProcess.PlayHeardNothing);
        Assert.Equal(AudioProcess.MicrophoneLostText, RealTime.Toast());
    }

    /// <summary>A tap on the middle of a shown node, as the learner's finger gives it.</summary>
    private void Tap(SceneObject shown)
    {
        Assert.True(shown.ActiveInHierarchy, shown.Name + " is shown");
        Span<Vector3> corners = stackalloc Vector3[4];
        shown.Rect!.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        app!.ClickAt(new Vector2(middle.X, middle.Y));
    }

    private void Hear(Hearing hearing)
    {
        AudioDevices.OpenMicrophone = hearing switch
        {
            Hearing.Heard => () => new QuietMicrophone(),
            Hearing.LostMidPlay => () => microphone,
            _ => () => null,
        };
        AudioDevices.OpenSpeaker = () => new NullSpeaker();
        AudioOutput.ResetShared();
    }

    /// <summary>Lets a moment of the app's time pass and every request answered: one that should not have been made would have arrived.</summary>
    private void Settle()
    {
        app!.RunFor(SettleSeconds);
        app.RunUntilRequestsAnswered();
    }

    /// <summary>The app on a lesson, playing, or on its launcher.</summary>
    private void Open(string? lessonId)
    {
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.SetInt(LauncherScreen.InstrumentPreference, (int)InstrumentType.guitar);
        Preferences.Save();
        app = TestApp.Open([.. lessonId is null ? Array.Empty<string>() : ["lesson", lessonId], "--course", course, "--data", data]);
        if (lessonId is not null)
            RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
    }

    private void WriteLesson(string name, string title, string script)
    {
        var folder = Path.Combine(course, "lessons", "guitar", name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "lesson.json"), $$"""{"name":"{{title}}","order":1}""");
        File.WriteAllText(Path.Combine(folder, "script.json"), script);
        File.Copy(TestClip.Make(VideoSeconds, sound: false, keyFrameEvery: 5), Path.Combine(folder, "lesson.mp4"), true);
    }

    /// <summary>Runs frames while the video decodes in real time, until the condition holds.</summary>
    private void RunUntil(Func<bool> condition, string what) => app!.RunUntilAnswered(condition, what);
}
