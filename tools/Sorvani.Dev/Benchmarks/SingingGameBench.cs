/*
 * Measures frame times over one complete singing game per window size and reports the 50th and
 * 99th percentile. Run hands each size to Frames, which opens the game from Record, starts it,
 * waits until the countdown is over and then alternates a game step with a draw until the game
 * reports its end. The simulated microphone is kept supplied with the melody on the way, so the
 * frames carry pitch input as well as drawing.
 */
using System.Diagnostics;
using SkiaSharp;
using Sorvani.Driver;
using Sorvani.Games.Pitch;

namespace Sorvani.Dev;

/// <summary>
/// Free singing with its keyboard for a whole game of 60 s, a melody sung all through it: the frame time of a step
/// of the app and a draw of the window as it draws it.
/// </summary>
internal static class SingingGameBench
{
    private const int GameSeconds = 60;
    private const int WarmUpFrames = 30;
    private static readonly int[] Melody = [48, 50, 52, 53, 55, 57, 55, 53, 52, 50];

    /// <summary>
    /// The doubled dollar sign keeps single braces as plain JSON; only the double-braced
    /// GameSeconds is filled in, which makes gameTime 60.
    /// </summary>
    private static readonly string Record =
        $$"""{"id":7,"game_id":2,"lesson_id":"0","game_data":[{"material_data":[{"speed":120,"startWhiteId":13,"whiteNum":14,"lerpSpeed":20,"jumpPoint":1,"delayPoint":2,"gameTime":{{GameSeconds}},"tuneType":0}]}]}""";

    [Bench("games.sing")]
    public static IEnumerable<Figure> Run()
    {
        foreach (var size in WindowSize.Both)
        {
            var times = Frames(size);
            yield return new Figure(size.Name("games.sing_frame_p99"), Figure.Percentile(times, 99), "ms");
            yield return new Figure(size.Name("games.sing_frame_p50"), Figure.Percentile(times, 50), "ms");
        }
    }

    private static List<double> Frames(WindowSize size)
    {
        using var run = SingingGameRun.Open(LittleGameBase.KeepAudioGameId, Record);
        size.Apply(run.App);
        var game = (KeepAudioGameManager)run.Game;
        run.Play();
        run.RunUntil(() => game.isPlay, "the countdown's end", 5);
        var phrase = SungMelody.Phrase(Melody, 0.6, 0.15);
        var (width, height) = run.App.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var times = new List<double>();
        for (var frame = 0; !game.isGameOver; frame++)
        {
            // Refilling happens before the timestamp is taken, so preparing more singing does not
            // count towards the frame.
            if (run.Microphone.Left <= 0)
                run.Microphone.Sing(phrase);
            var start = Stopwatch.GetTimestamp();
            run.Step();
            run.App.Host.Draw(surface.Canvas, width, height);
            surface.Flush();
            var total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (frame >= WarmUpFrames)
                times.Add(total);
        }

        return times;
    }
}
