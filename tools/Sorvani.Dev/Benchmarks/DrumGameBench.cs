using System.Diagnostics;
using SkiaSharp;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Score.Drum;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>
/// The children's drum game in play, every beat answered, drawn as the window draws it: the frame time while the
/// footprints scroll, and how much a long score costs per frame against a short one.
/// </summary>
internal static class DrumGameBench
{
    private const int ShortScore = 16;
    private const int LongScore = 2000;
    private const int WarmUp = 30;
    private const int Measured = 300;
    private const int Rounds = 3;
    private const int LeadBeats = 2;
    private const int MaxLeadFrames = 900;

    [Bench("games")]
    public static IEnumerable<Figure> Run()
    {
        var rounds = Enumerable.Range(0, Rounds).Select(_ => (Short: Frames(ShortScore), Long: Frames(LongScore))).ToList();
        yield return new Figure("games.drum.frame_p99", Figure.Percentile(rounds.SelectMany(round => round.Long).ToList(), 99), "ms");
        var ratios = rounds.Select(round => Figure.Percentile(round.Long, 50) / Figure.Percentile(round.Short, 50));
        yield return new Figure("games.drum.long_over_short", Figure.Percentile(ratios, 50), "x");
    }

    private static string Write(int measures)
    {
        var folder = Directory.CreateDirectory(Path.Combine(DataFolders.Current.Temporary, "drum-game-bench")).FullName;
        var notes = string.Concat(Enumerable.Range(0, 4).Select(i =>
            $"<note><unpitched><display-step>C</display-step><display-octave>5</display-octave></unpitched><duration>1</duration>" +
            $"<instrument id=\"P1-I{(i % 2 == 0 ? 39 : 36)}\"/><type>quarter</type><lyric><text>{(i % 2 == 0 ? "咚" : "嗒")}</text></lyric></note>"));
        var bars = string.Concat(Enumerable.Range(0, measures).Select(m => $"<measure number=\"{m + 1}\">" + (m == 0
            ? "<attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>percussion</sign></clef></attributes><sound tempo=\"100\"/>"
            : "") + notes + "</measure>"));
        var path = Path.Combine(folder, $"drums-{measures}.musicxml");
        File.WriteAllText(path, "<?xml version=\"1.0\" encoding=\"UTF-8\"?><score-partwise version=\"4.0\"><part-list><score-part id=\"P1\"><part-name>Drums</part-name>" +
            "<score-instrument id=\"P1-I36\"><instrument-name>Bass</instrument-name></score-instrument><score-instrument id=\"P1-I39\"><instrument-name>Snare</instrument-name></score-instrument>" +
            "<midi-instrument id=\"P1-I36\"><midi-channel>10</midi-channel><midi-unpitched>36</midi-unpitched></midi-instrument>" +
            "<midi-instrument id=\"P1-I39\"><midi-channel>10</midi-channel><midi-unpitched>39</midi-unpitched></midi-instrument>" +
            $"</score-part></part-list><part id=\"P1\">{bars}</part></score-partwise>");
        return path;
    }

    private static List<double> Frames(int measures)
    {
        var path = Write(measures);
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.djembe;
        var data = Sorvani.Practice.StavePracticeData.Instance;
        data.viz_url = path;
        data.mp3_url1 = data.mp3_url2 = data.scoreId = "";
        data.scoreName = "Drums";
        TaviSceneManager.Instance.Open(DrumGamePractice.SceneName, (string?)null);
        app.RunUntilShown(DrumGamePractice.ObjectName);
        app.RunFrames(2);
        var game = SceneObject.Find(DrumGamePractice.ObjectName)!.GetComponentInChildren<DrumGameManager>()!;
        var (width, height) = app.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        app.Click(DrumGamePractice.ObjectName + "/playButton");
        var answered = 0;
        void Step()
        {
            app.RunFrames(1);
            if (game.SentCount == answered)
                return;
            answered = game.SentCount;
            game.dealAudioCallBack(DrumGameManager.OnTime, game.audioEvent.beatIndex);
        }

        for (var frame = 0; frame < MaxLeadFrames && game.SentCount < LeadBeats; frame++)
            Step();
        var times = new List<double>();
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Step();
            app.Host.Draw(surface.Canvas, width, height);
            surface.Flush();
            if (i >= WarmUp)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return times;
    }
}
