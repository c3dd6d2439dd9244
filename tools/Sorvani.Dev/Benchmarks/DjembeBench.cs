/*
 * Writes a MusicXML djembe score of the length asked for, opens it in the drum stave scene,
 * presses play and hands the running game to GameFrames, which does the timing. The step it
 * returns advances one frame and answers a newly sent beat, so the game runs on as if someone were
 * playing. Settings reach the scene through shared singletons, which must be filled before it is
 * opened.
 */
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Score.Djembe;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>The djembe stave in play, with hands: its frame time while the strokes scroll, and a long score against a short one.</summary>
internal static class DjembeBench
{
    /// <summary>
    /// Upper limit on the frames stepped while waiting for the first two beats; the wait ends as
    /// soon as they are sent.
    /// </summary>
    private const int MaxLeadFrames = 900;
    private static readonly string[] Strokes = ["B", "C", "A", "B"];

    [Bench("games")]
    public static IEnumerable<Figure> Run() => GameFrames.Figures("djembe", Open, MaxLeadFrames);

    private static string Write(int measures)
    {
        var folder = Directory.CreateDirectory(Path.Combine(DataFolders.Current.Temporary, "djembe-bench")).FullName;
        // Two eighths and three quarters a measure, tone, slap and bass by turns, hands alternating.
        var beats = new[] { (1, "eighth"), (1, "eighth"), (2, "quarter"), (2, "quarter"), (2, "quarter") };
        // With two divisions to a quarter, the durations 1+1+2+2+2 make 8, a full 4/4 measure. The
        // fifth note wraps round to the first stroke, B.
        var notes = string.Concat(beats.Select((beat, i) =>
            $"<note><pitch><step>{Strokes[i % Strokes.Length]}</step><octave>{(Strokes[i % Strokes.Length] == "C" ? 5 : 4)}</octave></pitch>" +
            $"<duration>{beat.Item1}</duration><type>{beat.Item2}</type><notations><technical><fingering>{"RL"[i % 2]}</fingering></technical></notations></note>"));
        // Only the first measure carries the divisions, metre, clef and tempo; they hold for the
        // later ones.
        var bars = string.Concat(Enumerable.Range(0, measures).Select(m => $"<measure number=\"{m + 1}\">" + (m == 0
            ? "<attributes><divisions>2</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>percussion</sign></clef></attributes><sound tempo=\"100\"/>"
            : "") + notes + "</measure>"));
        // The length is in the name, so the short and the long score do not overwrite each other.
        var path = Path.Combine(folder, $"djembe-{measures}.musicxml");
        File.WriteAllText(path, "<?xml version=\"1.0\" encoding=\"UTF-8\"?><score-partwise version=\"4.0\"><part-list><score-part id=\"P1\"><part-name>Djembe</part-name>" +
            $"</score-part></part-list><part id=\"P1\">{bars}</part></score-partwise>");
        return path;
    }

    private static (TestApp, Action, Func<int>) Open(int measures)
    {
        var path = Write(measures);
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.djembe;
        var data = Sorvani.Practice.StavePracticeData.Instance;
        // The open call passes only the score id; the path to the file travels in this shared
        // object.
        data.viz_url = path;
        data.mp3_url1 = data.mp3_url2 = "";
        data.scoreId = "djembe-bench";
        data.scoreName = "Djembe";
        TaviSceneManager.Instance.Open(DrumStaveScene.SceneName, new Dictionary<string, string>(StringComparer.Ordinal) { ["scoreId"] = data.scoreId }, null);
        app.RunUntilShown(DrumStaveScene.SceneName);
        app.RunFrames(2);
        var layer = SceneObject.Find(DrumStaveScene.SceneName)!.GetComponentInChildren<DrumDjembeLayer>()!;
        app.Click(DrumStaveScene.SceneName + "/playButton");
        var answered = 0;
        void Step()
        {
            app.RunFrames(1);
            // No new beat since the last frame means nothing to answer. When SentCount goes from 3
            // to 4, one verdict is given for the current beat, and 4 is remembered.
            if (layer.SentCount == answered)
                return;
            answered = layer.SentCount;
            layer.TakeVerdict(5, layer.audioEvent.beatIndex);
        }

        // The caller owns the app and disposes of it; GameFrames does so after its last frame.
        return (app, Step, () => layer.SentCount);
    }
}
