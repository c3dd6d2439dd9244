/*
 * Builds a MusicXML drum score of a given length, starts the children's drum game on it and gives
 * GameFrames the app, a step and a count of beats sent. GameFrames calls Open again for every run,
 * so the shared practice data is overwritten each time before the scene opens. Each step runs one
 * frame and reports any newly sent beat as played on time, which keeps the game moving without
 * sound input.
 */
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Score.Drum;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>The children's drum game in play: its frame time while the footprints scroll, and a long score against a short one.</summary>
internal static class DrumGameBench
{
    private const int MaxLeadFrames = 900;

    [Bench("games")]
    public static IEnumerable<Figure> Run() => GameFrames.Figures("drum", Open, MaxLeadFrames);

    private static string Write(int measures)
    {
        var folder = Directory.CreateDirectory(Path.Combine(DataFolders.Current.Temporary, "drum-game-bench")).FullName;
        // Four quarters at one division each fill the 4/4 measure. Even notes use instrument 39
        // and odd ones 36, each with its own syllable; these ids must match those declared in the
        // part list below.
        var notes = string.Concat(Enumerable.Range(0, 4).Select(i =>
            $"<note><unpitched><display-step>C</display-step><display-octave>5</display-octave></unpitched><duration>1</duration>" +
            $"<instrument id=\"P1-I{(i % 2 == 0 ? 39 : 36)}\"/><type>quarter</type><lyric><text>{(i % 2 == 0 ? "咚" : "嗒")}</text></lyric></note>"));
        // The metre and tempo are written once, in measure 1, and stay in force, so further
        // measures add notes alone.
        var bars = string.Concat(Enumerable.Range(0, measures).Select(m => $"<measure number=\"{m + 1}\">" + (m == 0
            ? "<attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>percussion</sign></clef></attributes><sound tempo=\"100\"/>"
            : "") + notes + "</measure>"));
        // Short and long scores get separate files, while a repeated round rewrites its own.
        var path = Path.Combine(folder, $"drums-{measures}.musicxml");
        File.WriteAllText(path, "<?xml version=\"1.0\" encoding=\"UTF-8\"?><score-partwise version=\"4.0\"><part-list><score-part id=\"P1\"><part-name>Drums</part-name>" +
            "<score-instrument id=\"P1-I36\"><instrument-name>Bass</instrument-name></score-instrument><score-instrument id=\"P1-I39\"><instrument-name>Snare</instrument-name></score-instrument>" +
            "<midi-instrument id=\"P1-I36\"><midi-channel>10</midi-channel><midi-unpitched>36</midi-unpitched></midi-instrument>" +
            "<midi-instrument id=\"P1-I39\"><midi-channel>10</midi-channel><midi-unpitched>39</midi-unpitched></midi-instrument>" +
            $"</score-part></part-list><part id=\"P1\">{bars}</part></score-partwise>");
        return path;
    }

    private static (TestApp, Action, Func<int>) Open(int measures)
    {
        var path = Write(measures);
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.djembe;
        var data = Sorvani.Practice.StavePracticeData.Instance;
        data.viz_url = path;
        // Overwrites what an earlier opening may have left in this singleton.
        data.mp3_url1 = data.mp3_url2 = data.scoreId = "";
        data.scoreName = "Drums";
        // The cast picks the overload that takes a string.
        TaviSceneManager.Instance.Open(DrumGamePractice.SceneName, (string?)null);
        // The wait and the lookup below go by the object's name, while the opening goes by the
        // scene's.
        app.RunUntilShown(DrumGamePractice.ObjectName);
        app.RunFrames(2);
        var game = SceneObject.Find(DrumGamePractice.ObjectName)!.GetComponentInChildren<DrumGameManager>()!;
        app.Click(DrumGamePractice.ObjectName + "/playButton");
        var answered = 0;
        void Step()
        {
            app.RunFrames(1);
            // The count is compared with the last one answered, so a beat is not answered again on
            // the frames that follow it.
            if (game.SentCount == answered)
                return;
            answered = game.SentCount;
            game.dealAudioCallBack(DrumGameManager.OnTime, game.audioEvent.beatIndex);
        }

        // GameFrames reads this count to tell when play proper has begun: it steps until two beats
        // are sent, then warms up and measures.
        return (app, Step, () => game.SentCount);
    }
}
