/*
 * Plays the long-note challenge with a scripted microphone and checks the held time, the grade,
 * the finish button and the clean-up of the recording. Open starts a run and returns only when the
 * countdown is over; a test then queues a hold with Sing and moves time on with Hear or RunUntil.
 * The grade table is tested directly through Appraise, without a run, which is why Dispose accepts
 * that run is still null.
 */
using Sorvani.Driver;
using Sorvani.Games.Pitch;
using Zervik;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>The long-note challenge: the longest hold, its grade and its words on the result, the finish button, leaving.</summary>
public sealed class LongNoteTests : IDisposable
{
    private SingingGameRun? run;

    public void Dispose() => run?.Dispose();

    /// <summary>
    /// Call it once per test: a second call would replace run, and Dispose would then release only
    /// the later one.
    /// </summary>
    private ChallengeAudioeGameManager Open(int seconds, int minimum, int bridged = 1)
    {
        run = SingingGameRun.Open(LittleGameBase.ChallengeAudioGameId, SingingRecords.LongNote(seconds, minimum, bridged));
        var game = (ChallengeAudioeGameManager)run.Game;
        run.Play();
        run.RunUntil(() => game.isPlay, "the countdown's end", 5);
        return game;
    }

    // The silence a game bridges after the hold (one reading here, three in the sample homework) is not held time.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_hold_of_twelve_seconds_is_told_as_such_and_graded(int bridged)
    {
        // The minimum of 30 is longer than the 16 second game, so the finish button cannot appear
        // and the game has to end by itself.
        var game = Open(seconds: 16, minimum: 30, bridged);
        run!.Microphone.Sing(SungMelody.Hold(50, 12.0));
        run.RunUntil(() => TestApp.Shown("OverPanel/Challenge") is not null, "the result", 20);
        var told = TestApp.Shown("OverPanel/Challenge/Text/DataText")!.GetComponent<Text>()!.Content;
        Assert.StartsWith("最长保持了：", told);
        // Cuts off the leading words and the one-character unit at the end, leaving only the
        // number to parse.
        var seconds = float.Parse(told["最长保持了：".Length..^1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 11.9, 12.1);
        Assert.Equal(2, game.challengeOverMgr!.grade);
        Assert.InRange(game.challengeOverMgr.surpassed, 70, 79);
        Assert.Null(TestApp.Shown("OverBtn"));
    }

    /// <summary>
    /// A lower grade is better, and each limit belongs to the poorer side: 6.0 gives grade 5 and
    /// 6.1 gives 4. The grade alone does not fix the percentage, since 3.0 also gets grade 5 but 20
    /// to 29. Appraise returns an exclusive upper bound, hence high + 1, so 6.0 yields (5, 30, 40).
    /// </summary>
    [Theory]
    [InlineData(6.0f, 5, 30, 39)]
    [InlineData(6.1f, 4, 40, 49)]
    [InlineData(20.0f, 1, 80, 89)]
    [InlineData(20.5f, 0, 90, 99)]
    [InlineData(3.0f, 5, 20, 29)]
    public void Holds_are_graded_by_the_table(float held, int grade, int low, int high) =>
        Assert.Equal((grade, low, high + 1), ChallengeAudioOverManager.Appraise(held));

    [Fact]
    public void The_finish_button_shows_after_the_minimum_and_ends_the_game_with_the_hold_so_far()
    {
        var game = Open(seconds: 30, minimum: 2);
        run!.Microphone.Sing(SungMelody.Hold(50, 10));
        // With a minimum of 2 seconds, 1.5 is still too early; one more second makes 2.5, which
        // also explains the 2.0 to 2.6 range for the hold below.
        run.Hear(1.5);
        Assert.Null(TestApp.Shown("OverBtn"));
        run.Hear(1.0);
        Assert.NotNull(TestApp.Shown("OverBtn"));
        run.App.Click("OverBtn");
        Assert.True(game.isGameOver);
        run.RunUntil(() => TestApp.Shown("OverPanel/Challenge") is not null, "the result", 2);
        Assert.InRange(game.lineMgr!.curMaxTime, 2.0, 2.6);
    }

    [Fact]
    public void A_result_shows_with_fewer_grade_pictures_and_sounds_than_grades()
    {
        var game = Open(seconds: 2, minimum: 30);
        // Nobody sings, so the grade is 5, an index beyond both the two pictures and the single
        // sound left here; the result must still show without an exception.
        game.appraiseSprArr = game.appraiseSprArr[..2];
        game.appraiseAudioUrlArr = ["only-the-best.mp3"];
        run!.RunUntil(() => TestApp.Shown("OverPanel/Challenge") is not null, "the result", 4);
        Assert.Equal(5, game.challengeOverMgr!.grade);
        Assert.Empty(run.App.Exceptions);
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("hidden")]
    [InlineData("closed")]
    public void A_take_given_up_leaves_no_wav(string how)
    {
        var game = Open(seconds: 20, minimum: 30);
        run!.Microphone.Sing(SungMelody.Hold(50, 3));
        run.Hear(2);
        var wav = game.wavFilePath;
        // The file has to exist first, otherwise its absence at the end would prove nothing.
        Assert.True(File.Exists(wav));
        switch (how)
        {
            case "restart":
                game.Restart();
                break;
            case "hidden":
                LittleGameBase.HideAll(false);
                break;
            default:
                run.Host.SetActive(false);
                SceneObject.DestroyImmediate(run.Host);
                break;
        }

        run.Hear(0.1);
        Assert.False(File.Exists(wav));
    }
}
