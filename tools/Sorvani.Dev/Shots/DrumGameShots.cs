/*
 * Opens a drum score through the loading scene, clicks play and steps the game for a fixed
 * stretch, feeding a verdict back for beats it sends. No microphone is involved: the loop watches
 * SentCount and calls the game's audio callback itself.
 */
using System.Diagnostics;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Score.Drum;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class DrumGameShots
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The sample course's drum homework a few bars into play, every third beat missed.</summary>
    [Shot("game-drum")]
    public static TestApp MidPlay()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.djembe;
        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["scoreId"] = "djembe-animal-drums",
            ["redirect"] = DrumGamePractice.SceneName,
        }, null);
        var clock = Stopwatch.StartNew();
        // Loading needs real time, so each stepped frame is followed by a short sleep; a game that
        // has not appeared within Patience ends the shot with an exception.
        while (TestApp.Shown(DrumGamePractice.ObjectName) is null)
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("The drum game did not open.");
            app.RunFrames(1);
            Thread.Sleep(2);
        }

        app.RunFrames(2);
        var game = SceneObject.Find(DrumGamePractice.ObjectName)!.GetComponentInChildren<DrumGameManager>()!;
        app.Click(DrumGamePractice.ObjectName + "/playButton");
        var answered = 0;
        // The 15.5 s run from the click on play and are rounded up to whole frames.
        var frames = (int)Math.Ceiling(15.5 / TestApp.FrameSeconds);
        for (var f = 0; f < frames; f++)
        {
            app.RunFrames(1);
            if (game.SentCount == answered)
                continue;
            answered = game.SentCount;
            var beat = game.audioEvent.beatIndex;
            // The remainder picks the misses: beats 2, 5 and 8 are missed, while 0, 1, 3 and 4 are
            // on time.
            game.dealAudioCallBack(beat % 3 == 2 ? DrumGameManager.Missed : DrumGameManager.OnTime, beat);
        }

        return app;
    }
}
