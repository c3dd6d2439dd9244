/*
 * Loads a djembe score through the loading scene, starts its stave and steps it a few bars in,
 * answering beats as the layer sends them so that hits and misses both show. The two shots share
 * Play and differ only in the hands flag. Loading is limited by real time, while play is counted
 * in stepped frames.
 */
using System.Diagnostics;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Score.Djembe;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class DjembeShots
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The sample course's djembe score on its stave a few bars into play, every other beat missed.</summary>
    [Shot("game-djembe")]
    public static TestApp MidPlay() => Play(false);

    /// <summary>The same in the advanced layout, with a hand under every stroke.</summary>
    [Shot("game-djembe-hands")]
    public static TestApp MidPlayHands() => Play(true);

    private static TestApp Play(bool hands)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.djembe;
        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["scoreId"] = "djembe-first-strokes",
            ["redirect"] = DrumStaveScene.SceneName,
        }, null);
        var clock = Stopwatch.StartNew();
        while (TestApp.Shown(DrumStaveScene.SceneName) is null)
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("The djembe stave did not open.");
            app.RunFrames(1);
            Thread.Sleep(2);
        }

        app.RunFrames(2);
        var scene = SceneObject.Find(DrumStaveScene.SceneName)!.GetComponent<DrumStaveScene>()!;
        var layer = scene.drumStavePractice!.drumDjembeLayer!;
        // The advanced layout is set by initialising the practice again with the score already
        // loaded, which has to happen before the play button is clicked.
        if (hands)
        {
            var data = Sorvani.Practice.StavePracticeData.Instance;
            scene.drumStavePractice.initData(data.viz_url, "", "", advanceMode: true);
        }

        app.Click(DrumStaveScene.SceneName + "/playButton");
        var answered = 0;
        // Adds the countdown to 9.2 s of play and rounds up to whole frames: a 3 s countdown with
        // 0.03 s frames would give 12.2 / 0.03, so 407.
        var frames = (int)Math.Ceiling((DrumDjembePractice.COUNTDOWN_TIME + 9.2) / TestApp.FrameSeconds);
        for (var f = 0; f < frames; f++)
        {
            app.RunFrames(1);
            // An unchanged count means this frame sent no new beat, so each verdict is given once.
            if (layer.SentCount == answered)
                continue;
            answered = layer.SentCount;
            var beat = layer.audioEvent.beatIndex;
            // Odd beats get 0, a miss, and even ones 5: beats 0, 1, 2, 3 score 5, 0, 5, 0.
            layer.TakeVerdict(beat % 2 == 1 ? 0 : 5, beat);
        }

        return app;
    }
}
