using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Content;
using Sorvani.Tests.Host;
using Sorvani.Desktop;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Games.Score;
using Sorvani.Games.Score.Djembe;
using Sorvani.Games.Score.Drum;
using Sorvani.Games.Score.Kalimba;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Lesson.Player;
using com.halvorn.Audio;

using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Games;

/// <summary>
/// Each score game opened for a library score as the score page's game button opens it, through the loading screen,
/// and played to its end: heard, the play reaches the course server; without a microphone the learner is told and
/// the course server receives nothing.
/// </summary>
public sealed class DeafGamePlayTests : IDisposable
{
    private const double OverrunSeconds = 30;

    /// <summary>Less than any game's countdown.</summary>
    private const double StartNoticeWithin = 1;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public void Dispose()
    {
        AudioProcess.free();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
        app.Dispose();
    }

    private static readonly (string Game, string ScoreId, InstrumentType Instrument)[] GamesAndScores =
    [
        (TaviGameScene.SceneName, "guitar-twinkle", InstrumentType.guitar),
        (TaviKalimbaSceneUIManager.SceneName, "kalimba-twinkle", InstrumentType.kalimba),
        (DrumGamePractice.SceneName, "djembe-animal-drums", InstrumentType.djembe),
        (DrumStaveScene.SceneName, "djembe-first-strokes", InstrumentType.djembe),
    ];

    public static TheoryData<string, string, InstrumentType, bool> Games()
    {
        var rows = new TheoryData<string, string, InstrumentType, bool>();
        foreach (var heard in new[] { true, false })
        {
            foreach (var (game, scoreId, instrument) in GamesAndScores)
                rows.Add(game, scoreId, instrument, heard);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_play_heard_without_a_microphone_says_so_at_its_start_judges_nothing_and_offers_another(string game, string scoreId, InstrumentType instrument, bool heard)
    {
        AudioDevices.OpenMicrophone = heard ? () => new QuietMicrophone() : () => null;
        AudioOutput.ResetShared();
        ApplicationData.Instance.instrumentType = (int)instrument;
        var server = EmbeddedServer.Running!;
        app.RunUntil(() => server.Ready.IsCompleted, "the course server's library");
        Assert.Contains(server.Library.Scores, score => score.Id == scoreId);

        TaviSceneManager.Instance.Open(LoadResourceScene.SceneName, $"redirect={game}&scoreId={scoreId}");
        app.RunUntil(() => SceneObject.FindObjectOfType<IGradedPlayPage>() is { ScoreReady: true }, "the game with its score");
        var page = SceneObject.FindObjectOfType<IGradedPlayPage>()!;
        PlayData.Instance.play_beats_status_arr.Clear();
        app.Click(page.PlayButton);
        // Still in the countdown, while the learner looks at the screen.
        app.RunFor(StartNoticeWithin);
        Assert.Equal(heard ? null : AudioProcess.NoMicrophoneText, RealTime.Toast());
        if (!heard)
            // The kalimba game starts at once, with no countdown.
            Assert.All(ScreenBounds.CountdownsShown(), count => Assert.False(ScreenBounds.Overlap(ScreenBounds.ToastBox(), count), "the notice hides the countdown " + count.Name));
        app.RunUntil(() => page.PlayEnded, "the end of the play", (int)((page.ScoreSeconds + OverrunSeconds) / TestApp.FrameSeconds));

        if (heard)
        {
            app.RunUntil(() => server.Store.LastPlay(scoreId) is not null, "the play at the course server");
            return;
        }

        Assert.True(AudioProcess.PlayHeardNothing);
        app.RunFor(2);
        Assert.Null(TestApp.Shown("ResultRankPanel"));
        Assert.Null(server.Store.LastPlay(scoreId));
        // No beat was taken for missed: nothing turned red as if judged.
        Assert.Empty(PlayData.Instance.play_beats_status_arr);
        Assert.Equal(AudioProcess.NotGradedText, RealTime.Dialog());

        app.Click("OkButton");
        app.RunFor(StartNoticeWithin);
        Assert.Null(RealTime.Dialog());
        Assert.Equal(AudioProcess.NoMicrophoneText, RealTime.Toast());
    }

    /// <summary>Less than the rest of any game's score: the loss is told while the play still runs.</summary>
    private const double LossToldWithin = 0.5;

    private const float OnTimeValue = 60;

    public static TheoryData<string, string, InstrumentType> HeardGames()
    {
        var rows = new TheoryData<string, string, InstrumentType>();
        foreach (var (game, scoreId, instrument) in GamesAndScores)
            rows.Add(game, scoreId, instrument);
        return rows;
    }

    [Theory]
    [MemberData(nameof(HeardGames))]
    public void A_microphone_lost_in_mid_play_is_told_at_once_and_the_points_before_it_are_taken_off_the_header(string game, string scoreId, InstrumentType instrument)
    {
        var microphone = new VanishingMicrophone();
        AudioDevices.OpenMicrophone = () => microphone;
        AudioOutput.ResetShared();
        ApplicationData.Instance.instrumentType = (int)instrument;
        var server = EmbeddedServer.Running!;
        app.RunUntil(() => server.Ready.IsCompleted, "the course server's library");
        TaviSceneManager.Instance.Open(LoadResourceScene.SceneName, $"redirect={game}&scoreId={scoreId}");
        app.RunUntil(() => SceneObject.FindObjectOfType<IGradedPlayPage>() is { ScoreReady: true }, "the game with its score");
        var page = SceneObject.FindObjectOfType<IGradedPlayPage>()!;
        app.Click(page.PlayButton);
        app.RunUntil(() => page.PlayTime > page.FirstMeasureTime, "the first written measure");
        // A beat judged on time, as the engine's verdict reaches the scorer: the header counts it.
        GameScoreClass.update(OnTimeValue);
        Assert.NotEqual("0", Header());

        microphone.Vanish();
        app.RunFor(LossToldWithin);
        Assert.False(page.PlayEnded);
        Assert.True(AudioProcess.PlayHeardNothing);
        Assert.Equal(AudioProcess.MicrophoneLostText, RealTime.Toast());
        Assert.Equal("0", Header());

        app.RunUntil(() => page.PlayEnded, "the end of the play", (int)((page.ScoreSeconds + OverrunSeconds) / TestApp.FrameSeconds));
        app.RunFor(2);
        Assert.Null(server.Store.LastPlay(scoreId));
        Assert.Equal(AudioProcess.NotGradedText, RealTime.Dialog());
    }

    /// <summary>The points shown at the top of the game.</summary>
    private static string? Header() =>
        (SceneObject.Find("scoreText") ?? SceneObject.Find("ScoreLb"))?.GetComponent<Sorvani.Stage.Text>()?.Content;
}
