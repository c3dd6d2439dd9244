/*
 * Runs the practice page with the real tab stave and checks two practice behaviours: halting on a
 * wrong note and looping one measure at reduced speed. OpenPage writes a score, opens the page and
 * returns the stave's inner layer, whose state the tests read; ChoosePractice then switches the
 * mode through the page's buttons. No sound is played to the scorer: Judge sends its verdicts as
 * messages. Waits are bounded in frames, so a stave that does not react fails the test.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Practice;
using Sorvani.Tests.Notation.Scores;

namespace Sorvani.Tests.Practice;

/// <summary>The practice page with the real tab stave, driven through its buttons: the practice modes at work.</summary>
public sealed class TabPracticeTests : IDisposable
{
    private const string Top = "StavePractice/controlContentNode/topContentNode/buttons/";
    private const string Settings = "StavePractice/controlContentNode/settingContentNode/";
    private const int CountdownFrames = 60 * 6;
    /// <summary>
    /// Status codes for Judge: in the test below, 0 halts the stave and 5 lets it go on.
    /// </summary>
    private const int Right = 5;
    private const int Wrong = 0;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public TabPracticeTests()
    {
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.VerticalGuideKey, 1);
    }

    public void Dispose()
    {
        // The practice data is shared beyond this class, so the beginner level must not stay
        // behind.
        StavePracticeData.Instance.diff = 0;
        app.Dispose();
    }

    [Fact]
    public void In_practice_on_a_beginner_score_a_wrong_note_stops_the_stave_until_it_is_played_right()
    {
        // Set before the page opens, so the level is in place when the page is built.
        StavePracticeData.Instance.diff = 1;
        var layer = OpenPage();
        ChoosePractice();
        app.Click("StavePractice/playButton");
        app.RunUntil(() => layer.isRun == 1, "the countdown to end", CountdownFrames);
        // Looks from the third beat to the last (with 10 beats, indexes 2 to 9) for one that has
        // notes, since a beat without them cannot be played wrong.
        var wrong = Enumerable.Range(2, layer.beatCount - 2).First(i => layer.beatRenderArr[i].noteRenderArr != null);
        app.RunUntil(() => layer.Dispatcher.LastSent.beatIndex == wrong, "the beat to reach the cursor", 60 * 10);

        Judge(wrong, Wrong);
        app.RunUntil(() => layer.isRun == 0, "the stave to stop", 60 * 5);
        var stoppedAt = layer.getPlayProgress();
        app.RunFor(2);
        Assert.Equal(stoppedAt, layer.getPlayProgress());
        Assert.Equal(wrong, layer.Dispatcher.LastSent.beatIndex);

        // The cursor may have passed further beats before the stave halted, so the beats from the
        // wrong one up to stopBeatIndex are judged right in turn. The frame after each verdict
        // lets the stave react, and the loop ends as soon as it runs again.
        for (var beat = wrong; layer.isRun == 0 && beat <= layer.stopBeatIndex; beat++)
        {
            Judge(beat, Right);
            app.RunFrames(1);
        }

        app.RunFor(0.5);
        Assert.True(layer.getPlayProgress() > stoppedAt);
    }

    [Fact]
    public void A_loop_at_half_speed_restarts_with_the_countdown()
    {
        const int Measure = 1;
        const float HalfSpeed = 0.5f;
        var layer = OpenPage();
        ChoosePractice();
        app.Click(Top + "moreButton");
        app.Find(Settings + "moreSettingPanel/speedSlider").GetComponent<SpeedSlider>()!.Value = HalfSpeed;
        app.Click(Top + "moreButton");
        app.Click(Top + "cycleButton");
        // The same number at both ends makes a loop of a single measure.
        foreach (var end in new[] { "cycleStartNumberInput", "cycleEndNumberInput" })
            app.Find(Settings + "cycleSettingPanel/measures/" + end).GetComponent<InputField>()!.Text = Measure.ToString(System.Globalization.CultureInfo.InvariantCulture);
        app.Click(Settings + "cycleSettingPanel/cycleToggle");
        // Progress is a fraction of the score's width: a measure starting at 300 in a width of
        // 2400 is at 0.125.
        var loopStart = layer.measureWidthOffsetArr[Measure] / layer.totalWidth;

        app.Click("StavePractice/playButton");
        app.RunUntil(() => layer.isRun == 1, "the countdown to end", CountdownFrames);
        var started = app.Clock.Seconds;
        app.RunUntil(() => layer.isCountingDown, "the loop to come round", 60 * 20);
        var round = app.Clock.Seconds - started;

        Assert.Equal(HalfSpeed, layer.speedValue);
        // Half speed doubles the time: a measure of 2 s should take about 4 s, and 3.6 to 4.2 s is
        // accepted.
        Assert.InRange(round, 1.8 * MeasureSeconds(layer, Measure), 2.1 * MeasureSeconds(layer, Measure));
        Assert.Equal(loopStart, layer.getPlayProgress(), 3);
        app.RunUntil(() => layer.isRun == 1, "the loop to play again", CountdownFrames);
    }

    /// <summary>
    /// The measure's length at normal speed, from its first beat to the first beat of the next. It
    /// needs a following measure; for the last one First throws.
    /// </summary>
    private static float MeasureSeconds(CCStaveLayer layer, int measure)
    {
        var beats = layer.beatRenderArr.Take(layer.beatCount).ToList();
        var first = beats.First(beat => beat.measureRenderIndex == measure).beatOffsetTime;
        var next = beats.First(beat => beat.measureRenderIndex == measure + 1).beatOffsetTime;
        return next - first;
    }

    private CCStaveLayer OpenPage()
    {
        var path = DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "tab-practice"));
        StavePractice.StaveFactory = TabPracticeStave.Create;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, "test=1&vizName=drop-d.viz&vizPath=" + path);
        var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
        // The page can be shown before its stave exists, so the stave is awaited separately.
        app.RunUntil(() => page.Stave is not null, "the stave");
        return ((TabPracticeStave)page.Stave!).Layer;
    }

    private void ChoosePractice()
    {
        app.Click(Top + "modeChangeButton");
        app.Click(Settings + "modeSettingPanel/modes/lianxiButton");
    }

    /// <summary>
    /// The message starts with the status and the beat, split by asterisks: a wrong beat 2 is
    /// "0*2*1*0*0*0".
    /// </summary>
    private static void Judge(int beat, int status) =>
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{beat}*1*0*0*0");
}
