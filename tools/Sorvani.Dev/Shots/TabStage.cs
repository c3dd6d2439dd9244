/*
 * Puts a tab score on screen and plays it with scripted answers in place of a listening engine.
 * Open assembles a screen by hand around a CCStaveLayer, while OpenPage goes through the practice
 * scene and returns once the layer runs. Both write the tune with TabScores first and hand back
 * the app with its layer. PlayFor then steps the frames and, through Judge, answers the beats the
 * layer has reached. The stage owns the app: disposing the one disposes the other.
 */
using com.halvorn.Audio;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Dev;

/// <summary>The tab stave alone on a screen, as the practice page opens it: a score loaded, graded play, full screen.</summary>
internal sealed class TabStage : IDisposable
{
    private const string TitleText = "欢乐颂";

    private TabStage(TestApp app, CCStaveLayer layer)
    {
        App = app;
        Layer = layer;
    }

    /// <summary>
    /// Index of the next beat to answer. It outlives a PlayFor call, so a second call goes on where
    /// the first stopped and no beat is answered twice.
    /// </summary>
    private int answered;

    public TestApp App { get; }

    public CCStaveLayer Layer { get; }

    public static TabStage Open(bool ukulele, int measures = 8)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)(ukulele ? InstrumentType.ukulele : InstrumentType.guitar);
        var path = TabScores.Write(Path.Combine(DataFolders.Current.Temporary, "tab"), ukulele, measures);
        var score = Ui.Label("score", new TextStyle(Theme.DisplaySize, true, Theme.Coral), "0").At(Anchor.Right, -Theme.Margin, 0).Size(240, 60);
        score.GetComponent<Text>()!.Alignment = TextAnchor.MiddleRight;
        var header = Ui.Block("topContentNode", Theme.White, 0, 72).Add(
            Ui.Icon("back", Icons.Back).At(Anchor.Left, Theme.Gap, 0),
            Ui.Label("title", Theme.Title, TitleText).At(Anchor.Left, 72, 0).Size(240, 40), score);
        var headerRect = header.Rect!;
        // Both anchors lie on the top edge, from left to right, so the header spans the page with
        // no extra width; the pivot at its top makes its 72 units hang down from there.
        headerRect.AnchorMin = new Vector2(0, 1);
        headerRect.AnchorMax = new Vector2(1, 1);
        headerRect.Pivot = new Vector2(0.5f, 1);
        headerRect.SizeDelta = new Vector2(0, 72);
        var page = Ui.Screen(Theme.Paper);
        var canvas = Ui.Canvas(page);
        canvas.GetComponent<Canvas>()!.SortingOrder = 10;
        var layer = CCStaveLayer.Create();
        layer.SceneObject.Node.SetParent(page.Node, false);
        layer.SceneObject.SetActive(true);
        page.Add(header);
        layer.initAudioWarp();
        layer.initData(Path.GetFileName(path), path, ScreenResolution.DefaultRenderInfor);
        layer.setStaveShowStyle(StaveShowStyle.FullScreen);
        layer.setRecognizeEnable(true);
        layer.setGameMode(GameMode.GameMode_Score);
        var scoreText = score.GetComponent<Text>()!;
        // The cast drops any fraction, so the label shows whole points.
        layer.onGameScoreChanged = gameScore => scoreText.Content = ((int)gameScore.curTotalScore).ToString(System.Globalization.CultureInfo.InvariantCulture);
        app.RunFrames(2);
        return new TabStage(app, layer);
    }

    /// <summary>The tune on the practice page itself, as the library opens a score there, in graded play after the countdown.</summary>
    public static TabStage OpenPage(bool ukulele, int measures = 8)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)(ukulele ? InstrumentType.ukulele : InstrumentType.guitar);
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.VerticalGuideKey, 1);
        var path = TabScores.Write(Path.Combine(DataFolders.Current.Temporary, "tab"), ukulele, measures);
        // Has to be set before the scene opens: the page's stave is cast to TabPracticeStave
        // below.
        StavePractice.StaveFactory = TabPracticeStave.Create;
        Sorvani.Framework.TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, "test=1&vizName=" + TitleText + "&vizPath=" + path);
        var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
        // The page can be shown before it has its stave, so the stave is awaited separately before
        // its layer is taken.
        app.RunUntil(() => page.Stave is not null, "the stave");
        var layer = ((TabPracticeStave)page.Stave!).Layer;
        app.Click(StavePractice.ObjectName + "/playButton");
        // Waiting for the run to begin keeps the countdown out of the seconds later given to
        // PlayFor.
        app.RunUntil(() => layer.isRun == 1, "the countdown to end", CountdownFrames);
        return new TabStage(app, layer);
    }

    /// <summary>
    /// An upper limit of 360 frames, six seconds at 60 frames a second; the wait ends sooner once
    /// the layer runs.
    /// </summary>
    private const int CountdownFrames = 60 * 6;

    /// <summary>Answers for a beat as the engine's host relay does, by a message to the bridge object.</summary>
    public void Judge(int beatIndex, int status) =>
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{beatIndex}*1*0*0*0");

    /// <summary>Plays on for some seconds, answering every dispatched beat: right, except the listed ones.</summary>
    public void PlayFor(double seconds, params int[] wrong)
    {
        // Rounded up, so a part of a frame counts as a whole one; zero seconds plays nothing.
        var frames = (int)Math.Ceiling(seconds / TestApp.FrameSeconds);
        for (var f = 0; f < frames; f++)
        {
            App.RunFrames(1);
            // Catches up when the cursor passes several beats in one frame: with answered at 3 and
            // the cursor at 5, beats 3, 4 and 5 are handled and answered ends at 6. The beatCount
            // bound keeps the index within the score.
            for (; answered <= Layer.curBeatIndex && answered < Layer.beatCount; answered++)
            {
                // Empty beats get no answer but still count, so the numbers in wrong are beat
                // indexes from 0, not counts of notes. A listed beat is sent status 0, the others
                // 5.
                if (Layer.beatRenderArr[answered].isEmpty != 1)
                    Judge(answered, wrong.Contains(answered) ? 0 : 5);
            }
        }
    }

    public void Dispose() => App.Dispose();
}
